using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.Rendering;

/// <summary>
/// Draws a sprite at its object's transform. Drawing order: sorting layer, then order, then sibling
/// order (hierarchy order), then z.
/// </summary>
public class SpriteRenderer : Component
{
    public Sprite? sprite;
    public Color color = Color.White;
    public bool flipX;
    public bool flipY;
    public string sortingLayer = "Default";
    public int order;

    public Sprite? Sprite { get => sprite; set => sprite = value; }
    public Color Color { get => color; set => color = value; }
    public int SortingOrder { get => order; set => order = value; }
}
