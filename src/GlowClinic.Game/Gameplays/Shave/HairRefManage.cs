using GlowClinic.Engine.Core;
using GlowClinic.Engine.Rendering;

namespace GlowClinic.Game.Gameplays.Shave;

/// <summary>
/// The stray hairs to pluck, in order. Each hair is a curly picture whose first child is the straightened
/// hair (inactive at first); that child's own first child is the root that vanishes when the hair drops.
/// </summary>
public sealed class HairRefManage : Component
{
    public Transform[] hair = Array.Empty<Transform>();
    public int current;

    public const int HeldSortingOrder = 2;

    public int Count => hair.Length;
    public bool AllPulled => current >= hair.Length;

    /// <summary>The hair being plucked, or null once all are out.</summary>
    public Transform? FetchHairRef() => current < hair.Length ? hair[current] : null;

    /// <summary>The held hair is drawn over the skin, under the tweezer.</summary>
    public void SetSortingOnTwisser()
    {
        if (FetchHairRef()?.SceneObject.GetComponent<SpriteRenderer>() is { } r) r.SortingOrder = HeldSortingOrder;
    }

    /// <summary>The held hair straightens under the pull.</summary>
    public void PullHairStraight()
    {
        var h = FetchHairRef();
        if (h == null) return;
        if (h.ChildCount > 0) h.GetChild(0).SceneObject.SetActive(true);
        if (h.SceneObject.GetComponent<SpriteRenderer>() is { } r) r.Enabled = false;
    }

    public void IncreaseCurrentCount()
    {
        if (current < hair.Length) current++;
    }
}
