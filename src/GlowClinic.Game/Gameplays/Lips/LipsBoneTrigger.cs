using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;

namespace GlowClinic.Game.Gameplays.Lips;

/// <summary>
/// One lip bone that gives under a rubbing tool: while the tool's tagged area stays on it, the bone leans
/// along the way the finger has travelled since the tool came in (left and up, or right and down), and it
/// springs back when the tool leaves. It never ends a step.
/// </summary>
public sealed class LipsBoneTrigger : Component
{
    public bool considerSound;
    public string CollisonTag = "ToolLips";
    public float _Forcex = 0.07f;
    public float _Forcey = 0.02f;

    public const float PushSeconds = 0.2f;

    private Vector3 _rest;
    private Vector2 _entryPointer;
    // Starts true: the entry point is only tracked once a tool has left for the first time.
    private bool _inTrigger = true;

    public Vector3 RestPosition => _rest;

    protected override void Awake() => _rest = Transform.LocalPosition;

    protected override void Update()
    {
        if (!_inTrigger) _entryPointer = Runtime.Input.PointerPosition;
    }

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (!other.CompareTag(CollisonTag)) return;
        _inTrigger = true;
        if (considerSound) SoundManager.PlayOneShotSound(SoundManager.Sound.CottonBudWipe);
    }

    protected override void OnTriggerStay2D(TriggerArea other)
    {
        if (!other.CompareTag(CollisonTag) || !SceneObject.ActiveInHierarchy) return;
        bool movedLeft = _entryPointer.X > Runtime.Input.PointerPosition.X;
        var target = movedLeft
            ? new Vector3(_rest.X - _Forcex, _rest.Y + _Forcey, _rest.Z)
            : new Vector3(_rest.X + _Forcex, _rest.Y - _Forcey, _rest.Z);
        Transform.DOLocalMove(target, PushSeconds).SetEase(Ease.OutSine);
    }

    protected override void OnTriggerExit2D(TriggerArea other)
    {
        if (!other.CompareTag(CollisonTag)) return;
        _inTrigger = false;
        if (SceneObject.ActiveInHierarchy) Transform.DOLocalMove(_rest, PushSeconds).SetEase(Ease.InSine);
    }
}
