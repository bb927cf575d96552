using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// A tool lifted out of its tray onto a holder (a bottle onto a cloth) by a tap: it is indicated after 1 s,
/// and the tap plays the lift: swell and rise, fly onto the holder, take the holder's scale, then either zoom
/// the second screen onto the detail or end the step. The tool goes back to its tray 2 s after the step
/// (or after this component is disabled).
/// </summary>
public sealed class PickingTool : Component
{
    public Transform? tool;
    public Transform? ClothParent;
    public Vector3 toolPositionOrignal;
    public Vector3 toolScaleOrignal;
    public Vector3 toolScaleOnCloth;
    public bool hasZoom;
    public Vector3 zoomTo = new(-6.51f, 6.7f, 0f);
    public SpriteRenderer? sortingObj;
    public int sortOrder = 10;
    public CallbackList OnZoomCompleteCallbacks = new();
    public CallbackList OnEnableCallbacks = new();
    public SoundManager.Sound detachSound = SoundManager.Sound.DetachBottle;

    public const string ShineObjectName = "ShineObject";
    public const float IndicateDelaySeconds = 1f;
    public const float StageSeconds = 0.5f;
    public const float SettleSeconds = 1f;
    public const float ReturnDelaySeconds = 2f;
    public const float ZoomScale = 2.3f;

    private Transform? _previousParent;
    private bool _parentRemembered;
    private int _previousOrder;

    protected override void Awake()
    {
        if (tool != null)
        {
            toolPositionOrignal = tool.LocalPosition;
            toolScaleOrignal = tool.LocalScale;
        }
        if (sortingObj != null) _previousOrder = sortingObj.order;
    }

    protected override void Start()
    {
        OnEnableCallbacks.Invoke();
        if (ToolArea is { } area) area.Enabled = true;
        Invoke(nameof(IndicateTool), IndicateDelaySeconds);
    }

    protected override void OnDisable() => Invoke(nameof(MoveToolToOrigin), ReturnDelaySeconds);

    /// <summary>Invites the tap: the pick-up pulse, the pointer hint and the shine.</summary>
    public void IndicateTool()
    {
        if (tool == null) return;
        var pulse = tool.SceneObject.GetComponent<PickMeUpAnim>();
        if (pulse == null) tool.SceneObject.AddComponent<PickMeUpAnim>();
        else pulse.Enabled = true;
        if (IsAlive(HintsManager.instance)) HintsManager.instance!.ShowHintPointer(tool);
        Shine?.SetActive(true);
    }

    /// <summary>The tap on the tool: lift it onto the holder.</summary>
    public void PickingToolAnim()
    {
        if (tool == null) return;
        if (IsAlive(HintsManager.instance)) HintsManager.instance!.HideHint();
        if (tool.SceneObject.GetComponent<PickMeUpAnim>() is { } pulse) pulse.Enabled = false;
        Tween.Complete(tool);
        Tween.Kill(tool);
        Shine?.SetActive(false);

        _previousParent = tool.Parent;
        _parentRemembered = true;
        if (ClothParent != null) tool.SetParent(ClothParent, worldPositionStays: true);
        SoundManager.PlayOneShotSound(detachSound);
        if (sortingObj != null) sortingObj.order = sortOrder;
        tool.DOScale(toolScaleOrignal.X + 0.2f, StageSeconds);
        tool.DOLocalMoveY(tool.LocalPosition.Y + 0.3f, StageSeconds);

        Tween.Sequence(this)
            .AppendInterval(StageSeconds)
            .AppendCallback(static () => SoundManager.PlayOneShotSound(SoundManager.Sound.InOutSpoonJar))
            .Append(tool.DOLocalMove(Vector3.Zero, StageSeconds))
            .AppendCallback(static () => SoundManager.PlayOneShotSound(SoundManager.Sound.InOutSpoonJar))
            .Append(tool.DOScale(toolScaleOnCloth, StageSeconds))
            .AppendInterval(SettleSeconds)
            .AppendCallback(this, static self => self.AfterPick());
    }

    private void AfterPick()
    {
        if (!hasZoom)
        {
            GameManager.RaiseNextStep();
            Invoke(nameof(MoveToolToOrigin), ReturnDelaySeconds);
            return;
        }
        if (ZoomScreen is not { } screen) return;
        screen.DOMove(zoomTo, StageSeconds).SetEase(Ease.InOutSine);
        screen.DOScale(ZoomScale, StageSeconds).SetEase(Ease.InOutSine)
            .OnComplete(this, static self => self.OnZoomCompleteCallbacks.Invoke());
    }

    /// <summary>The tool back in its tray as it woke; the zoomed screen back to rest when this tool zoomed it.</summary>
    public void MoveToolToOrigin()
    {
        if (tool == null) return;
        if (_parentRemembered)
        {
            tool.SetParent(IsAlive(_previousParent) ? _previousParent : null, worldPositionStays: true);
            _parentRemembered = false;
        }
        tool.LocalPosition = toolPositionOrignal;
        tool.LocalScale = toolScaleOrignal;
        if (sortingObj != null) sortingObj.order = _previousOrder;
        if (hasZoom && ZoomScreen is { } screen)
        {
            screen.LocalPosition = Vector3.Zero;
            screen.LocalScale = Vector3.One;
        }
    }

    /// <summary>Takes the tool's current scale as its scale on the holder (used while laying out the scene).</summary>
    public void GetToolScaleOnCloth()
    {
        if (tool != null) toolScaleOnCloth = tool.LocalScale;
    }

    private BoxArea? ToolArea => tool?.SceneObject.GetComponent<BoxArea>();

    private SceneObject? Shine => tool?.Find(ShineObjectName)?.SceneObject;

    /// <summary>The second gameplay screen, when there is one.</summary>
    private static Transform? ZoomScreen
    {
        get
        {
            var gm = GameManager.instance;
            if (!IsAlive(gm) || gm!.Screens.Length < 2 || !IsAlive(gm.Screens[1])) return null;
            return gm.Screens[1].Transform;
        }
    }
}
