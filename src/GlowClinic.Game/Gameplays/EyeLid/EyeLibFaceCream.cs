using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Gameplays.EyeLid;

/// <summary>
/// A rubbing tool over painting layers on the face: as a pad it spreads the make-up remover until the
/// make-up is gone; as the cream remover it erases the cream areas. Its holder (two levels up) comes in
/// when the tool is enabled and leaves when every layer is done; the step then ends, once.
/// </summary>
public sealed class EyeLibFaceCream : Component
{
    public string TagOf = "";
    public TexturePainting[] _Painting = Array.Empty<TexturePainting>();
    public bool CreamRemover;
    public float posY = -5f;
    public ScreenZoomInOut? _Zoom;
    public Vector3 _Scale = Vector3.One;
    public Vector3 _Postion;
    public Vector3 _zoomoutpostion;
    public Vector3 _zoomoutScale;
    public DOFade? _FadeFaceMakeup;
    public DOFade? _FadeFaceWithoutMakeUp;
    public SceneObject? _MaskingCreamPatches;
    /// <summary>The cream remover's last look at the clean eyes, as the screen's layout puts them.</summary>
    public Vector3 _EyeZoomPosition = new(0.38f, -3f, 0f);
    public Vector3 _EyeZoomScale = new(2.7f, 2.7f, 0f);

    public const float InSeconds = 1f;
    public const float OutSeconds = 1f;
    public const float OutWait = 1.2f;
    public const float CreamFadeSeconds = 0.7f;
    public const int RemoverSize = 35;
    public const float RemoverHintY = -3f;
    public const float HintRotation = 2f;
    /// <summary>
    /// World units per unit of <see cref="posY"/>: the hint offsets are kept as the tool was first laid out, at a
    /// tenth of the size the pad is drawn here, so the hand lands on the pad rather than off the screen.
    /// </summary>
    public const float HintUnit = 0.1f;
    public static readonly Vector3 HolderIn = new(0f, -6f, 0f);
    public static readonly Vector3 HolderOut = new(0f, -20f, 0f);
    public const float EyeLookSeconds = 0.6f;

    private bool _completed;
    private Action? _layerDone;

    public bool IsCompleted => _completed;

    private Transform? Holder => Transform.Parent?.Parent;

    protected override void OnEnable()
    {
        _completed = false;
        if (IsAlive(_Zoom))
        {
            _zoomoutpostion = _Zoom!.Transform.LocalPosition;
            _zoomoutScale = _Zoom.Transform.LocalScale;
            if (!CreamRemover)
            {
                _Zoom.zoomInPosition = _Postion;
                _Zoom.zoomInScale = _Scale;
                _Zoom.ZoomIn();
            }
        }
        if (Holder is { } holder) holder.DOLocalMove(HolderIn, InSeconds);
        if (_Painting.Length > 0 && IsAlive(_Painting[0]) && IsAlive(HintsManager.instance))
            HintsManager.instance!.ShowHintDrag(_Painting[0].Transform);
        _layerDone ??= Complete;
        foreach (var layer in _Painting)
        {
            if (!IsAlive(layer)) continue;
            // Every layer reports its own end here, never the step's: the step ends when all are done.
            layer.isCustomCompletionCallback = true;
            layer.isCustomEraseCompletionCallback = true;
            layer.onPaintCompletionCallbacks.AddListener(_layerDone);
            layer.onPaintEraseCompletionCallbacks.AddListener(_layerDone);
            if (CreamRemover)
            {
                // The layer has shown nothing so far: it takes over the whole cream before it is erased.
                layer.PaintFullTexture();
                layer._bCanUseTexturePainting = true;
                layer.eraseMode = true;
                layer.SetEraseMode(true);
                layer.IsDoneEraseReset();
                layer.customRaycastTransform = true;
                layer.raycastOriginPointTransform = Transform;
                layer.erSize = RemoverSize;
            }
            else layer.IsDoneReset();
        }
        if (CreamRemover) posY = RemoverHintY;
        if (IsAlive(HintsManager.instance))
            HintsManager.instance!.ShowHint(Transform, HintsManager.HintType.Drag, new Vector3(0f, posY * HintUnit, 0f), HintRotation);
    }

