using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>Giving the pin tip back to its holder after a piercing, shared by both piercing targets.</summary>
internal static class PinHandBack
{
    /// <summary>The tip becomes the holder's first child again and the holder comes back on.</summary>
    public static void GiveBack(Transform tip, Transform holder)
    {
        tip.SetParent(holder, true);
        tip.SetSiblingIndex(0);
        holder.SceneObject.SetActive(true);
        // The tool hid its first child when it was switched off mid-drag; with the tip gone that was
        // the puss carrier, which must stay visible to carry the beads.
        if (holder.ChildCount > 1) holder.GetChild(1).SceneObject.SetActive(true);
    }

    public static void EnableTouch(Transform holder)
    {
        var touch = holder.SceneObject.GetComponent<BoxArea>();
        if (touch != null) touch.Enabled = true;
    }
}
