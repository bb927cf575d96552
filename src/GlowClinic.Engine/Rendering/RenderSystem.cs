using System.Numerics;
using GlowClinic.Engine.Content;
using GlowClinic.Engine.Diagnostics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Scenes;
using GlowClinic.Engine.UI;

namespace GlowClinic.Engine.Rendering;

/// <summary>
/// The runtime's drawing. Once per frame, after <see cref="EngineRuntime.RunFrame"/>, the host calls
/// <see cref="Render"/>: the world's renderers of every live scene (the active one, then the one that
/// lives across loads) are sorted and written into <see cref="DrawList"/>, the interface canvases on
/// top; textures the frame uses that changed are handed to the backend (once each per frame, which
/// sends only their dirty rectangle: this is the one place that decides what is uploaded); then the
/// backend executes the list. Sprites are rasterised for the screen's size and packed into atlas
/// pages when a scene loads and when the window crosses a raster scale step; a scene whose art is
/// mostly packed already (another level of the same gameplay) keeps the pages. Where the backend keeps
/// its own copy of a texture, packed textures give up their CPU copy once uploaded
/// (<see cref="DropPixelsAfterFrames"/>).
/// </summary>
public sealed class RenderSystem
{
    private readonly EngineRuntime _runtime;
    private readonly List<Camera> _cameras = new();
    private readonly WorldPass _world;
    private readonly CanvasPass _canvases;
    private readonly List<Canvas> _canvasList = new();
    private readonly List<(Sprite Sprite, int Step, bool Mask)> _wanted = new();
    private readonly List<SceneObject> _objects = new();
    private long _frame;
    private bool _rebuildAtlas = true;
    private int _rebuilds;
    private bool _collectPending;
    private int _builtWorldStep = -1;
    private int _builtUiStep = -1;

