/*
 * Checks when trigger areas report enter, stay and exit, and to whom. Box creates an object with
 * an area and a TriggerLog, Steps advances the world by whole fixed steps, and the log then holds
 * the events with the other object's name. Enter and stay are sent during a step, whereas an exit
 * caused by disabling, deactivating, destroying or unloading arrives at once, inside the call that
 * caused it. Several tests therefore assert before running another step, and that order must be
 * kept. Others cover membership of the physics world, which pairs are ignored, and handlers that
 * change or break things while events are being sent.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Scenes;

namespace GlowClinic.Engine.Tests.Physics2D;

/// <summary>Records the trigger events its object receives, with the other area's object name.</summary>
internal sealed class TriggerLog : Component
{
    public readonly List<string> Events = new();
    public Action<TriggerArea>? OnEnter;
    /// <summary>
    /// Adds the entry before calling OnEnter, so a callback that disables an area or throws still
    /// finds its enter recorded ahead of what it causes.
    /// </summary>
    protected internal override void OnTriggerEnter2D(TriggerArea other) { Events.Add("enter " + other.Name); OnEnter?.Invoke(other); }
    protected internal override void OnTriggerStay2D(TriggerArea other) => Events.Add("stay " + other.Name);
    protected internal override void OnTriggerExit2D(TriggerArea other) => Events.Add("exit " + other.Name);
    public int Count(string e) => Events.Count(x => x == e);
}

public class TriggerEventTests
{
    /// <summary>
    /// The area's size is set before any step runs, so the first contact test already sees the
    /// final square. The position is local, and so is relative to the parent if one is given.
    /// </summary>
    private static (SceneObject obj, BoxArea area, TriggerLog log) Box(Scene s, string name, Vector2 pos, float size = 1f, Transform? parent = null)
    {
        var o = s.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(pos, 0);
        var a = o.AddComponent<BoxArea>();
        a.size = new Vector2(size);
        var l = o.AddComponent<TriggerLog>();
        return (o, a, l);
    }

    /// <summary>Runs exactly one fixed step per frame.</summary>
    private static void Steps(TestWorld w, int n)
    {
        // Adding 0.02 seconds per frame makes the step count predictable, which the exact event
        // lists need.
        for (int i = 0; i < n; i++) w.Runtime.RunFrame(0.02f);
    }

    [Fact]
    public void EnterThenStayEveryStepThenExitEachCarryingTheOtherArea()
    {
        using var w = new TestWorld();
        var (_, _, logA) = Box(w.Scene, "A", Vector2.Zero);
        var (b, _, logB) = Box(w.Scene, "B", new Vector2(5, 0));
        Steps(w, 2);
        Assert.Empty(logA.Events);

        b.Transform.Position = new Vector3(0.5f, 0, 0);
        Steps(w, 4);
        // The step that finds the contact sends both enter and stay, so four steps give one enter
        // and four stays.
        Assert.Equal(new[] { "enter B", "stay B", "stay B", "stay B", "stay B" }, logA.Events);
        Assert.Equal(new[] { "enter A", "stay A", "stay A", "stay A", "stay A" }, logB.Events);

        b.Transform.Position = new Vector3(3f, 0, 0);
        Steps(w, 2);
        Assert.Equal("exit B", logA.Events[^1]);
        // Two steps ran after the move, but the exit belongs to the change and not to the state of
        // being apart, so it is counted once.
        Assert.Equal(1, logA.Count("exit B"));
        Assert.Equal(1, logB.Count("exit A"));
    }

    [Fact]
    public void StayFollowsFixedStepsNotFrames()
    {
        using var w = new TestWorld();
        var (_, _, log) = Box(w.Scene, "A", Vector2.Zero);
        Box(w.Scene, "B", new Vector2(0.2f, 0));
        w.Host.RunSeconds(1.0); // 60 frames of 1/60 s = 50 fixed steps
        Assert.Equal(1, log.Count("enter B"));
        // Stays match the steps run and not the 60 frames. The range lets the last step be
        // missing, as summed frame times may fall just short of a full second.
        Assert.InRange(log.Count("stay B"), 49, 50);
    }

    public enum Ending { DisableOwnArea, DisableOtherArea, DeactivateOther, DestroyOther, DeactivateParentOfOther, UnloadScene }

    /// <summary>
    /// Each row takes one side out of the world in a different way, and A must have its exit by the
    /// time the call returns, even where A's own area is the one that leaves.
    /// </summary>
    [Theory]
    [InlineData(Ending.DisableOwnArea)]
    [InlineData(Ending.DisableOtherArea)]
    [InlineData(Ending.DeactivateOther)]
    [InlineData(Ending.DestroyOther)]
    [InlineData(Ending.DeactivateParentOfOther)]
    public void ExitIsSentAtOnceWhenEitherAreaLeaves(Ending ending)
    {
        using var w = new TestWorld();
        var (_, areaA, logA) = Box(w.Scene, "A", Vector2.Zero);
        // B sits under a holder so that one case can deactivate it through its parent; A stays
        // outside and remains active.
        var holder = w.Scene.CreateObject("Holder");
        var (b, areaB, _) = Box(w.Scene, "B", new Vector2(0.3f, 0), parent: holder.Transform);
        Steps(w, 1);
        Assert.Equal(1, logA.Count("enter B"));

        switch (ending)
        {
            case Ending.DisableOwnArea: areaA.Enabled = false; break;
            case Ending.DisableOtherArea: areaB.Enabled = false; break;
            case Ending.DeactivateOther: b.SetActive(false); break;
            case Ending.DestroyOther: w.Runtime.Destroy(b); break;
            case Ending.DeactivateParentOfOther: holder.SetActive(false); break;
        }
        // Before any further step: the exit has already been sent.
        Assert.Equal("exit B", logA.Events[^1]);
        // The pair is forgotten along with the exit, so the three steps that follow have nothing
        // to send a second time.
        Assert.Equal(0, w.Runtime.Physics.ContactCount);
        int count = logA.Events.Count;
        Steps(w, 3);
        Assert.Equal(count, logA.Events.Count);
    }

    [Fact]
    public void ExitReachesTheOtherSideWhenASceneUnloads()
    {
        using var w = new TestWorld();
        var keeper = w.Scene.CreateObject("Keeper");
        keeper.AddComponent<BoxArea>().size = Vector2.One;
        var keeperLog = keeper.AddComponent<TriggerLog>();
        // Keeps this object alive through the load, so it is there to receive the exit when B goes
        // away with its scene.
        w.Runtime.DontDestroyOnLoad(keeper);
        Box(w.Scene, "B", new Vector2(0.3f, 0));
        Steps(w, 1);
        Assert.Equal(1, keeperLog.Count("enter B"));

        w.Runtime.Scenes.LoadImmediately("Test");
        Assert.Equal(1, keeperLog.Count("exit B"));
        // The one area left is the keeper's; B's has been removed from the physics world by the
        // unload.
        Assert.Equal(1, w.Runtime.Physics.AreaCount);
    }

    [Fact]
    public void EnablingAnAreaThatAlreadyOverlapsGivesEnterAtTheNextStep()
    {
        using var w = new TestWorld();
        var (_, _, logA) = Box(w.Scene, "A", Vector2.Zero);
        var (_, areaB, _) = Box(w.Scene, "B", Vector2.Zero);
        // Switched off before the first step, so no contact has formed yet and the log starts
        // empty.
        areaB.Enabled = false;
        Steps(w, 2);
        Assert.Empty(logA.Events);

        areaB.Enabled = true;
        // Enabling only puts the area back into the world; the overlap is found by the next step,
        // so nothing may have been sent yet.
        Assert.Empty(logA.Events);
        Steps(w, 1);
        Assert.Equal(new[] { "enter B", "stay B" }, logA.Events);

        // Off and on again between two steps: exit, then a fresh enter.
        areaB.Enabled = false;
        areaB.Enabled = true;
        Steps(w, 1);
        Assert.Equal(new[] { "enter B", "stay B", "exit B", "enter B", "stay B" }, logA.Events);
    }

    /// <summary>
    /// An area is in the world while it is enabled and its object is active. The count is checked
    /// after each change because a repeated switch must not add or remove it twice.
    /// </summary>
    [Fact]
    public void JoiningTheIndexIsSymmetricAndSafeToRepeat()
    {
        using var w = new TestWorld();
        var (obj, area, _) = Box(w.Scene, "A", Vector2.Zero);
        var physics = w.Runtime.Physics;
        Assert.Equal(1, physics.AreaCount);
        area.Enabled = false;
        area.Enabled = false;
        Assert.Equal(0, physics.AreaCount);
        area.Enabled = true;
        obj.SetActive(false);
        Assert.Equal(0, physics.AreaCount);
        // Disabled while its object is inactive, the area must stay out when the object comes
        // back, until it is enabled again itself.
        area.Enabled = false;
        obj.SetActive(true);
        Assert.Equal(0, physics.AreaCount);
        area.Enabled = true;
        Assert.Equal(1, physics.AreaCount);
        Assert.True(area.IsInWorld);
    }

    /// <summary>
    /// Unlike pointer events, trigger events do not climb to the parent, and a disabled component
    /// on the same object is skipped.
    /// </summary>
    [Fact]
    public void HandlersAreTheLiveComponentsOfTheAreasOwnObjectOnly()
    {
        using var w = new TestWorld();
        var parent = w.Scene.CreateObject("Parent");
        var parentLog = parent.AddComponent<TriggerLog>();
        var (a, _, logA) = Box(w.Scene, "A", Vector2.Zero, parent: parent.Transform);
        var second = a.AddComponent<TriggerLog>();
        second.Enabled = false;
        Box(w.Scene, "B", new Vector2(0.5f, 0));
        Steps(w, 1);
        Assert.Equal(new[] { "enter B", "stay B" }, logA.Events);
        Assert.Empty(second.Events);
        Assert.Empty(parentLog.Events);
    }

    [Fact]
    public void TwoSolidAreasAndTwoAreasOfOneObjectReportNothing()
    {
        using var w = new TestWorld();
        var (a, areaA, logA) = Box(w.Scene, "A", Vector2.Zero);
        var circle = a.AddComponent<CircleArea>();
        var (b, areaB, _) = Box(w.Scene, "B", new Vector2(10, 0));
        Steps(w, 2);
        Assert.Empty(logA.Events); // box and circle of A overlap each other, and are ignored

        b.Transform.Position = Vector3.Zero;
        // The flags are cleared before the next step runs. Otherwise B, already moved onto A,
        // would enter as a trigger.
        areaA.isTrigger = circle.isTrigger = areaB.isTrigger = false;
        Steps(w, 2);
        Assert.Empty(logA.Events);

        // One trigger in a pair is enough: A's box and circle are still solid, yet each now forms
        // a contact with B.
        areaB.isTrigger = true;
        Steps(w, 1);
        Assert.Equal(2, logA.Count("enter B")); // one pair per area of A
    }

    [Fact]
    public void AreaFollowsItsParentsMovementWithoutAnUpdate()
    {
        using var w = new TestWorld();
        var holder = w.Scene.CreateObject("Holder");
        var (_, _, tipLog) = Box(w.Scene, "Tip", new Vector2(0, 1), size: 0.2f, parent: holder.Transform);
        Box(w.Scene, "Target", new Vector2(3, 1), size: 0.5f);
        Steps(w, 1);
        Assert.Empty(tipLog.Events);
        // Only the parent moves, which carries the tip from (0, 1) to (3, 1), the centre of the
        // target. The next step must use the new world position without the tip having been
        // touched.
        holder.Transform.LocalPosition = new Vector3(3, 0, 0);
        Steps(w, 1);
        Assert.Equal("enter Target", tipLog.Events[0]);
    }

    /// <summary>
    /// A spans -1 to 1, with B over its right edge and C over its left, so B and C do not touch
    /// each other and both contacts belong to A.
    /// </summary>
    [Fact]
    public void DisablingAnAreaInsideEnterSendsExitAndNoStayForThatPair()
    {
        using var w = new TestWorld();
        var (_, _, logA) = Box(w.Scene, "A", Vector2.Zero, size: 2f);
        var (_, areaB, logB) = Box(w.Scene, "B", new Vector2(0.8f, 0), size: 0.5f);
        var (_, _, logC) = Box(w.Scene, "C", new Vector2(-0.8f, 0), size: 0.5f);
        logA.OnEnter = other => { if (other.Name == "B") areaB.Enabled = false; };
        Steps(w, 1);
        // Stays are sent after the enters of the step, so the pair that ended during its enter
        // gets none, while C's goes ahead.
        Assert.Equal(new[] { "enter C", "enter B", "exit B", "stay C" }, logA.Events);
        // A's handler ran first and disabled B's area before B was told of the contact, so B sees
        // an exit without an enter.
        Assert.Equal(new[] { "exit A" }, logB.Events);
        Assert.Equal(new[] { "enter A", "stay A" }, logC.Events);
        Steps(w, 2);
        Assert.Equal(1, logA.Count("enter B"));
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndOthersStillRun()
    {
        using var w = new TestWorld();
        var (_, _, logA) = Box(w.Scene, "A", Vector2.Zero);
        var (_, _, logB) = Box(w.Scene, "B", new Vector2(0.2f, 0));
        logA.OnEnter = _ => throw new InvalidOperationException("boom");
        Steps(w, 1);
        Assert.Equal(1, logB.Count("enter A"));
        // The log entry must carry both the exception's text and the name of the callback that
        // threw, so the failing handler can be found.
        Assert.Contains(w.LogSink.Entries, e => e.Message.Contains("boom") && e.Message.Contains("OnTriggerEnter2D"));
    }
}