    protected override void OnDisable()
    {
        if (_layerDone == null) return;
        foreach (var layer in _Painting)
        {
            if (!IsAlive(layer)) continue;
            layer.onPaintCompletionCallbacks.RemoveListener(_layerDone);
            layer.onPaintEraseCompletionCallbacks.RemoveListener(_layerDone);
        }
    }

    protected override void OnTriggerEnter2D(TriggerArea other)
    {
        if (_completed || !other.CompareTag(TagOf)) return;
        if (other.GetComponent<EyeFaceCreamApply>() is { } area)
        {
            if (IsAlive(area.CreamOnFace)) area.CreamOnFace!.DOFade(0f, CreamFadeSeconds);
            if (area.GetComponent<BoxArea>() is { } box) box.Enabled = false;
        }
        foreach (var layer in _Painting)
            if (IsAlive(layer) && !LayerDone(layer)) layer._bCanUseTexturePainting = true;
        EyeLidHints.Hide();
    }

    /// <summary>Whether a layer has reached its own completion (each layer latches its own).</summary>
    public bool LayerDone(TexturePainting layer) => CreamRemover ? layer.isDoneErase : layer.IsDone;

    /// <summary>Every layer is done.</summary>
    public bool AllLayersDone
    {
        get
        {
            foreach (var layer in _Painting)
                if (IsAlive(layer) && !LayerDone(layer)) return false;
            return true;
        }
    }

    /// <summary>Wired to each layer's completion: the step ends once, when the last layer is done.</summary>
    public void Complete()
    {
        if (_completed) return;
        // A finished layer takes no more contacts, so hints and the pad move on to the ones left.
        foreach (var layer in _Painting)
            if (IsAlive(layer) && LayerDone(layer) && layer.GetComponent<BoxArea>() is { } box) box.Enabled = false;
        if (!AllLayersDone) return;
        _completed = true;
        ToolMove.inControl = false;
        EyeLidHints.Hide();
        _Complete();
    }

    private void _Complete()
    {
        var c = new Choreography(Tween.Sequence(this));
        if (Holder is { } holder) c.Start(holder.DOLocalMove(HolderOut, OutSeconds));
        c.Wait(OutWait);
        if (CreamRemover)
        {
            c.Call(this, static s =>
            {
                if (!IsAlive(s._Zoom)) return;
                s._Zoom!.zoomInPosition = s._EyeZoomPosition;
                s._Zoom.zoomInScale = s._EyeZoomScale;
                s._Zoom.ZoomIn();
                SoundManager.PlayOneShotSound(SoundManager.Sound.ScreenZoomInOut);
            });
            // The zoom runs its course and holds a moment before the screen backs out for the next step.
            c.Wait(IsAlive(_Zoom) ? _Zoom!.zoomDuration + EyeLookSeconds : 0f);
        }
        else
        {
            c.Call(this, static s =>
            {
                if (IsAlive(s._MaskingCreamPatches)) s._MaskingCreamPatches!.SetActive(false);
                if (IsAlive(s._FadeFaceMakeup)) s._FadeFaceMakeup!.FadeOut();
                if (IsAlive(s._FadeFaceWithoutMakeUp))
                {
                    // The clean face waits switched off until one of the make-up steps shows it.
                    s._FadeFaceWithoutMakeUp!.SceneObject.SetActive(true);
                    s._FadeFaceWithoutMakeUp.FadeIn();
                }
            });
        }
        EyeLidZoom.BackOut(ref c, _Zoom);
        c.Call(static () => GameManager.RaiseNextStep());
    }
}
