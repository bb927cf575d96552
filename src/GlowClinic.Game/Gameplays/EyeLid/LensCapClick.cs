using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>
/// A cap of the lens case: a tap lifts it off its cup (once) and opens the cup to its lens; closing lowers
/// it again, and only a cap that was lifted.
/// </summary>
public sealed class LensCapClick : Component
{
    public const float Lift = 3f;
    public const float MoveSeconds = 0.5f;

    /// <summary>The cup under this cap: it takes its lens only once the cap is off.</summary>
    public BoxArea? cup;

    private bool isClicked;

    public bool IsOpen => isClicked;

    public void Click()
    {
        if (isClicked) return;
        isClicked = true;
        Transform.DOLocalMoveY(Transform.LocalPosition.Y + Lift, MoveSeconds).SetEase(Ease.OutBack);
        if (GetComponent<PickMeUpAnim>() is { } pulse) pulse.Enabled = false;
        if (GetComponent<BoxArea>() is { } area) area.Enabled = false;
        if (IsAlive(cup)) cup!.Enabled = true;
    }

    public void CapClose()
    {
        if (!isClicked) return;
        isClicked = false;
        Transform.DOLocalMoveY(Transform.LocalPosition.Y - Lift, MoveSeconds).SetEase(Ease.InBack);
    }
}
