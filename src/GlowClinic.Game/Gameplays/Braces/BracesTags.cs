namespace GlowClinic.Game.Gameplays.Braces;

/// <summary>Tags and layers the braces steps react to (exact, case-sensitive).</summary>
public static class BracesTags
{
    public const string TeethRemove = "TeethRemove";
    public const string TeethArea = "TeethArea";
    public const string Braces = "Braces";
    public const string BracesWire = "BracesWire";
    public const string GlueTrigger = "GlueTrigger";
    public const string GumTrigger = "GumTrigger";

    /// <summary>The tartar pieces' physics layer.</summary>
    public const int TartarLayer = 6;
}
