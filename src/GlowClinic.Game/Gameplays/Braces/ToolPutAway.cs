using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Braces;

/// <summary>
/// A tool whose work is done shrinks away (0.3 s, in-back) and then is switched off and the step goes on.
/// The end is timed by the step's own component, not by the tool's tween: a finger still on the tool when
/// it lifts makes the tool stop its tweens and go home, which would otherwise swallow the end.
/// </summary>
internal static class ToolPutAway
{
    public const float Seconds = 0.3f;

    public static void Shrink(Component owner, SceneObject tool, Action<SceneObject> then)
    {
        if (tool.GetComponent<ToolMove>() is { } move)
        {
            move.isFinished = true;
            move.isReturnToOriginalPos = false;
        }
        tool.Transform.DOScale(0f, Seconds).SetEase(Ease.InBack);
        Tween.Sequence(owner).AppendInterval(Seconds).AppendCallback(tool, o =>
        {
            o.SetActive(false);
            then(o);
        });
    }
}
