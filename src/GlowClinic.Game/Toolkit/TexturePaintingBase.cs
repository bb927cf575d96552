using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Tweening;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Toolkit;

/// <summary>
/// What the brush painter and the blade painter share: a sprite mask whose texture the finger (or a
/// tool's tip) paints white or erases where it passes over the object's collider, pixel counting against
/// a target, the progress bar, and the completion choreography (fill or clear the mask, shrink the tool,
/// end the step or run the authored callbacks). Only the pixels of the stroke are touched each frame, and
/// the texture sends only that rectangle, at most once a frame.
/// </summary>
public abstract partial class TexturePaintingBase : Component
{
    // --- switches and references ---
    private bool _canUse;

    /// <summary>Master switch; nothing happens while false. Switching it on starts a fresh stroke.</summary>
    public bool _bCanUseTexturePainting
    {
        get => _canUse;
        set
        {
            if (value && !_canUse) _drawing = false;
            _canUse = value;
        }
    }

    /// <summary>Camera that turns the pointer into the world; empty: the main camera.</summary>
    public Camera? cam;
    /// <summary>The painted mask; empty: the one on this object.</summary>
    public SpriteMask? rend;
    /// <summary>Receives the painted texture as "_MaskTex"; empty: the mask's own material.</summary>
    public Material? spriteMaterial;
    public float fadeSpeed = 10f;
    public int paintCompletionTargetPercentage = 90;
    public bool eraseMode;
    /// <summary>World offset added to the hit point before it is mapped to pixels.</summary>
    public Vector2 offsetTrigger;
    public ParticleEmitter? particle;
    public SceneObject? collisionParticle;

    // --- counting ---
    public int coloredPixels;
    public int totalPixels;
    public int targetPixels;
    /// <summary>Erase mode completes when <see cref="coloredPixels"/> is at most this.</summary>
    public int targetErasePixel;
    public bool isDoneErase;
    /// <summary>Fading mode: painted pixels approach white over several frames.</summary>
    public bool isColorLerping;
    public Transform? toolTransform;
    public SpriteRenderer? _srTurnOffThisSR;
    public bool eraseCompletionType;
    public bool disableOnEraseComplete = true;
    public bool shouldCheckForCompletion = true;
    public bool hasSound;
    public SoundManager.Sound paintSound = SoundManager.Sound.MouthSound;
    /// <summary>Another component owns the progress bar (it averages several painters).</summary>
    public bool collectiveProgress;
    public bool isCustomCompletionCallback;
    public CallbackList onPaintCompletionCallbacks = new();
    public bool isCustomEraseCompletionCallback;
    public CallbackList onPaintEraseCompletionCallbacks = new();
    /// <summary>World offset added to the pointer's world point (x and y).</summary>
    public Vector3 _v3_Offset;
    public bool customRaycastTransform;
    public Transform? raycastOriginPointTransform;

    public const float ShrinkSeconds = 0.3f;
    public const float PaintEndWaitSeconds = 1f;
    public const float EraseEndWaitSeconds = 2f;
    public const float EraseEffectSeconds = 1f;

    private TexturePaintingCanvas? _canvas;
    private TriggerArea? _collider;
    private Vector2 _hitPoint;
    private int _lastX, _lastY;
    private bool _drawing;
    private bool _canPaint;
    private bool _workDoneThisFrame;
    private bool _isDone;
    private bool _endedOnce, _endedOnceErase;
    private float _percentFill;
    private SceneObject? _eraseEffect;
    private bool _inStroke;
    private bool _barDirty;

    /// <summary>The painted texture (null before the painter started).</summary>
    public Texture2D? PaintedTexture => _canvas?.Texture;

    /// <summary>A stroke is in progress: the next hit continues it from the last painted pixel.</summary>
    public bool Drawing => _drawing;

    /// <summary>The probe was over the area this frame.</summary>
    public bool CanPaint => _canPaint;

    public bool IsDone => _isDone;

    // --- what the two painters do differently ---

    /// <summary>Half size of the pixel box around the stroke segment, on x and y.</summary>
    private protected abstract (int X, int Y) BrushBox { get; }

    /// <summary>A pixel qualifies when its squared distance to the stroke is at most this.</summary>
    private protected abstract int BrushReachSquared { get; }

    /// <summary>Runs once for every pixel the brush erased.</summary>
    private protected virtual void OnPixelErased() { }

    /// <summary>Runs inside the erase completion test while progress is being reported.</summary>
    private protected virtual void OnEraseProgress() { }

    /// <summary>The completion test has effects beyond progress on every changed pixel, so it runs for each.</summary>
    private protected virtual bool ChecksEveryPixel => false;

