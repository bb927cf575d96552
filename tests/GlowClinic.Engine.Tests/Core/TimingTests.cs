/*
 * Checks when coroutines, delayed invokes and callback lists run, measured in frames and game
 * time. The tests build a small world with one Probe in it, start work on that Probe, advance the
 * world by frames or seconds and compare what was logged. Probe stamps its entries with the frame
 * count or the time, so a step that runs a frame early or late changes the text and fails the
 * comparison.
 */
using System.Collections;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Timing;

namespace GlowClinic.Engine.Tests.Core;

public class TimingTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> Events = new();
        public int Calls;
        public void Ping() { Calls++; Events.Add($"Ping@{Time.FrameCount}"); }
        public IEnumerator Steps()
        {
            Events.Add($"a@{Time.FrameCount}");
            yield return Wait.ForSeconds(0);
            Events.Add($"b@{Time.FrameCount}");
            yield return Inner();
            Events.Add($"d@{Time.FrameCount}");
            yield return Wait.ForSeconds(0.5f);
            Events.Add($"e@{Time.Time:0.00}");
        }
        private IEnumerator Inner()
        {
            yield return null;
            Events.Add($"c@{Time.FrameCount}");
        }
    }

    [Fact]
    public void RoutineRunsAtOnceAndZeroWaitResumesNextFrame()
    {
        using var w = new TestWorld(s => s.CreateObject("P").AddComponent<Probe>());
        var p = w.Scene.Find("P")!.GetComponent<Probe>()!;
        var h = p.StartCoroutine(p.Steps());
        Assert.Equal(new[] { "a@0" }, p.Events);
        w.Frames(2);
        Assert.Equal(new[] { "a@0", "b@1", "c@2", "d@2" }, p.Events);
        // 0.6 s outlasts the 0.5 s wait, so the routine runs to its end and its handle no longer
        // counts as running.
        w.Host.RunSeconds(0.6);
        Assert.StartsWith("e@0.5", p.Events[^1]);
        Assert.False(w.Runtime.Routines.IsRunning(h));
    }

    [Fact]
    public void RoutinesStopOnDeactivateButNotOnDisable()
    {
        using var w = new TestWorld(s => s.CreateObject("P").AddComponent<Probe>());
        var p = w.Scene.Find("P")!.GetComponent<Probe>()!;
        var h = p.StartCoroutine(p.Steps());
        p.Enabled = false;
        Assert.True(w.Runtime.Routines.IsRunning(h));
        p.SceneObject.SetActive(false);
        Assert.False(w.Runtime.Routines.IsRunning(h));
        p.Stop(h); // a stale handle touches nothing
    }

    [Fact]
    public void InvokeRunsOnScaledTimeEvenWhenInactiveAndCancelStopsIt()
    {
        using var w = new TestWorld(s => s.CreateObject("P").AddComponent<Probe>());
        var p = w.Scene.Find("P")!.GetComponent<Probe>()!;
        p.Invoke(nameof(Probe.Ping), 0);
        Assert.True(p.IsInvoking(nameof(Probe.Ping)));
        w.Frames(1);
        Assert.Equal(1, p.Calls); // zero delay: next frame, not the same one

        p.SceneObject.SetActive(false);
        p.Invoke(nameof(Probe.Ping), 0.1f);
        w.Runtime.Time.TimeScale = 0;
        // 20 frames of 1/60 s are far longer than the 0.1 s delay, but scaled time stands still,
        // so nothing fires.
        w.Frames(20);
        Assert.Equal(1, p.Calls);
        w.Runtime.Time.TimeScale = 1;
        // 7 frames make about 0.117 s, just past the 0.1 s delay.
        w.Frames(7);
        Assert.Equal(2, p.Calls);

        p.InvokeRepeating(nameof(Probe.Ping), 0, 0.1f);
        w.Host.RunSeconds(0.35);
        p.CancelInvoke();
        int calls = p.Calls;
        w.Frames(30);
        Assert.Equal(calls, p.Calls);
        // Two calls were made before; a 0.1 s repeat over 0.35 s adds three or four, depending on
        // how the frames fall.
        Assert.InRange(calls, 5, 6);
        // An unknown method name fails at the call itself, not once the delay has passed.
        Assert.Throws<MissingMethodException>(() => p.Invoke("Nope", 1));
    }

    [Fact]
    public void CallbackListRunsAuthoredEntriesThenListenersWithArguments()
    {
        using var w = new TestWorld(s => s.CreateObject("P").AddComponent<Probe>());
        var obj = w.Scene.Find("P")!;
        var p = obj.GetComponent<Probe>()!;
        var list = new CallbackList();
        list.AddAuthored(new CallbackEntry(p, nameof(Probe.Ping)));
        // Switches the object off after Ping has run; the listener still follows, as it does not
        // depend on the object being active.
        list.AddAuthored(new CallbackEntry(obj, nameof(SceneObject.SetActive), false));
        list.AddListener(() => p.Events.Add("listener"));
        list.Invoke();
        Assert.Equal(2, list.AuthoredCount);
        Assert.Equal(1, p.Calls);
        Assert.False(obj.ActiveSelf);
        Assert.Equal("listener", p.Events[^1]);
        w.Runtime.Destroy(obj);
        list.Invoke(); // destroyed targets are skipped
        Assert.Equal(1, p.Calls);
    }
}

internal static class ProbeExtensions
{
    public static void Stop(this Component c, RoutineHandle h) => c.StopCoroutine(h);
}
