/*
 * Keeps in one place the tag texts that the plier tips, the wound and the tweezer compare with an
 * entering area's tag.
 */
namespace GlowClinic.Game.Gameplays.ToeNail;

/// <summary>Tags the toenail steps react to (exact, case-sensitive).</summary>
public static class ToeNailTags
{
    public const string ScrapNail = "ScrapNail";
    public const string NailCut = "NailCut";
    public const string Cotton = "cotton";
    public const string CottonBlood = "CottonBlood";
    public const string NailCorrector = "NailCorrector";
    public const string Toe = "Toe";
    public const string Tweezer = "tweezer";
}
