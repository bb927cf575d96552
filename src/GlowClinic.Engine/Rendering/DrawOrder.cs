namespace GlowClinic.Engine.Rendering;

/// <summary>
/// The one rule of what is drawn over what. The world pass sorts its draws by it and the pointer picks the
/// touch area it hits by it, so what is on top is what a touch reaches.
/// </summary>
public static class DrawOrder
{
    /// <summary>
    /// Negative when draw a is under draw b: sorting layer index, then order, then hierarchy order
    /// (<paramref name="hierarchy"/>: negative when a comes first, depth-first), then z, the smaller z being
    /// nearer and so on top.
    /// </summary>
    public static int Compare(int layerA, int orderA, float zA, int layerB, int orderB, float zB, int hierarchy)
    {
        if (layerA != layerB) return layerA < layerB ? -1 : 1;
        if (orderA != orderB) return orderA < orderB ? -1 : 1;
        if (hierarchy != 0) return hierarchy;
        return zB.CompareTo(zA);
    }
}
