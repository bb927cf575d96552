using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// An arrow that bobs up and down by <see cref="moveIntensity"/> while shown. Once it has started, at
/// every next step it gives way to its children: they are shown and the arrow is hidden.
/// </summary>
public sealed class ArrowBackForth : Component
{
    public float moveIntensity = 0.5f;
    public float moveDuration = 0.5f;
    public float startDelay;

    private float _restY;
    private bool _subscribed;
    private Sequence _bobbing;

    internal Sequence Bobbing => _bobbing;

    protected override void Awake() => _restY = Transform.LocalPosition.Y;

    protected override void Start()
    {
        GameManager.OnNextStep += EnableAllTransforms;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) GameManager.OnNextStep -= EnableAllTransforms;
    }

    protected override void OnEnable() => Invoke(nameof(Animate), startDelay);

    protected override void OnDisable()
    {
        _bobbing.Complete();
        _bobbing.Kill();
        Tween.Kill(Transform);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new System.Numerics.Vector3(p.X, _restY, p.Z);
        CancelInvoke(nameof(Animate));
    }

    public void Animate()
    {
        Tween.Kill(Transform);
        _bobbing.Kill();
        _bobbing = Tween.Sequence(this)
            .Append(Transform.DOLocalMoveY(_restY + moveIntensity, moveDuration).SetEase(Ease.InOutSine))
            .Append(Transform.DOLocalMoveY(_restY, moveDuration).SetEase(Ease.InOutSine))
            .SetLoops(-1);
    }

    public void EnableAllTransforms()
    {
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetActive(true);
        SceneObject.SetActive(false);
    }
}
