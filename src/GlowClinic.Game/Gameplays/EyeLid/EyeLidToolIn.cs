using System.Collections;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Timing;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>A pimple tool's holder coming in to its mark (in the mark's own space), draggable again, its tip armed.</summary>
public static class EyeLidToolIn
{
    public static IEnumerator MoveIn(Component tool, SceneObject? holder, Transform? mark, float seconds, float wait)
    {
        Grip(holder, true);
        if (tool.GetComponent<BoxArea>() is { } area) area.Enabled = true;
        if (Component.IsAlive(holder) && Component.IsAlive(mark)) holder!.Transform.DOMove(mark!.Position, seconds);
        SoundManager.PlaySound(SoundManager.Sound.ToolAppear);
        yield return Wait.ForSeconds(wait);
    }

    /// <summary>The holder can be taken (its ToolMove and touch area on) only while its tool is in.</summary>
    public static void Grip(SceneObject? holder, bool on)
    {
        if (!Component.IsAlive(holder)) return;
        if (holder!.GetComponent<ToolMove>() is { } move) move.Enabled = on;
        if (holder.GetComponent<BoxArea>() is { } grip) grip.Enabled = on;
    }

    /// <summary>A holder let go off target glides back to where it came in, while the player may act.</summary>
    public static void Return(SceneObject? holder, Transform? mark)
    {
        if (!ToolMove.inControl || !Component.IsAlive(holder) || !Component.IsAlive(mark)) return;
        holder!.Transform.DOMove(mark!.Position, ToolMove.ResetSeconds).SetEase(Ease.OutBack);
    }
}
