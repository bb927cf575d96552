/*
 * Checks the order in which components receive their lifecycle calls through load, activation,
 * destruction and scene change. Recorder writes each call to one static list, and the tests clear
 * that list just before the step they examine, then compare the whole sequence. Add builds the
 * recorded objects, and TestWorld or a bare EngineRuntime advances the frames. Awake and OnEnable
 * come at once, while Start, Update, scene changes and the removal of destroyed objects wait for a
 * frame.
 */
using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so entries from different objects form one sequence, and entries also survive
        /// from one test to the next. Clear it before the part under test.
        /// </summary>
        public static new readonly List<string> Log = new();
        public string Id = "";
        protected internal override void Awake() => Log.Add($"{Id}.Awake");
        protected internal override void OnEnable() => Log.Add($"{Id}.OnEnable");
        protected internal override void Start() => Log.Add($"{Id}.Start");
        protected internal override void Update() => Log.Add($"{Id}.Update");
        protected internal override void OnDisable() => Log.Add($"{Id}.OnDisable");
        protected internal override void OnDestroy() => Log.Add($"{Id}.OnDestroy");
    }

    private sealed class Thrower : Component
    {
        /// <summary>
        /// Raised before the throw, so it counts the attempts even though no Update completes.
        /// </summary>
        public int Updates;
        protected internal override void Update() { Updates++; throw new InvalidOperationException("boom"); }
    }

    /// <summary>
    /// Id is assigned after AddComponent, so this suits scenes still being built, where Awake comes
    /// later. On a live object Awake would run first and log an empty Id.
    /// </summary>
    private static Recorder Add(Engine.Scenes.Scene s, string id, bool active = true, SceneObject? parent = null)
    {
        var o = s.CreateObject(id, parent?.Transform);
        // Deactivated before the component is added, so the recorder never sees an active object.
        if (!active) o.SetActive(false);
        var r = o.AddComponent<Recorder>();
        r.Id = id;
        return r;
    }

    [Fact]
    public void LoadWakesAndEnablesEverythingBeforeAnyStartThenUpdates()
    {
        lock (Recorder.Log)
        {
            Recorder.Log.Clear();
            using var w = new TestWorld(s => { Add(s, "A"); Add(s, "B"); Add(s, "C", active: false); });
            // Start waits until all active objects are awake and enabled, so a Start may rely on
            // the others. C is inactive and logs nothing.
            Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable", "A.Start", "B.Start" }, Recorder.Log);
            Recorder.Log.Clear();
            w.Frames(1);
            Assert.Equal(new[] { "A.Update", "B.Update" }, Recorder.Log);

            Recorder.Log.Clear();
            var c = w.Scene.Find("C")!;
            c.SetActive(true);
            Assert.Equal(new[] { "C.Awake", "C.OnEnable" }, Recorder.Log);
            w.Frames(1);
            // C wakes inside SetActive, but its Start waits for the next frame, where it runs
            // ahead of all updates, including those of the older A and B.
            Assert.Equal(new[] { "C.Awake", "C.OnEnable", "C.Start", "A.Update", "B.Update", "C.Update" }, Recorder.Log);
        }
    }

    [Fact]
    public void EnabledSetToSameValueSendsNothingAndDestroyRunsDisableThenDestroy()
    {
        lock (Recorder.Log)
        {
            using var w = new TestWorld(s => Add(s, "A"));
            var a = w.Scene.Find("A")!.GetComponent<Recorder>()!;
            Recorder.Log.Clear();
            a.Enabled = true;
            Assert.Empty(Recorder.Log);
            a.Enabled = false;
            a.Enabled = false;
            // Two assignments of false give one OnDisable, because only a change of value sends a
            // call.
            Assert.Equal(new[] { "A.OnDisable" }, Recorder.Log);
            a.Enabled = true;
            w.Runtime.Destroy(a.SceneObject);
            Assert.False(Component.IsAlive(a));
            Assert.False(SceneObject.IsAlive(a.SceneObject));
            // Destroying an enabled component sends OnDisable before OnDestroy, both within the
            // Destroy call and without waiting for a frame.
            Assert.Equal(new[] { "A.OnDisable", "A.OnEnable", "A.OnDisable", "A.OnDestroy" }, Recorder.Log);
            Assert.Equal(1, w.Scene.RootCount); // removed only at the end of the frame
            Assert.Null(w.Scene.Find("A")); // but no longer found
            w.Frames(1);
            Assert.Equal(0, w.Scene.RootCount);
            Assert.DoesNotContain("A.Update", Recorder.Log);
        }
    }

    [Fact]
    public void DeactivatingParentDisablesChildrenAndAddedComponentWakesAtOnce()
    {
        lock (Recorder.Log)
        {
            using var w = new TestWorld(s => { var p = Add(s, "P"); Add(s, "K", parent: p.SceneObject); });
            Recorder.Log.Clear();
            var p = w.Scene.Find("P")!;
            p.SetActive(false);
            // The parent is told before its child, here and on reactivation. K itself stays set
            // active; it is its place under P that turns it off.
            Assert.Equal(new[] { "P.OnDisable", "K.OnDisable" }, Recorder.Log);
            Assert.False(w.Scene.Find("P/K")!.ActiveInHierarchy);
            Recorder.Log.Clear();
            p.SetActive(true);
            var extra = p.AddComponent<Recorder>();
            // The added recorder logs without a name because it wakes inside AddComponent, before
            // any Id could be set. P and K do not log Awake again, since that runs once.
            Assert.Equal(new[] { "P.OnEnable", "K.OnEnable", ".Awake", ".OnEnable" }, Recorder.Log);
        }
    }

    [Fact]
    public void ExceptionInUpdateIsLoggedAndTheFrameGoesOn()
    {
        using var w = new TestWorld(s => s.CreateObject("T").AddComponent<Thrower>());
        w.Frames(3);
        // Three frames give three attempts, so a component that throws is neither disabled nor
        // skipped in later frames.
        Assert.Equal(3, w.Scene.Find("T")!.GetComponent<Thrower>()!.Updates);
        Assert.True(w.LogSink.Contains("boom"));
    }

    [Fact]
    public void UnloadRunsDisableAndDestroyBeforeTheNextSceneWakes()
    {
        lock (Recorder.Log)
        {
            var source = new Engine.Scenes.CodeSceneSource()
                .Add("One", s => Add(s, "Old"))
                .Add("Two", s => Add(s, "New"));
            using var rt = new Engine.Hosting.EngineRuntime(new Engine.Hosting.EngineOptions { SceneSource = source });
            rt.Scenes.LoadImmediately("One");
            var keeper = rt.Scenes.Active.CreateObject("Keeper");
            // Takes the keeper out of the coming unload; it has no Recorder, so it adds nothing to
            // the log.
            rt.DontDestroyOnLoad(keeper);
            Recorder.Log.Clear();
            rt.Scenes.LoadScene("Two");
            Assert.Empty(Recorder.Log); // carried out at the end of the frame
            rt.RunFrame(1 / 60f);
            // One frame holds the whole change: the old scene still gets its Update, is then torn
            // down completely, and only after that does the new one wake and start. New has no
            // Update yet because the updates of this frame are already over.
            Assert.Equal(new[] { "Old.Update", "Old.OnDisable", "Old.OnDestroy", "New.Awake", "New.OnEnable", "New.Start" }, Recorder.Log);
            Assert.Equal("Two", rt.Scenes.Active.Name);
            Assert.True(SceneObject.IsAlive(keeper));
        }
    }
}