    internal RenderSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        ScreenWidth = runtime.Options.ScreenWidth;
        ScreenHeight = runtime.Options.ScreenHeight;
        string? cacheFolder = runtime.Options.RasterCacheFolder;
        RasterCache = new SvgRasterCache(cacheFolder == null ? SvgRasterCache.DefaultFolder() : cacheFolder.Length == 0 ? null : cacheFolder, runtime.Log);
        Atlas = new SpriteAtlas();
        Rasters = new SpriteRasters(Atlas, runtime.Sprites, RasterCache, runtime.Log);
        Glyphs = new GlyphCache(Atlas);
        _world = new WorldPass(this);
        _canvases = new CanvasPass(this);
        Raycaster = new UiRaycaster(this);
        runtime.Scenes.SceneLoaded += _ => _rebuildAtlas = true;
    }

    internal EngineRuntime Runtime => _runtime;

    /// <summary>Screen size in pixels; the host sets it from the window (or the backend) before each frame's drawing.</summary>
    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }

    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"The screen needs a positive size, got {width}×{height}.");
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>Sorting layer names, back to front.</summary>
    public SortingLayers SortingLayers { get; } = new();

    public SpriteAtlas Atlas { get; }
    public SvgRasterCache RasterCache { get; }
    internal SpriteRasters Rasters { get; }
    internal GlyphCache Glyphs { get; }

    /// <summary>Finds the interface graphics under a screen point, topmost first.</summary>
    public UiRaycaster Raycaster { get; }

    /// <summary>The list the last frame was written into (reused every frame).</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>Drawing passes made so far (one per <see cref="Render"/> or <see cref="BuildDrawList"/>).</summary>
    public long FrameCount => _frame;

    // --- cameras ----------------------------------------------------------------------------

    internal void AddCamera(Camera camera) { if (!_cameras.Contains(camera)) _cameras.Add(camera); }
    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera; null without one.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (c.SceneObject.Tag == Camera.MainCameraTag) return c;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>The main camera's view of the screen; without a camera, size 5 at the origin.</summary>
    public CameraView MainView
    {
        get
        {
            var cam = MainCamera;
            if (cam == null) return CameraView.Fitted(Vector2.Zero, CameraView.DefaultOrthographicSize, ScreenWidth, ScreenHeight);
            var p = cam.Transform.Position;
            return CameraView.Fitted(new Vector2(p.X, p.Y), cam.orthographicSize, ScreenWidth, ScreenHeight);
        }
    }

    // --- the frame's state, read by the passes ---------------------------------------------------

    internal CameraView View { get; private set; }
    internal Matrix3x2 WorldToTarget { get; private set; }

    /// <summary>Raster step for world sprites: screen pixels per unit over the authored 100.</summary>
    internal int WorldStep { get; private set; }

    /// <summary>Raster step for interface sprites: the canvas scale.</summary>
    internal int UiStep { get; private set; }

    /// <summary>Screen pixels per canvas pixel for this screen (see <see cref="Canvas.ScaleFor"/>).</summary>
    internal float CanvasScale { get; private set; }

    /// <summary>The drawables of the last frame in drawing order.</summary>
    internal int DrawnWorldCount => _world.Count;
    internal Component DrawnWorldAt(int index) => _world.DrawableAt(index);

    // --- the frame -------------------------------------------------------------------------------

    /// <summary>Draws a frame on <paramref name="backend"/>: sets the screen size from it, builds the list, uploads, executes.</summary>
    public void Render(IGraphicsBackend backend)
    {
        SetScreenSize(backend.TargetWidth, backend.TargetHeight);
        UseBackend(backend);
        try { BuildDrawList(); }
        finally { _packingBackend = null; }
        Submit(backend, DrawList);
    }

    private void UseBackend(IGraphicsBackend backend)
    {
        _packingBackend = backend;
        Atlas.WithoutCopies = backend.KeepsTextures;
    }

    /// <summary>Draws a list the program painted itself (not the scenes) as a frame of its own, under the same upload rule.</summary>
    public void Render(IGraphicsBackend backend, DrawList list)
    {
        _frame++;
        Submit(backend, list);
    }

    private void Submit(IGraphicsBackend backend, DrawList list)
    {
        ReleaseGivenUp(backend);
        UploadUsedTextures(backend, list);
        // After a rebuild, the art of what is not drawn yet goes too, so no page keeps its copy waiting.
        if (_packedSinceSubmit && backend.KeepsTextures) UploadPacked(backend);
        _packedSinceSubmit = false;
        // Everything packed has reached the backend: the load's buffers are not needed until the next one.
        Atlas.Buffers.Clear();
        if (_collectPending)
        {
            _collectPending = false;
            ReturnLoadMemory();
        }
        DropIdleCopies(backend);
        backend.Execute(list);
    }

    private bool _packedSinceSubmit;

    private void UploadPacked(IGraphicsBackend backend)
    {
        for (int i = 0; i < Atlas.PageCount; i++) UploadOnce(backend, Atlas.GetPage(i));
        for (int i = 0; i < Atlas.OwnTextureCount; i++) UploadOnce(backend, Atlas.GetOwnTexture(i));
        var masks = Rasters.MaskTextures;
        for (int i = 0; i < masks.Count; i++) UploadOnce(backend, masks[i]);
    }

    /// <summary>
    /// Frames a packed texture stays untouched after its last upload before its CPU copy goes: none, since
    /// later art (a new scene's late glyphs) reaches the backend as patches; keeping copies a while only
    /// had every page twice in memory while a scene loads.
    /// </summary>
    public const int DropPixelsAfterFrames = 0;

    /// <summary>
    /// Readies the loaded scenes for their first frame on <paramref name="backend"/>: packs their sprites
    /// for its screen and uploads the atlas pages and mask textures, so that frame pays for neither. The
    /// host calls it once, when the backend exists and before the first frame; later scene loads do the
    /// same work in the frame that loads them. Draws nothing.
    /// </summary>
    public void Prepare(IGraphicsBackend backend)
    {
        SetScreenSize(backend.TargetWidth, backend.TargetHeight);
        UpdateFrameState();
        UseBackend(backend);
        try { if (_rebuildAtlas) RebuildAtlas(); }
        finally { _packingBackend = null; }
        ReleaseGivenUp(backend);
        UploadPacked(backend);
        _packedSinceSubmit = false;
        Atlas.Buffers.Clear();
    }

    private void DropIdleCopies(IGraphicsBackend backend)
    {
        if (!backend.KeepsTextures) return;
        for (int i = 0; i < Atlas.PageCount; i++) DropIfIdle(Atlas.GetPage(i));
        for (int i = 0; i < Atlas.OwnTextureCount; i++) DropIfIdle(Atlas.GetOwnTexture(i));
        var masks = Rasters.MaskTextures;
        for (int i = 0; i < masks.Count; i++) DropIfIdle(masks[i]);
    }

    private void DropIfIdle(Texture2D texture)
    {
        if (texture.Packed && texture.HasPixels && texture.Sent && texture.DirtyRect.IsEmpty
            && _frame - texture.LastTouchedFrame >= DropPixelsAfterFrames)
            texture.DropPixels();
    }

    private void ReleaseGivenUp(IGraphicsBackend backend)
    {
        var released = Atlas.TakeReleased();
        for (int i = 0; i < released.Count; i++)
        {
            backend.Release(released[i]);
            released[i].Sent = false;
        }
        released.Clear();
    }

    /// <summary>Writes this frame into <see cref="DrawList"/> for the current screen size (no backend needed).</summary>
    public DrawList BuildDrawList()
    {
        _frame++;
        UpdateFrameState();
        if (_rebuildAtlas) RebuildAtlas();

        DrawList.Clear(ScreenWidth, ScreenHeight);
        DrawList.ClearColor = MainCamera?.backgroundColor ?? Color.Black;
        _world.Begin();
        _canvasList.Clear();
        var scenes = _runtime.Scenes;
        _world.Collect(scenes.Active, _canvasList);
        _world.Collect(scenes.Persistent, _canvasList);
        _world.Sort();
        _world.Emit(DrawList);
        _canvases.Emit(DrawList, _canvasList);
        return DrawList;
    }

    /// <summary>The view and raster steps for the current screen and main camera; a new step asks for a new atlas.</summary>
    private void UpdateFrameState()
    {
        View = MainView;
        WorldToTarget = SpriteGeometry.WorldToTarget(View);
        CanvasScale = Canvas.ScaleFor(ScreenWidth, ScreenHeight);
        WorldStep = RasterScale.StepFor(View.PixelsPerUnit / Sprite.PixelsPerUnit);
        UiStep = RasterScale.StepFor(CanvasScale);
        if (WorldStep != _builtWorldStep || UiStep != _builtUiStep) _rebuildAtlas = true;
    }

    /// <summary>Hands each texture the list uses to the backend, at most once per frame, only when it changed.</summary>
    private void UploadUsedTextures(IGraphicsBackend backend, DrawList list)
    {
        var batches = list.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            UploadOnce(backend, batches[i].Texture);
            if (batches[i].Mask != null) UploadOnce(backend, batches[i].Mask!);
        }
    }

    private void UploadOnce(IGraphicsBackend backend, Texture2D texture)
    {
        if (texture.LastUploadFrame == _frame) return;
        texture.LastUploadFrame = _frame;
        Send(backend, texture);
    }

    /// <summary>
    /// The one place a texture goes to the backend: whole the first time (blank when it never had a CPU
    /// copy), then its dirty rectangle and its patches.
    /// </summary>
    private void Send(IGraphicsBackend backend, Texture2D texture)
    {
        var patches = texture.Patches;
        if (texture.Sent && texture.DirtyRect.IsEmpty && patches.Count == 0) return;
        texture.LastTouchedFrame = _frame;
        if (!texture.Sent || !texture.DirtyRect.IsEmpty) backend.Upload(texture);
        texture.Sent = true;
        for (int i = 0; i < patches.Count; i++)
        {
            var (rect, rgba, pooled) = patches[i];
            backend.UploadRegion(texture, rect, rgba.AsSpan(0, rect.Width * rect.Height * 4));
            if (pooled) Atlas.Buffers.GiveBack(rgba);
        }
        texture.ClearPatches();
    }

    /// <summary>Patches a scene's packing may hold before they are sent, so a load never holds its whole art twice.</summary>
    private const long PatchFlushBytes = 8 << 20;

    private void SendPatchesWhenMany()
    {
        if (_packingBackend is not { KeepsTextures: true } backend || Atlas.PendingPatchBytes() < PatchFlushBytes) return;
        for (int i = 0; i < Atlas.PageCount; i++) Send(backend, Atlas.GetPage(i));
        for (int i = 0; i < Atlas.OwnTextureCount; i++) Send(backend, Atlas.GetOwnTexture(i));
    }

    // The backend of the frame being built, for the packing to send its patches as they pile up.
    private IGraphicsBackend? _packingBackend;

    /// <summary>
    /// Packs the sprites of every live scene (tallest first, which packs tighter), so a scene's sprites
    /// share a few pages from its first frame. A new generation starts unless the raster steps are the
    /// same and the packed art mostly serves the scenes (then only what is missing is added); pages left
    /// empty are given up.
    /// </summary>
    private void RebuildAtlas()
    {
        _rebuildAtlas = false;
        _packedSinceSubmit = true;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        int made = RasterCache.RasterizedCount, read = RasterCache.HitCount;
        bool sameSteps = WorldStep == _builtWorldStep && UiStep == _builtUiStep;
        _builtWorldStep = WorldStep;
        _builtUiStep = UiStep;
        var wanted = _wanted;
        wanted.Clear();
        CollectSprites(_runtime.Scenes.Active, wanted);
        CollectSprites(_runtime.Scenes.Persistent, wanted);
        if (!sameSteps || !Rasters.TryKeep(wanted)) Atlas.Reset();
        wanted.Sort((a, b) => (b.Sprite.HeightPx * RasterScale.ScaleOf(b.Step)).CompareTo(a.Sprite.HeightPx * RasterScale.ScaleOf(a.Step)));
        Rasters.BeginLoad(wanted);
        try
        {
            foreach (var (sprite, step, mask) in wanted)
            {
                if (mask) Rasters.GetMask(sprite, step);
                else Rasters.Get(sprite, step);
                SendPatchesWhenMany();
            }
        }
        finally { Rasters.EndLoad(); }
        Atlas.ReleaseEmptyPages();
        // The first scene's loading leaves little behind, and the window waits for its first frame.
        if (CollectAfterLoad && _rebuilds++ > 0) _collectPending = true;
        _runtime.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Atlas: {wanted.Count} pictures on {Atlas.PageCount} pages, {Atlas.Occupancy:P0} used, {Atlas.OwnTextureCount} own textures, {Rasters.MaskTextures.Count} masks ({RasterCache.RasterizedCount - made} made, {RasterCache.HitCount - read} read from the cache) in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms."));
        wanted.Clear();
    }

    /// <summary>
    /// After a scene's art is packed, its garbage is collected and the memory handed back (managed and
    /// native), so the scene plays in what it keeps rather than what its loading needed. Set by the program.
    /// </summary>
    public bool CollectAfterLoad { get; set; }

    private static void ReturnLoadMemory()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeMemory.Trim();
    }

    private void CollectSprites(Scene scene, List<(Sprite, int, bool)> into)
    {
        var objects = _objects;
        objects.Clear();
        scene.CollectObjects(objects);
        foreach (var o in objects)
        {
            if (o.IsDestroyed) continue;
            foreach (var c in o.Components)
            {
                switch (c)
                {
                    case SpriteRenderer { sprite: { } s } sr:
                        // Sprites authored larger than 1 get a finer raster, so they stay sharp.
                        var scale = sr.Transform.LossyScale;
                        float k = MathF.Max(1f, MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
                        into.Add((s, RasterScale.StepFor(View.PixelsPerUnit / Sprite.PixelsPerUnit * k), false));
                        break;
                    case SpriteMask { sprite: { } m }:
                        into.Add((m, WorldStep, true));
                        break;
                    case ParticleEmitter { sprite: { } p }:
                        into.Add((p, WorldStep, false));
                        break;
                    case Image { sprite: { } i }:
                        into.Add((i, UiStep, false));
                        break;
                }
            }
        }
    }

    /// <summary>The mask a renderer is bound to, if it masks this frame.</summary>
    internal bool TryBindMask(SpriteMask? mask, MaskMode mode, out MaskBinding binding)
    {
        binding = MaskBinding.None;
        if (!SceneObject.IsAlive(mask) || !mask!.IsMasking || !mask.TryGetWorldToMaskUv(out var worldToUv)) return false;
        var overrideTexture = mask.MaterialOrNull?.GetTexture(Material.MaskTexture);
        if (overrideTexture != null)
        {
            binding = new MaskBinding(overrideTexture, mode, worldToUv);
            return true;
        }
        var raster = Rasters.GetMask(mask.sprite!, WorldStep);
        if (raster == null) return false;
        var size = raster.UvMax - raster.UvMin;
        var toRect = new Matrix3x2(size.X, 0, 0, size.Y, raster.UvMin.X, raster.UvMin.Y);
        binding = new MaskBinding(raster.Texture, mode, worldToUv * toRect);
        return true;
    }
}
