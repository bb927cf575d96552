namespace GlowClinic.Platform.Ads;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}

/// <summary>A banner's size in density-independent points (the overlay scales them to the screen).</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner strip.</summary>
    public static readonly AdSize Banner = new(320, 50);

    /// <summary>The large banner, medium-rectangle size.</summary>
    public static readonly AdSize MediumRectangle = new(300, 250);

    public bool IsMediumRectangle => this == MediumRectangle;
}