    /// <summary>Whether an erased pixel spawns <see cref="collisionParticle"/>.</summary>
    private protected virtual bool SpawnsEraseEffect => true;

    // --- lifecycle ---

    protected override void Start()
    {
        cam ??= Runtime.Rendering.MainCamera;
        rend ??= GetComponent<SpriteMask>();
        _collider = GetComponent<TriggerArea>();
        if (rend?.sprite == null)
        {
            Log.Warning($"{this} has no sprite mask with a sprite to paint; it stays idle.");
            return;
        }
        spriteMaterial ??= rend.Material;
        if (_collider == null) Log.Warning($"{this} has no trigger area to paint over; it stays idle.");
        SetUp(rend);
    }

    protected override void OnDisable() => _canPaint = false;

    private void SetUp(SpriteMask mask)
    {
        var old = mask.sprite!;
        int w = Math.Max(1, (int)MathF.Round(old.WidthPx)), h = Math.Max(1, (int)MathF.Round(old.HeightPx));
        _canvas = new TexturePaintingCanvas("paint:" + SceneObject.Path, w, h);
        mask.sprite = new Sprite(old.SourcePath, old.WidthPx, old.HeightPx, new Vector2(0.5f, 0.5f))
        {
            Texture = _canvas.Texture,
            TextureRect = _canvas.Texture.Bounds,
        };
        spriteMaterial!.SetTexture(Material.MaskTexture, _canvas.Texture);

        totalPixels = w * h;
        CheckTargets();
        targetPixels = (int)((long)paintCompletionTargetPercentage * totalPixels / 100);
        ClearTexture();
        if (eraseCompletionType)
        {
            eraseMode = true;
            PaintFullTexture();
        }
    }

    private void CheckTargets()
    {
        if (paintCompletionTargetPercentage is < 0 or > 100)
            Log.Warning($"{this}: paintCompletionTargetPercentage {paintCompletionTargetPercentage} is outside 0..100; painting can never complete above 100.");
        if (targetErasePixel < 0 || targetErasePixel > totalPixels)
            Log.Warning($"{this}: targetErasePixel {targetErasePixel} is outside 0..{totalPixels}.");
    }

    // --- the frame ---

    /// <summary>The probe point: the raycast transform's position, or the pointer's world point plus the offset.</summary>
    private protected Vector2 ProbePoint()
    {
        if (customRaycastTransform && raycastOriginPointTransform != null)
        {
            var p = raycastOriginPointTransform.Position;
            return new Vector2(p.X, p.Y);
        }
        var input = Runtime.Input;
        Vector2 world = IsAlive(cam) ? cam!.View.ScreenToWorld(input.PointerPosition) : input.PointerWorldPosition;
        return world + new Vector2(_v3_Offset.X, _v3_Offset.Y);
    }

    /// <summary>True (and the hit stored) when the probe lies on this painter's own collider while it is in the world.</summary>
    private protected bool TryHit(Vector2 probe)
    {
        if (_canvas == null || _collider == null || !_collider.IsInWorld || !_collider.OverlapPoint(probe)) return false;
        _hitPoint = probe;
        _canPaint = true;
        return true;
    }

    private protected void ClearCanPaint() => _canPaint = false;
    private protected void SetDrawing(bool drawing) => _drawing = drawing;

    private protected void PlayParticle()
    {
        if (particle != null && !particle.IsEmitting) particle.Play();
    }

    private protected void StopParticle()
    {
        if (particle != null && particle.IsEmitting) particle.Stop();
    }

    private protected static bool EffectsChannelPlaying => SoundClips.instance is { } clips && IsAlive(clips) && clips.audioSource is { isPlaying: true };

    // --- one stroke ---

    /// <summary>One brush stroke at the last hit: the segment from the last painted pixel to the hit, widened by the brush.</summary>
    public void UpdateTexture()
    {
        _workDoneThisFrame = false;
        var canvas = _canvas;
        if (canvas == null || _collider == null) return;
        int w = canvas.Width, h = canvas.Height;
        var box = _collider.Bounds;
        var size = box.Size;
        if (size.X <= 0 || size.Y <= 0) return;
        int px = (int)((_hitPoint.X - box.Min.X + offsetTrigger.X) * w / size.X);
        int py = (int)((_hitPoint.Y - box.Min.Y + offsetTrigger.Y) * h / size.Y);
        if (!_drawing) { _lastX = px; _lastY = py; }

        var (bx, by) = BrushBox;
        int x0 = Math.Clamp(Math.Min(px, _lastX) - bx, 0, w), x1 = Math.Clamp(Math.Max(px, _lastX) + bx, 0, w);
        int y0 = Math.Clamp(Math.Min(py, _lastY) - by, 0, h), y1 = Math.Clamp(Math.Max(py, _lastY) + by, 0, h);
        int dx = px - _lastX, dy = py - _lastY;
        long len2 = (long)dx * dx + (long)dy * dy;
        // A still finger mid-stroke has no segment to project on: nothing qualifies.
        if (!(_drawing && len2 == 0) && x0 < x1 && y0 < y1)
            Stroke(canvas, px, py, dx, dy, len2, x0, x1, y0, y1);
        _lastX = px;
        _lastY = py;
        if (_workDoneThisFrame) canvas.Texture.MarkDirty(canvas.TextureRect(x0, x1, y0, y1));
    }

