namespace GlowClinic.Game.Gameplays.Surgery;

/// <summary>Tags and animator triggers of the surgery steps (exact, case-sensitive).</summary>
public static class SurgeryTags
{
    public const string Marking = "marking";
    public const string KnifeCut = "knifeCut";
    public const string NoseCut = "noseCut";
    public const string NoseFinger = "NoseFinger";
    public const string InjectionChin = "injectionChin";
    public const string EyeBandage = "EyeBandage";

    public const string Cut = "cut";
    public const string Scissor = "scissor";
    public const string ScissorFinish = "scissorFinish";
    public const string Strech = "strech";
    public const string Presser = "presser";
    public const string Close = "close";

    /// <summary>The child of a marker spot that is both the pen's pose and the pen drawing the mark.</summary>
    public const string MarkerPivot = "markerPivot";
}
