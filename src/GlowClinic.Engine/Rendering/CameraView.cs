using System.Numerics;

namespace GlowClinic.Engine.Rendering;

/// <summary>
/// What an orthographic camera sees: a world rectangle 2 × <see cref="OrthographicSize"/> units tall
/// centred on <see cref="Position"/>, as wide as the screen's aspect makes it. Converts between
/// screen pixels (bottom-left origin), viewport (0..1 across the screen, bottom-left origin) and world
/// units; <see cref="WorldToTarget"/> gives the top-left-origin pixels a draw list uses.
/// </summary>
public readonly record struct CameraView(Vector2 Position, float OrthographicSize, int ScreenWidth, int ScreenHeight)
{
    public const float DefaultOrthographicSize = 5f;

    /// <summary>The narrowest width / height the scenes are laid out for (9:16 portrait).</summary>
    public const float ReferenceAspect = 9f / 16f;

    /// <summary>
    /// The half height a camera of <paramref name="orthographicSize"/> shows on a screen of
    /// <paramref name="aspect"/> (width / height): the size itself, grown on screens narrower than 9:16 so
    /// the reference width stays in view (as the interface canvas keeps its reference width).
    /// </summary>
    public static float FitSize(float orthographicSize, float aspect) =>
        aspect > 0 && aspect < ReferenceAspect ? orthographicSize * ReferenceAspect / aspect : orthographicSize;

    /// <summary>The view of a camera of the given size on a screen, narrow screens fitted (<see cref="FitSize"/>).</summary>
    public static CameraView Fitted(Vector2 position, float orthographicSize, int screenWidth, int screenHeight) =>
        new(position, FitSize(orthographicSize, screenHeight > 0 ? (float)screenWidth / screenHeight : 0), screenWidth, screenHeight);

    public float WorldHeight => 2f * OrthographicSize;
    public float WorldWidth => WorldHeight * ScreenWidth / ScreenHeight;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => ScreenHeight / WorldHeight;

    public Vector2 ScreenToViewport(Vector2 screenPx) => new(screenPx.X / ScreenWidth, screenPx.Y / ScreenHeight);
    public Vector2 ViewportToScreen(Vector2 viewport) => new(viewport.X * ScreenWidth, viewport.Y * ScreenHeight);

    public Vector2 ViewportToWorld(Vector2 viewport) =>
        Position + new Vector2((viewport.X - 0.5f) * WorldWidth, (viewport.Y - 0.5f) * WorldHeight);

    public Vector2 WorldToViewport(Vector2 world) =>
        new((world.X - Position.X) / WorldWidth + 0.5f, (world.Y - Position.Y) / WorldHeight + 0.5f);

    public Vector2 ScreenToWorld(Vector2 screenPx) => ViewportToWorld(ScreenToViewport(screenPx));
    public Vector2 WorldToScreen(Vector2 world) => ViewportToScreen(WorldToViewport(world));

    /// <summary>Screen point to world, z kept (as the game expects of 3-component conversions).</summary>
    public Vector3 ScreenToWorld(Vector3 screenPx) => new(ScreenToWorld(new Vector2(screenPx.X, screenPx.Y)), screenPx.Z);
    public Vector3 WorldToScreen(Vector3 world) => new(WorldToScreen(new Vector2(world.X, world.Y)), world.Z);
    public Vector3 WorldToViewport(Vector3 world) => new(WorldToViewport(new Vector2(world.X, world.Y)), world.Z);
    public Vector3 ViewportToWorld(Vector3 viewport) => new(ViewportToWorld(new Vector2(viewport.X, viewport.Y)), viewport.Z);

    /// <summary>World point to draw-list pixels (top-left origin).</summary>
    public Vector2 WorldToTarget(Vector2 world)
    {
        float ppu = PixelsPerUnit;
        return new Vector2(
            (world.X - Position.X) * ppu + ScreenWidth * 0.5f,
            ScreenHeight * 0.5f - (world.Y - Position.Y) * ppu);
    }
}
