using System.Numerics;

namespace GlowClinic.Engine.Input;

/// <summary>
/// The camera's side of the screen-to-world conversion: viewport (0..1 from the bottom-left of the
/// screen) to world and back, for a screen of the given aspect (width / height). The input system
/// does screen pixels to viewport itself, so every conversion goes through one place:
/// <see cref="InputSystem.ScreenToWorld"/> and its siblings. A camera component sets itself as
/// <see cref="InputSystem.View"/>; until one does, an <see cref="OrthographicView"/> of size 5 at the origin serves.
/// </summary>
public interface IViewProjection
{
    Vector2 ViewportToWorld(Vector2 viewport, float aspect);
    Vector2 WorldToViewport(Vector2 world, float aspect);
}

/// <summary>
/// An orthographic view looking at <see cref="Position"/>, <see cref="OrthographicSize"/> world units from
/// the centre to the top edge (size 5 shows 10 units of height), unturned.
/// </summary>
public sealed class OrthographicView : IViewProjection
{
    public const float DefaultSize = 5f;

    public Vector2 Position { get; set; }

    public float OrthographicSize { get; set; } = DefaultSize;

    public Vector2 ViewportToWorld(Vector2 viewport, float aspect)
    {
        float halfH = OrthographicSize, halfW = halfH * aspect;
        return Position + new Vector2((viewport.X * 2f - 1f) * halfW, (viewport.Y * 2f - 1f) * halfH);
    }

    public Vector2 WorldToViewport(Vector2 world, float aspect)
    {
        float halfH = OrthographicSize, halfW = halfH * aspect;
        Vector2 d = world - Position;
        return new Vector2(d.X / (2f * halfW) + 0.5f, d.Y / (2f * halfH) + 0.5f);
    }
}
