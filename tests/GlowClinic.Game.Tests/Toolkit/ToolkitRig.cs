using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Diagnostics;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Engine.Scenes;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Toolkit;

/// <summary>A headless runtime at 60 fps with a scripted finger and an empty scene, game statics reset.</summary>
internal sealed class ToolkitRig : IDisposable
{
    public ToolkitRig(Action<Scene>? build = null)
    {
        ToolkitStatics.Reset();
        World = new GameTestWorld(build);
        Runtime.Input.Source = Finger;
    }

    public GameTestWorld World { get; }
    public EngineRuntime Runtime => World.Runtime;
    public HeadlessHost Host => World.Host;
    public Scene Scene => World.Scene;
    public MemoryLogSink Log => World.LogSink;
    public ScriptedInput Finger { get; } = new();

    public void Frames(int n = 1) => Host.RunFrames(n);
    public void Seconds(double s) => Host.RunSeconds(s);

    public Vector2 Screen(Vector2 world) => Runtime.Input.WorldToScreen(world);
    public Vector2 ToWorld(Vector2 screen) => Runtime.Input.ScreenToWorld(screen);

    public SceneObject Object(string name, Vector2 pos = default, Transform? parent = null)
    {
        var o = Scene.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(pos, 0);
        return o;
    }

    /// <summary>An object with a sprite of the given size (units) and a touch area sized from it.</summary>
    public SceneObject Sprite(string name, Vector2 pos, float sizeUnits = 1f, Transform? parent = null)
    {
        var o = Object(name, pos, parent);
        o.AddComponent<SpriteRenderer>().sprite = new Sprite(name, sizeUnits * 100f, sizeUnits * 100f);
        o.AddComponent<BoxArea>();
        return o;
    }

    /// <summary>Binds the object's pointer events to methods of <paramref name="target"/> by name (empty names are skipped).</summary>
    public PointerEvents Bind(SceneObject obj, object target, string? beginDrag = null, string? drag = null, string? endDrag = null,
        string? tap = null, string? held = null, string? up = null)
    {
        var pe = obj.GetComponent<PointerEvents>() ?? obj.AddComponent<PointerEvents>();
        if (beginDrag != null) pe.onBeginDrag.AddAuthored(new CallbackEntry(target, beginDrag));
        if (drag != null) pe.onDrag.AddAuthored(new CallbackEntry(target, drag));
        if (endDrag != null) pe.onEndDrag.AddAuthored(new CallbackEntry(target, endDrag));
        if (tap != null) pe.onTap.AddAuthored(new CallbackEntry(target, tap));
        if (held != null) pe.onPointerHeld.AddAuthored(new CallbackEntry(target, held));
        if (up != null) pe.onPointerUp.AddAuthored(new CallbackEntry(target, up));
        return pe;
    }

    /// <summary>Press on a world point and run a frame.</summary>
    public void Press(Vector2 world) { Finger.Press(Screen(world)); Frames(); }

    /// <summary>Move the finger to a world point and run a frame.</summary>
    public void MoveTo(Vector2 world) { Finger.Move(Screen(world)); Frames(); }

    public void Lift() { Finger.Release(); Frames(); }

    /// <summary>
    /// Managers for a one-level game: hints (tap and drag hands), and a step driver over
    /// <paramref name="screens"/> screens, the first with one step object ("Screen0/Step") of the given
    /// preset. The step objects start inactive; the driver switches step 0 on when it starts.
    /// </summary>
    public static void Managers(Scene s, StepPreset preset, int screens = 1)
    {
        var managers = s.CreateObject("Managers");
        var hints = new HintsManager
        {
            DragHintGO = s.CreateObject("DragHand", managers.Transform),
            TapHintGO = s.CreateObject("TapHand", managers.Transform),
            IndicatePointerGO = s.CreateObject("Pointer", managers.Transform),
        };
        hints.DragHintGO.SetActive(false);
        hints.TapHintGO.SetActive(false);
        hints.IndicatePointerGO.SetActive(false);
        managers.AddComponent(hints);

        var levels = new LevelsManager { sceneNames = new[] { "Lips" } };
        levels.levels.Add(new LevelsManager.Level { levelPreset = new[] { new LevelPreset { steps = new List<StepPreset> { preset, new StepPreset() } } } });
        var gm = new GameManager { levelsManager = levels };
        var list = new List<GPScreenManager>();
        for (int i = 0; i < screens; i++)
        {
            var screen = s.CreateObject("Screen" + i);
            var sm = new GPScreenManager();
            var step = s.CreateObject("Step", screen.Transform);
            step.SetActive(false);
            sm.steps.Add(step);
            sm.steps.Add(s.CreateObject("Step2", screen.Transform));
            sm.steps[1].SetActive(false);
            screen.AddComponent(sm);
            list.Add(sm);
        }
        gm.Screens = list.ToArray();
        managers.AddComponent(gm);
    }

    public void Dispose()
    {
        World.Dispose();
        ToolkitStatics.Reset();
    }
}
