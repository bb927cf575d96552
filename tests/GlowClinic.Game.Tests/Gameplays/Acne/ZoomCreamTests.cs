/*
 * Checks the cream step in small code-built scenes by stepping game time and reading positions,
 * looks and recorded callbacks at chosen moments. Bowl wires a BrushFaceCremeAnim to its brush,
 * looks and callback lists and activates it last, because activation starts the pop-in and dip.
 * The stirring tests let 1.1 seconds pass before InitiateStirring and count later times from that
 * tap, and BackToBowlAnim is tried only after the brush has reached the face. For the sound,
 * FaceArea puts a FacialCremeTrigger in a SoundFixture, moves a tagged tip and sets the static
 * ToolMove.isDragging.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Game.Audio;
using GlowClinic.Game.Core;
using GlowClinic.Game.Gameplays.Acne;
using GlowClinic.Game.Tests.Audio;
using GlowClinic.Game.Tests.Toolkit;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Gameplays.Acne;

/// <summary>The facial cream's bowl and brush choreography, and the brushing sound over the face.</summary>
public class ZoomCreamTests
{
    private sealed class Bowl
    {
        public readonly BrushFaceCremeAnim Anim;
        public readonly Transform Brush;
        public readonly SpriteRenderer[] Sprites;
        public readonly SceneObject[] Looks;
        public readonly SceneObject HintParent;
        public readonly CallRecorder Rec;

        /// <summary>
        /// None of these heights equals the brush's starting height of 0.8, so finding the brush at
        /// one of them proves that it was moved there.
        /// </summary>
        public static readonly Vector3 Down = new(7.1f, -1.4f, 0), Up = new(7.1f, 1.4f, 0), Face = new(7.6f, 3.1f, 0);

        public Bowl(ToolkitAnimWorld w)
        {
            Rec = w.Obj("Rec").AddComponent<CallRecorder>();
            // The step is created inactive so that the fields below are filled before
            // SetActive(true) at the end; activating it sooner would start the animation without
            // its tool, positions or looks.
            Anim = w.Inactive<BrushFaceCremeAnim>("Step", out var step);
            var brush = w.Obj("Brush", step, new Vector3(7.1f, 0.8f, 0));
            brush.Transform.LocalScale = Vector3.Zero;
            brush.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
            var held = w.Obj("Held", brush, active: false);
            var cream = w.Obj("Cream", brush);
            cream.Transform.LocalScale = Vector3.Zero;
            Sprites = new[] { brush.AddComponent<SpriteRenderer>(), held.AddComponent<SpriteRenderer>(), cream.AddComponent<SpriteRenderer>() };
            // The cream lies one order above the brush. The component has to shift all three by
            // the same amount, 26, 26, 27 becoming 29, 29, 30 at the face, or the cream would no
            // longer be drawn over the brush.
            Sprites[0].order = 26; Sprites[1].order = 26; Sprites[2].order = 27;
            Looks = new[] { w.Obj("Start", step), w.Obj("Right", step, active: false), w.Obj("Left", step, active: false), w.Obj("Final", step, active: false) };
            HintParent = w.Obj("Hint", active: false);
            Brush = brush.Transform;
            Anim.tool = Brush;
            Anim.downPos = Down; Anim.upPos = Up; Anim.moveToFace = Face;
            Anim.rotateLeft = new Vector3(0, 0, 160); Anim.rotateRight = new Vector3(0, 0, 200);
            (Anim.faceCremeStart, Anim.faceCremeRt, Anim.faceCremeLt, Anim.faceCremeFinal) = (Looks[0], Looks[1], Looks[2], Looks[3]);
            Anim.onBrushCreme = cream.Transform;
            Anim.brushHintParent = HintParent;
            // Arrival at the face is recorded as "Hit" and the return to the bowl as "Other", so
            // one recorder tells the two completions apart.
            Anim.onAnimationCompleteCallbacks = Rec.List();
            Anim.onStepCompleteCallbacks = Rec.List(nameof(CallRecorder.Other));
            step.SetActive(true);
        }

        /// <summary>Which look is shown, by index; -1 when not exactly one is.</summary>
        public int Shown()
        {
            // The last active index is kept but returned only when the count is one: with Right
            // and Final both on, shown is 3 and count is 2, so the result is -1.
            int shown = -1, count = 0;
            for (int i = 0; i < Looks.Length; i++) if (Looks[i].ActiveSelf) { shown = i; count++; }
            return count == 1 ? shown : -1;
        }

        public (int, int, int) Orders => (Sprites[0].order, Sprites[1].order, Sprites[2].order);
    }

    /// <summary>
    /// Brings an angle into 0 to 360, since the remainder of a negative number is negative in C#:
    /// -20 gives -20, then 340, and the last remainder keeps 340.
    /// </summary>
    private static float Z(Transform t) => ((t.LocalEulerAngles.Z % 360) + 360) % 360;

    [Fact]
    public void OnEnableTheBrushPopsInAndDipsWhileCreamGathersOnItForFiveSeconds()
    {
        using var w = new ToolkitAnimWorld();
        var bowl = new Bowl(w);
        w.Run(0.5);
        Near.Equal(1f, bowl.Brush.LocalScale.X, 0.02f);
        w.Run(0.5);
        Near.Equal(Bowl.Down.Y, bowl.Brush.LocalPosition.Y, 0.02f);
        var cream = bowl.Anim.onBrushCreme!;
        // Growth at an even pace over five seconds would stand at 0.2 after the first second, so
        // the lower bound also requires the cream to gather faster at the start.
        Assert.InRange(cream.LocalScale.X, 0.3f, 0.9f);
        w.Run(4.1);
        Near.Equal(1f, cream.LocalScale.X, 0.01f);
    }

    /// <summary>
    /// Samples fall 0.1 s into each half-second look, away from the switches: six looks alternate
    /// up to 3 s, so 2.6 still shows left and 3.1 already shows the final one.
    /// </summary>
    public static TheoryData<double, int> StirLooks() => new()
    {
        // seconds after the tap, shown look (1 right, 2 left, 3 final)
        { 0.1, 1 }, { 0.6, 2 }, { 1.1, 1 }, { 1.6, 2 }, { 2.1, 1 }, { 2.6, 2 }, { 3.1, 3 }, { 6.0, 3 },
    };

    [Theory]
    [MemberData(nameof(StirLooks))]
    public void StirringShowsEachCreamLookAloneRoundByRound(double at, int look)
    {
        using var w = new ToolkitAnimWorld();
        var bowl = new Bowl(w);
        w.Run(1.1);
        bowl.Anim.InitiateStirring();
        w.Run(at);
        Assert.Equal(look, bowl.Shown());
    }

    /// <summary>
    /// Counted from the tap, the checks fall at 3.5 s (turned to 180), 4.0 s (up), 5.5 s (at the
    /// face, but not yet reported) and 6.55 s, just after the callback, the hint and the raised
    /// sprite orders are due.
    /// </summary>
    [Fact]
    public void TheBrushTurnsOverRisesAndReachesTheFaceAfterSixAndAHalfSeconds()
    {
        using var w = new ToolkitAnimWorld();
        var bowl = new Bowl(w);
        w.Run(1.1);
        bowl.Anim.InitiateStirring();
        w.Run(3.5);
        Near.Equal(180f, Z(bowl.Brush), 0.5f);
        w.Run(0.5);
        Near.Equal(Bowl.Up.Y, bowl.Brush.LocalPosition.Y, 0.02f);
        w.Run(1.5);
        Near.Equal(Bowl.Face.X, bowl.Brush.LocalPosition.X, 0.02f);
        // An angle just below zero reads as nearly 360, so values over 180 are moved down first:
        // 359.8 becomes -0.2 and passes the half-degree tolerance.
        Near.Equal(0f, Z(bowl.Brush) is > 180 ? Z(bowl.Brush) - 360 : Z(bowl.Brush), 0.5f);
        Assert.Empty(bowl.Rec.Calls);
        Assert.False(bowl.HintParent.ActiveSelf);
        Assert.Equal((26, 26, 27), bowl.Orders);
        w.Run(1.05);
        Assert.Equal(new[] { "Hit" }, bowl.Rec.Calls);
        Assert.True(bowl.HintParent.ActiveSelf);
        Assert.Equal((29, 29, 30), bowl.Orders);
    }

    /// <summary>
    /// The taps come at 0, 1.3 and 7.3 s, the last one after the arrival at 6.5 s; a restart by
    /// either later tap would change the look, the brush's place or the number of calls.
    /// </summary>
    [Fact]
    public void StirringRunsOnceWhateverTheTaps()
    {
        using var w = new ToolkitAnimWorld();
        var bowl = new Bowl(w);
        w.Run(1.1);
        bowl.Anim.InitiateStirring();
        w.Run(1.3);
        bowl.Anim.InitiateStirring();     // mid-stir: no restart
        w.Run(6);
        bowl.Anim.InitiateStirring();     // at the face: the brush stays
        w.Run(2);
        Assert.True(bowl.Anim.Stirred);
        Assert.Equal(new[] { "Hit" }, bowl.Rec.Calls);
        Assert.Equal(3, bowl.Shown());
        Near.Equal(Bowl.Face.Y, bowl.Brush.LocalPosition.Y, 0.02f);
    }

    [Fact]
    public void BackToTheBowlLiftsLaysTheBrushDownAndCompletesOnce()
    {
        using var w = new ToolkitAnimWorld();
        var bowl = new Bowl(w);
        w.Run(1.1);
        bowl.Anim.InitiateStirring();
        w.Run(7);
        // Set to true first, so that the next check proves BackToBowlAnim itself takes control
        // away.
        ToolMove.inControl = true;
        bowl.Anim.BackToBowlAnim();
        Assert.False(ToolMove.inControl);
        Assert.Equal((26, 26, 27), bowl.Orders);
        Assert.False(bowl.HintParent.ActiveSelf);
        w.Run(1.0);
        Near.Equal(BrushFaceCremeAnim.LiftedOverBowl.X, bowl.Brush.LocalPosition.X, 0.02f);
        Near.Equal(BrushFaceCremeAnim.LiftedOverBowl.Y, bowl.Brush.LocalPosition.Y, 0.02f);
        Near.Equal(180f, Z(bowl.Brush), 0.5f);
        bowl.Anim.BackToBowlAnim();       // a second completion changes nothing
        // The second call came 1.0 s into the return. With the brush laid down at about 1.5 s,
        // checks at 1.45 and 1.55 s would expose a restart as a late landing.
        w.Run(0.45);
        Assert.DoesNotContain("Other", bowl.Rec.Calls);
        w.Run(0.1);
        Near.Equal(BrushFaceCremeAnim.LaidInBowl.X, bowl.Brush.LocalPosition.X, 0.02f);
        Near.Equal(BrushFaceCremeAnim.LaidInBowlRotation, Z(bowl.Brush), 0.5f);
        w.Run(2);
        Assert.Single(bowl.Rec.Calls, "Other");
    }

    // --- the brushing sound ---------------------------------------------------------------------------

    private sealed class FaceArea
    {
        public readonly SoundFixture F;
        public readonly SceneObject Tip;
        public readonly FacialCremeTrigger Trigger;

        public FaceArea()
        {
            F = new SoundFixture(configure: c => c.soundAudioClips = c.soundAudioClips
                .Append(SoundFixture.Entry(SoundManager.Sound.FacialBrushApply, 0.5f)).ToArray());
            var scene = F.World.Scene;
            var face = scene.CreateObject("Face");
            face.AddComponent<BoxArea>().size = new Vector2(2, 2);
            Trigger = face.AddComponent<FacialCremeTrigger>();
            Tip = scene.CreateObject("Tip");
            Tip.Tag = AcneTags.Masker;
            Tip.AddComponent<CircleArea>().radius = 0.2f;
            // The face reaches 1 unit from its centre and the tip has a radius of 0.2, so at x = 5
            // the tip starts clearly outside.
            Tip.Transform.Position = new Vector3(5, 0, 0);
            F.Frames(2);
        }

        public bool Looping => F.Loop.isPlaying;

        /// <summary>
        /// Sets place and drag state together, then runs three frames so that the area overlap and
        /// the trigger have caught up before Looping is read.
        /// </summary>
        public void Step(Vector3 at, bool dragging)
        {
            Tip.Transform.Position = at;
            ToolMove.isDragging = dragging;
            F.Frames(3);
        }
    }

    [Fact]
    public void TheBrushLoopPlaysOnlyWhileDraggingInsideTheFace()
    {
        var a = new FaceArea();
        using var _ = a.F;
        var inside = Vector3.Zero;
        var outside = new Vector3(5, 0, 0);
        a.Step(inside, dragging: false);
        Assert.False(a.Looping);                  // resting on the face: silent
        a.Step(inside, dragging: true);
        Assert.True(a.Looping);
        a.Step(inside, dragging: false);
        Assert.False(a.Looping);                  // finger lifted over the face
        a.Step(inside, dragging: true);
        Assert.True(a.Looping);
        a.Step(outside, dragging: true);
        Assert.False(a.Looping);                  // dragged off the face
        a.Step(inside, dragging: true);
        Assert.True(a.Looping);
        Assert.True(a.F.Ears.Heard(nameof(SoundManager.Sound.FacialBrushApply)));
        // The tip is still inside and dragging here, the very state that kept the loop playing
        // above, so the silence that follows can only come from FinishStep.
        a.Trigger.FinishStep();
        a.Step(inside, dragging: true);
        a.F.Frames(60);                           // the stopped loop fades out
        Assert.False(a.Looping);                  // the brush carried back over the face after the painting
    }
}
