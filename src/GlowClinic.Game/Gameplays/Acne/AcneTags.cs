/*
 * Keeps the tag texts in one place for trigger handlers; AcnePinDetection, for one, ignores an
 * entering area not tagged AcnePin.
 */
namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>Tags the Acne steps react to (exact, case-sensitive).</summary>
public static class AcneTags
{
    public const string AcnePin = "AcnePin";
    public const string MaskUV = "MaskUV";
    public const string Goggles = "goggles";
    public const string OxygenMask = "oxygenMask";
    public const string Cloth = "cloth";
    public const string Masker = "Masker";
    public const string Ointment = "ointment";
}
