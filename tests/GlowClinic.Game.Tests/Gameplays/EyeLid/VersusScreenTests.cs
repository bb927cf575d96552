/*
 * Drives the versus screen through simulated swipes, a key and direct calls, and checks its parts
 * at chosen moments of the timeline. The constructor wires a fresh rig for each test, the tests
 * advance it frame by frame, and a shared counter records how often the static next-step event
 * fires. Dispose takes the counter off that event again. A second class runs the scene check over
 * a deliberately incomplete scene and reads the logged errors.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Input;
using GlowClinic.Engine.Rendering;
using GlowClinic.Game.Core;
using GlowClinic.Game.Gameplays.EyeLid;
using GlowClinic.Game.Tests.Toolkit;

namespace GlowClinic.Game.Tests.Gameplays.EyeLid;

/// <summary>
/// The before/after screen on a small code-built rig: the marks sit under parents away from the origin,
/// so a tween started in the wrong space misses them.
/// </summary>
public sealed class VersusScreenTests : IDisposable
{
    private readonly ToolkitRig _r = new();
    private readonly EyeLidVs _vs;
    private readonly SceneObject _step, _hint, _button, _blindFold, _before, _after;
    private readonly Transform _blindMark, _beforeMark, _afterMark;
    private int _steps;

    public VersusScreenTests()
    {
        // With the marks' parent at (-1, 2) and scaled by 2, BlindMark at local (0, 1) stands at
        // world (-1, 4), and a mark scaled 0.4 has a world scale of 0.8. The step hangs under a
        // different parent at (0.5, 0.25), so copying a mark's local values would miss it.
        var screen = _r.Object("Screen", new Vector2(0.5f, 0.25f));
        var marks = _r.Object("Marks", new Vector2(-1f, 2f));
        marks.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        _blindMark = _r.Object("BlindMark", new Vector2(0f, 1f), marks.Transform).Transform;
        _beforeMark = _r.Object("BeforeMark", new Vector2(-0.5f, -1f), marks.Transform).Transform;
        _beforeMark.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        _afterMark = _r.Object("AfterMark", new Vector2(0.5f, -1f), marks.Transform).Transform;
        _afterMark.LocalScale = new Vector3(0.4f, 0.4f, 1f);

        _step = _r.Object("VsStep", default, screen.Transform);
        // The step stays inactive while its component is wired, so that it comes to life at the
        // end of the constructor with its references in place.
        _step.SetActive(false);
        _blindFold = _r.Object("BlindFold", new Vector2(0f, 0.3f), _step.Transform);
        _before = _r.Object("Before", default, _step.Transform);
        _after = _r.Object("After", default, _step.Transform);
        _hint = _r.Object("SwipeHand", new Vector2(-1f, -1f), _step.Transform);
        _hint.SetActive(false);
        _button = _r.Object("Done", new Vector2(0f, -3f), _step.Transform);
        _button.SetActive(false);
        var line = _r.Object("Line", default, _step.Transform).AddComponent<SpriteRenderer>();
        line.color = new Color(1f, 1f, 1f, 0f);
        var left = _r.Object("BgLeft", default, _step.Transform);
        var right = _r.Object("BgRight", default, _step.Transform);

        _vs = _step.AddComponent<EyeLidVs>();
        _vs.AnimationSpeed = 1f;
        _vs._BlindFold = _blindFold;
        _vs._BlindFoldTransform = _blindMark;
        _vs._Character = _after;
        _vs._ToThis = _afterMark;
        _vs._FromCharacter = _before;
        _vs._From_To_This = _beforeMark;
        _vs._BgLeft = left;
        _vs._BgRight = right;
        _vs._bgLeftPostion = new Vector3(-3f, 0f, 0f);
        _vs._bgRightPostion = new Vector3(3f, 0f, 0f);
        _vs._VsLine = line;
        _vs._HintObject = _hint;
        _vs.Hint_to = new Vector3(1f, -1f, 0f);
        _vs.Hint_Speed = 1f;
        _vs._CompleteButton = _button;
        GameManager.OnNextStep += Count;
        _step.SetActive(true);
        _r.Frames();
    }

    public void Dispose()
    {
        // The event is static and outlives the rig; a handler left on it would go on counting for
        // a finished test.
        GameManager.OnNextStep -= Count;
        _r.Dispose();
    }

    private void Count() => _steps++;

    /// <summary>A press, a move in even frames over <paramref name="seconds"/> by <paramref name="pixels"/>, and a release.</summary>
    private void Swipe(Vector2 from, Vector2 pixels, double seconds)
    {
        _r.Finger.Press(from);
        _r.Frames();
        // At 60 frames a second, 0.2 s gives 12 moves, so 300 px are covered in 25 px steps. At
        // least one move is made even for a zero duration.
        int frames = Math.Max(1, (int)Math.Round(seconds * 60));
        for (int i = 1; i <= frames; i++)
        {
            _r.Finger.Move(from + pixels * (i / (float)frames));
            _r.Frames();
        }
        _r.Finger.Release();
        _r.Frames();
    }

    /// <summary>
    /// Columns are the x and y travel in pixels, the duration in seconds and whether the reveal
    /// starts. The slanted rows close in on the 45° limit: 250 over 300 is about 40° and 290 over
    /// 300 about 44°, both accepted.
    /// </summary>
    public static TheoryData<float, float, double, bool> Swipes => new()
    {
        { 300f, 0f, 0.2, true },     // quick and to the right
        { 300f, 250f, 0.2, true },   // up and right, inside 45°
        { 300f, -290f, 0.2, true },
        { 300f, 300f, 0.2, false },  // exactly 45° is not a swipe to the right
        { 300f, -300f, 0.2, false },
        { -300f, 0f, 0.2, false },   // to the left
        { 0f, 300f, 0.2, false },    // straight up
        { 48f, 0f, 0.1, false },     // 50 px or less is a tap that wandered
        { 300f, 0f, 0.6, false },    // too slow
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void OnlyAQuickLongSwipeToTheRightReveals(float dx, float dy, double seconds, bool reveals)
    {
        Swipe(new Vector2(300f, 900f), new Vector2(dx, dy), seconds);
        Assert.Equal(reveals, _vs.Swiped);
        // Waits out a full reveal even for rejected swipes, so a hidden button means that no
        // reveal ran, not that one is still running.
        _r.Seconds(_vs.RevealSeconds + 0.2);
        Assert.Equal(reveals, _button.ActiveSelf);
        Assert.Equal(0, _steps);
    }

    [Fact]
    public void RevealPutsEveryPartOnItsMarkShowsTheButtonAndOnlyTheButtonEndsTheStepOnce()
    {
        _vs._Swiped();
        // At speed 1 the blindfold has arrived after 1 s, while the after picture is still short
        // of its mark. The comparison is in world space because part and mark hang under different
        // parents.
        _r.Seconds(1.05);
        Assert.Equal(_blindMark.Position, _blindFold.Transform.Position);
        Assert.Equal(_blindMark.LossyScale, _blindFold.Transform.LossyScale);
        Assert.False(_hint.ActiveSelf);
        Assert.NotEqual(_afterMark.Position, _after.Transform.Position);

        // Half the move, the eyes' 0.7 s, then the whole move.
        _r.Seconds(1.2);
        // The sum is 0.5 + 0.7 + 1 = 2.2 s, and the clock now stands at 2.25 s, just past the
        // arrival.
        Assert.Equal(_beforeMark.Position, _before.Transform.Position);
        Assert.Equal(_afterMark.Position, _after.Transform.Position);
        Assert.Equal(_afterMark.LossyScale.X, _after.Transform.LossyScale.X, 3);
        Assert.Equal(new Vector3(3f, 0f, 0f), _vs._BgRight!.Transform.LocalPosition);
        Assert.Equal(1f, _vs._VsLine!.color.A, 3);
        Assert.False(_button.ActiveSelf);

        // The button comes between 2.25 and 4.3 s; the ten idle seconds after that show that the
        // step does not end by itself.
        _r.Seconds(2.05);
        Assert.True(_button.ActiveSelf);
        _r.Seconds(10);
        Assert.Equal(0, _steps);

        // A second swipe changes nothing; two presses of the button end one step.
        Swipe(new Vector2(300f, 900f), new Vector2(300f, 0f), 0.2);
        _vs.CompleteButton();
        _vs.CompleteButton();
        Assert.False(_button.ActiveSelf);
        Assert.Equal(1, _steps);
    }

    [Fact]
    public void KeyXRevealsAtOnce()
    {
        _r.Finger.TapKey(Key.X);
        _r.Frames(2);
        Assert.True(_vs.Swiped);
    }

    [Fact]
    public void HintStrokesFromWhereItWasPutTowardItsTargetShrinkingAndStartsOverInTheSamePlace()
    {
        var start = _hint.Transform.Position;
        _r.Seconds(EyeLidVs.HintDelay + 0.05);
        Assert.True(_hint.ActiveSelf);
        _r.Seconds(0.5);
        var half = _hint.Transform.LocalPosition;
        Assert.True(half.X > -1f && half.X < 1f, $"half way along the stroke, at {half}");
        Assert.True(_hint.Transform.LocalScale.X < 1f);
        // Run to the frame where the stroke starts over.
        float before = _hint.Transform.LocalPosition.X;
        // X grows along the stroke, so the first frame where it falls marks the restart. The
        // 60-frame limit ends the loop if that never comes, leaving the distance check below to
        // fail.
        for (int i = 0; i < 60 && _hint.Transform.LocalPosition.X >= before; i++)
        {
            before = _hint.Transform.LocalPosition.X;
            _r.Frames();
        }
        Assert.True(Vector3.Distance(start, _hint.Transform.Position) < 0.05f, $"starts over at {_hint.Transform.Position}, not {start}");
        Assert.True(_hint.Transform.LocalScale.X > 0.98f);
        _r.Seconds(3);
        Assert.True(_hint.ActiveSelf);
    }

    [Fact]
    public void CaptureEndsItsStepOnceHoweverOftenItIsCalled()
    {
        // The counter listens to the static event, so the capture component reaches it without any
        // link to the versus screen.
        var capture = _r.Object("Capture").AddComponent<EyeLidCapturePicture>();
        capture.LevelCompleted();
        capture.LevelCompleted();
        Assert.Equal(1, _steps);
    }
}

/// <summary>The scene check names what cannot work: here a versus screen without its button and a presser short of lists.</summary>
public sealed class EyeLidSceneCheckTests
{
    [Fact]
    public void MisfitsAreLoggedAsErrorsNamingTheObject()
    {
        // The presser gets two positions and two angles but no sebum portions, so the portions are
        // what falls short. The exact count of two at the end rules out further errors from these
        // objects.
        using var r = new ToolkitRig(s =>
        {
            s.CreateObject("Vs").AddComponent<EyeLidVs>();
            var presser = s.CreateObject("Presser").AddComponent<EyeLid_Presser>();
            presser._AttachedPostion = new Vector3[2];
            presser._AttachedAngle = new Vector3[2];
            s.CreateObject("Check").AddComponent<EyeLidSceneCheck>();
        });
        r.Frames();
        var errors = r.Log.Entries.Where(e => e.Level == GlowClinic.Engine.Diagnostics.LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Contains(errors, m => m.Contains("'Vs'") && m.Contains("_CompleteButton"));
        Assert.Contains(errors, m => m.Contains("'Presser'") && m.Contains("2 press points") && m.Contains("0 sebum portions"));
        Assert.Equal(2, errors.Count);
    }
}
