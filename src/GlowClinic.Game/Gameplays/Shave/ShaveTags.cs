namespace GlowClinic.Game.Gameplays.Shave;

/// <summary>Tags the shave steps react to (exact, case-sensitive, misspellings included).</summary>
public static class ShaveTags
{
    /// <summary>The razor head that pushes the skin aside.</summary>
    public const string FaceBoneEffector = "FaceBoneEffector";
    /// <summary>The razor blade that bends the hairs it passes.</summary>
    public const string MaskTrigger = "WomenShaveMaskTirgger";
    public const string RazorCleaner = "RazorCleaner";
    public const string Hair = "hair";
    public const string Pimple = "WomenShavePimple";
}