    private void Stroke(TexturePaintingCanvas canvas, int px, int py, int dx, int dy, long len2, int x0, int x1, int y0, int y1)
    {
        int reach = BrushReachSquared;
        bool segment = _drawing;
        float fade = Math.Clamp(Time.DeltaTime * fadeSpeed, 0f, 1f);
        Span<uint> bits = canvas.Bits;
        // Floats are kept only once a painter fades; until then the texture's words are the colours.
        Span<Vector4> work = isColorLerping && !eraseMode ? canvas.Work : canvas.WorkIfMade;
        bool hasWork = !work.IsEmpty;
        bool everyPixel = ChecksEveryPixel;
        bool progressPending = false;
        _inStroke = true;
        try
        {
            float invLen2 = segment ? 1f / len2 : 0f;
            for (int y = y0; y < y1; y++)
            {
                int row = canvas.IndexOf(0, y);
                // The projection parameter grows linearly along a row.
                float tRow = ((float)(x0 - _lastX) * dx + (float)(y - _lastY) * dy) * invLen2;
                float tStep = dx * invLen2;
                for (int x = x0; x < x1; x++)
                {
                    float rx = px, ry = py;
                    if (segment)
                    {
                        float t = Math.Clamp(tRow + (x - x0) * tStep, 0f, 1f);
                        rx = _lastX + t * dx;
                        ry = _lastY + t * dy;
                    }
                    float ex = x - rx, ey = y - ry;
                    if (ex * ex + ey * ey > reach) continue;
                    int i = row + x;
                    // The texture holds what was last applied; the brush tests that, not the working colour.
                    if (eraseMode)
                    {
                        if (bits[i] == TexturePaintingCanvas.ClearBits) continue;
                        if (hasWork) work[i] = Vector4.Zero;
                        bits[i] = TexturePaintingCanvas.ClearBits;
                        coloredPixels--;
                        OnPixelErased();
                        if (SpawnsEraseEffect && collisionParticle != null && !IsAlive(_eraseEffect)) SpawnEraseEffect();
                    }
                    else
                    {
                        if (bits[i] == TexturePaintingCanvas.WhiteBits) continue;
                        if (isColorLerping)
                        {
                            var c = Vector4.Lerp(work[i], Vector4.One, fade);
                            work[i] = c;
                            bits[i] = TexturePaintingCanvas.Pack(c);
                        }
                        else
                        {
                            if (hasWork) work[i] = Vector4.One;
                            bits[i] = TexturePaintingCanvas.WhiteBits;
                        }
                        coloredPixels++;
                    }
                    if (shouldCheckForCompletion)
                    {
                        // Between completions the test only moves the progress, which is read once a frame.
                        if (everyPixel || CompletionDue) CheckForCompeletion();
                        else progressPending = true;
                    }
                    _workDoneThisFrame = true;
                }
            }
        }
        finally { _inStroke = false; }
        if (progressPending && !(eraseCompletionType ? isDoneErase : _isDone)) CheckForCompeletion();
        // The bar shows once a frame anyway; it is told once per stroke, not once per pixel.
        if (_barDirty) FlushBar();
    }

    /// <summary>The count has reached the completion target (and completion has not happened yet).</summary>
    private bool CompletionDue => eraseCompletionType
        ? !isDoneErase && coloredPixels <= targetErasePixel
        : !_isDone && coloredPixels >= targetPixels;

    private void SpawnEraseEffect()
    {
        var copy = Runtime.Content.Instantiate(collisionParticle!, null);
        copy.Transform.Position = new Vector3(_hitPoint, 0);
        copy.Transform.LocalEulerAngles = Vector3.Zero;
        _eraseEffect = copy;
        Tween.Sequence(copy).AppendInterval(EraseEffectSeconds).AppendCallback(copy, static o => o.Runtime?.Destroy(o));
    }
}
