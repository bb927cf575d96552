using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.Acne;

/// <summary>
/// A spot on the face that answers the first touch of a tool tagged <see cref="detectingTag"/>: its own
/// area and its marker (child 0) go off and <see cref="onTouched"/> runs. With <see cref="finishesTool"/>
/// the tool is used up there: dragging stops and it shrinks away (the soap lathered onto the face).
/// </summary>
public sealed class SoapTouchArea : Component
{
    public string detectingTag = "";
    public bool finishesTool;
    public CallbackList onTouched = new();

    public const float ShrinkSeconds = 0.4f;

    private bool _touched;

    public bool IsTouched => _touched;

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (_touched || !other.CompareTag(detectingTag)) return;
        _touched = true;
        var own = GetComponent<TriggerArea>();
        if (own != null) own.Enabled = false;
        if (Transform.ChildCount > 0) Transform.GetChild(0).SceneObject.SetActive(false);
        if (finishesTool && ToolFinishing.Finish(other, SceneObject) is { } tool)
        {
            // The follow and the pick-up pulse would fight the shrink.
            Tween.Kill(tool.Transform);
            if (tool.GetComponent<ToolMove>() is { } move) Tween.Kill(move);
            if (tool.GetComponent<PickMeUpAnim>() is { } pulse) Tween.Kill(pulse);
            tool.Transform.DOScale(0f, ShrinkSeconds).SetEase(Ease.InBack);
        }
        onTouched.Invoke();
    }
}
