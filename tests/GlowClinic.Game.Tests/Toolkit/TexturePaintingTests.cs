/*
 * Exercises TexturePainting, which paints or erases a mask texture under a held finger, counts
 * coloured pixels and finishes once a target is reached. The Mask fixture builds a painter over a
 * one-unit area, ToolkitRig moves the finger and time, and a headless graphics backend counts
 * texture uploads. Tests think in mask pixels: At turns a pixel into the world point to touch, and
 * White and Clear read the result from the texture. The demo tests at the end drag real tools
 * through a loaded scene instead.
 */
using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Game.Core;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Toolkit;

public class TexturePaintingTests
{
    /// <summary>A 100 × 100 mask over a 1 × 1 unit area at the origin: mask pixel (x, y) is 0.01 units wide, y up.</summary>
    internal sealed class Mask : IDisposable
    {
        public readonly ToolkitRig R = new();
        public readonly SceneObject Obj;
        public readonly TexturePainting P;
        public readonly HeadlessGraphicsBackend Gpu = new();
        public readonly SceneObject Tool;
        /// <summary>
        /// Counts GameManager.OnNextStep, so a test can tell when a completed painter ends the step
        /// and that it does so a single time.
        /// </summary>
        public int NextSteps;

        public Mask(Action<TexturePainting>? configure = null, int sizePx = 100)
        {
            Obj = R.Object("Mask");
            var mask = Obj.AddComponent<SpriteMask>();
            mask.sprite = new Sprite("mask", sizePx, sizePx);
            // Something drawn through the mask, so the drawing uploads it.
            var dirt = R.Object("Dirt").AddComponent<SpriteRenderer>();
            dirt.sprite = new Sprite("dirt", sizePx, sizePx) { Texture = new Texture2D("dirt", 4, 4) };
            dirt.maskInteraction = MaskMode.VisibleOutside;
            dirt.maskedBy = mask;
            Obj.AddComponent<BoxArea>().size = Vector2.One;
            // Stands well outside the one-unit mask area. The tests move the finger and not this
            // object; it is here so that its shrinking at completion can be checked.
            Tool = R.Object("Tool", new Vector2(3, 3));
            // The painter is created and configured before AddComponent attaches it, so it starts
            // up with the test's settings. An erase painter, for instance, needs its flag by then
            // to begin with a white mask.
            P = new TexturePainting { _bCanUseTexturePainting = true, toolTransform = Tool.Transform };
            configure?.Invoke(P);
            Obj.AddComponent(P);
            GameManager.OnNextStep += () => NextSteps++;
            // Must be set before the first frame is run, so that the first upload of the mask is
            // counted by this backend too.
            R.Host.Graphics = Gpu;
            R.Frames();
            Size = sizePx;
        }

        public int Size { get; }
        public Texture2D Tex => P.PaintedTexture!;

        /// <summary>The world point at the centre of mask pixel (x, y).</summary>
        public Vector2 At(float x, float y) => new(-0.5f + (x + 0.5f) / Size, -0.5f + (y + 0.5f) / Size);

        /// <summary>
        /// Rows are stored from the top while y counts from the bottom, hence the flip. In a 100
        /// pixel mask, pixel (0, 0) lies in row 99 and starts at byte 39600. The four channel bytes
        /// are read as one number, so all bits set means opaque white and zero means fully clear.
        /// </summary>
        public uint Bits(int x, int y) => BitConverter.ToUInt32(Tex.Pixels, ((Size - 1 - y) * Size + x) * 4);
        public bool White(int x, int y) => Bits(x, y) == 0xFFFFFFFF;
        public bool Clear(int x, int y) => Bits(x, y) == 0;

        public int Uploads => Gpu.UploadsPerTexture.GetValueOrDefault(Tex);

        public void Dispose() => R.Dispose();
    }

    /// <summary>
    /// The expected brush shape is a disc cut by a box that leaves out its upper edges. With cx =
    /// 50 and r = 20, the pixel at x = 30 on the centre row is painted at distance 20, but the one
    /// at x = 70 is not, although it is just as far away.
    /// </summary>
    private static bool InDisc(int x, int y, int cx, int cy, int r) =>
        x >= cx - r && x < cx + r && y >= cy - r && y < cy + r && (x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r;

    [Theory]
    [InlineData(50, 50)]
    [InlineData(10, 85)]
    [InlineData(0, 99)]
    public void ATapPaintsExactlyTheDiscAroundTheTouchedPixelCutAtTheBorder(int cx, int cy)
    {
        using var m = new Mask();
        m.R.Press(m.At(cx, cy));
        int expected = 0;
        for (int y = 0; y < 100; y++)
            for (int x = 0; x < 100; x++)
            {
                // The fixture was made without a configure action, so 20 is the radius the painter
                // has by default.
                bool inside = InDisc(x, y, cx, cy, 20);
                if (inside) expected++;
                Assert.True(inside == m.White(x, y), $"pixel ({x}, {y}) should be {(inside ? "white" : "clear")}");
            }
        // Pixels of the disc that fall outside the mask were not added to expected, so a brush cut
        // off at the corner (0, 99) must not count them either.
        Assert.Equal(expected, m.P.coloredPixels);
    }

    [Fact]
    public void AStillFingerPaintsNothingMoreAndAnIdlePainterUploadsNothing()
    {
        using var m = new Mask();
        // The fixture's own frame may already have uploaded the mask, so the test compares against
        // this number and not against zero.
        int before = m.Uploads;
        m.R.Press(m.At(50, 50));
        int painted = m.P.coloredPixels;
        int uploads = m.Uploads;
        Assert.Equal(before + 1, uploads);
        m.R.Frames(10);
        Assert.Equal(painted, m.P.coloredPixels);
        Assert.Equal(uploads, m.Uploads);
        m.R.Lift();
        m.R.Frames(10);
        Assert.Equal(uploads, m.Uploads);
    }

    [Fact]
    public void AStrokeUploadsAtMostOncePerFrameAndOnlyItsRectangle()
    {
        using var m = new Mask(p => p.erSize = 5);
        m.R.Press(m.At(10, 50));
        for (int x = 14; x <= 90; x += 4)
        {
            int before = m.Uploads;
            m.R.MoveTo(m.At(x, 50));
            Assert.Equal(before + 1, m.Uploads);
            var rect = m.Gpu.LastUploadRect[m.Tex];
            // One step moves 4 pixels and the brush reaches 5 to either side, so the changed box
            // is at most 14 wide and 10 high. A larger rectangle would mean that untouched pixels
            // were sent as well.
            Assert.True(rect.Width <= 4 + 10 && rect.Height <= 10, $"uploaded {rect}");
        }
    }

    [Fact]
    public void LeavingAndReenteringWhileHeldPaintsTheBandBetween()
    {
        using var m = new Mask(p => p.erSize = 5);
        m.R.Press(m.At(20, 50));
        // Both points lie outside the mask, which ends at 0.5. The stroke must stay open and
        // remember its last point inside, (20, 50); joining from (2, 2) instead would paint a
        // slanted band and miss the row checked below.
        m.R.MoveTo(new Vector2(2, 0));
        m.R.MoveTo(new Vector2(2, 2));
        Assert.True(m.P.Drawing);
        Assert.False(m.White(50, 50));
        m.R.MoveTo(m.At(80, 50));
        for (int x = 20; x <= 80; x++)
        {
            Assert.True(m.White(x, 50));
            // The pixel box runs from the segment minus the radius up to, not including, plus the radius.
            Assert.True(m.White(x, 45));
            Assert.True(m.White(x, 54));
            Assert.False(m.White(x, 44));
            Assert.False(m.White(x, 55));
        }
    }

    [Fact]
    public void SwitchingPaintingOnStartsAFreshStrokeInsteadOfJoiningAStaleOne()
    {
        using var m = new Mask(p => p.erSize = 5);
        m.R.Press(m.At(20, 50));
        // The finger stays down while painting is off and travels from 20 to 80. After switching
        // on, the painter must begin at the finger's present place, otherwise it would draw a line
        // from the old point through pixel 50.
        m.P.CanUseToggle(false);
        m.R.MoveTo(m.At(80, 50));
        m.P.CanUseToggle(true);
        m.R.Frames();
        Assert.True(m.White(80, 50));
        Assert.False(m.White(50, 50));
    }

    /// <summary>
    /// Neither 0.29 nor 0.57 is exact in binary, so a calculation through a fraction that is then
    /// truncated could come out one pixel short, such as 2899 instead of 2900. 0 and 100 cover the
    /// ends of the range.
    /// </summary>
    [Theory]
    [InlineData(90, 9000)]
    [InlineData(29, 2900)]
    [InlineData(57, 5700)]
    [InlineData(0, 0)]
    [InlineData(100, 10000)]
    public void TheTargetIsAWholePercentageOfThePixels(int percent, int target)
    {
        using var m = new Mask(p => p.paintCompletionTargetPercentage = percent);
        Assert.Equal(10000, m.P.totalPixels);
        Assert.Equal(target, m.P.targetPixels);
    }

    [Fact]
    public void PaintCompletionFillsTheMaskShrinksTheToolAndEndsTheStepOnceAfterOnePointThreeSeconds()
    {
        using var m = new Mask(p => p.erSize = 30);
        var strokes = new[] { (20, 20), (20, 80), (80, 80), (80, 20), (50, 50), (20, 50), (80, 50), (50, 20), (50, 80) };
        m.R.Press(m.At(20, 20));
        foreach (var (x, y) in strokes)
        {
            // Reaching the target switches painting off in the middle of the route, so the
            // remaining points are not needed.
            if (m.P.IsDone) break;
            m.R.MoveTo(m.At(x, y));
        }
        Assert.True(m.P.IsDone);
        Assert.False(m.P._bCanUseTexturePainting);
        // Completion fills the mask and sets the count to the total, whatever share the strokes
        // themselves had covered.
        Assert.Equal(10000, m.P.coloredPixels);
        Assert.Equal(1f, m.P.GetPercent());
        // The end-of-stroke must not undo the fill.
        for (int y = 0; y < 100; y += 7)
            for (int x = 0; x < 100; x += 7)
                Assert.True(m.White(x, y));

        m.R.Seconds(0.32);
        Assert.Equal(Vector3.Zero, m.Tool.Transform.LocalScale);
        // About 1.22 s have passed since completion, still short of 1.3 s. The next 0.15 s cross
        // that mark.
        m.R.Seconds(0.9);
        Assert.Equal(0, m.NextSteps);
        m.R.Seconds(0.15);
        Assert.Equal(1, m.NextSteps);

        m.R.Lift();
        // Painting is allowed again by hand and the mask pressed once more, but a finished painter
        // must not end the step a second time.
        m.P.CanUseToggle(true);
        m.R.Press(m.At(50, 50));
        m.R.Seconds(2);
        Assert.Equal(1, m.NextSteps);
    }

    [Fact]
    public void AZeroTargetCompletesOnTheFirstPaintedPixelWithFullProgress()
    {
        // With a target of zero, painted pixels divided by target pixels has no usable value, so
        // progress has to come out as 1 here.
        using var m = new Mask(p => { p.paintCompletionTargetPercentage = 0; p.erSize = 1; });
        m.R.Press(m.At(50, 50));
        Assert.True(m.P.IsDone);
        Assert.Equal(1f, m.P.GetPercent());
    }

    [Fact]
    public void FadingCreepsAllTheWayToWhiteUnderAMovingBrushAndNotUnderAStillOne()
    {
        // Completion checks are off so that repeated passes cannot finish the painter and fill the
        // mask before the fade is examined.
        using var m = new Mask(p => { p.isColorLerping = true; p.erSize = 10; p.shouldCheckForCompletion = false; });
        m.R.Press(m.At(50, 50));
        uint first = m.Bits(50, 50);
        Assert.NotEqual(0u, first);
        Assert.NotEqual(0xFFFFFFFFu, first);
        m.R.Frames(5);
        Assert.Equal(first, m.Bits(50, 50));
        // Pixel 50 is within the radius of 10 from both 48 and 52, so each move passes over it
        // again. Fading in byte-sized steps could stall just below 255, which is why full white is
        // demanded, with a cap of 80 moves to keep the loop finite.
        for (int i = 0; i < 80 && !m.White(50, 50); i++) m.R.MoveTo(m.At(i % 2 == 0 ? 52 : 48, 50));
        Assert.True(m.White(50, 50));
    }

    [Fact]
    public void FadingSwitchedOnAfterPlainPaintingStartsFromWhatIsPaintedAndKeepsItWhite()
    {
        using var m = new Mask(p => { p.erSize = 10; p.shouldCheckForCompletion = false; });
        m.R.Press(m.At(50, 50));
        m.R.Lift();
        Assert.True(m.White(50, 50));

        m.P.ColorLerpingToggle(true);
        m.R.Press(m.At(48, 50));
        for (int i = 0; i < 4; i++) m.R.MoveTo(m.At(i % 2 == 0 ? 52 : 48, 50));
        // Already white stays white under a fading brush; a pixel new to the brush only starts to fade.
        Assert.True(m.White(50, 50));
        m.R.Lift();
        // Far enough from the earlier strokes around (50, 50) that the brush has not been here.
        // One pass must leave the pixel between clear and white.
        m.R.Press(m.At(20, 20));
        Assert.False(m.White(20, 20));
        Assert.False(m.Clear(20, 20));
    }

    [Fact]
    public void SwitchingToEraseRecountsThePixelsAndEraseCompletionClearsTheMask()
    {
        using var m = new Mask(p => { p.isColorLerping = true; p.erSize = 10; p.shouldCheckForCompletion = false; });
        m.R.Press(m.At(50, 50));
        for (int i = 0; i < 6; i++) m.R.MoveTo(m.At(i % 2 == 0 ? 52 : 48, 50));
        // Counts the pixels that really hold colour, independently of the painter. Its own counter
        // runs ahead of this while fading, because a pixel passed over repeatedly is counted
        // repeatedly.
        int notClear = 0;
        for (int y = 0; y < 100; y++) for (int x = 0; x < 100; x++) if (!m.Clear(x, y)) notClear++;
        Assert.True(m.P.coloredPixels > notClear, "fading counts a pixel on every pass");

        m.R.Lift();
        // Erasing counts downwards, so it needs the true number to begin with. With the inflated
        // count from fading, clearing the whole spot would not bring the counter to its goal.
        m.P.SetEraseMode(true);
        Assert.Equal(notClear, m.P.coloredPixels);
        m.P.shouldCheckForCompletion = true;
        m.R.Press(m.At(50, 50));
        for (int i = 0; i < 6 && !m.P.isDoneErase; i++) m.R.MoveTo(m.At(i % 2 == 0 ? 52 : 48, 50));
        Assert.True(m.P.isDoneErase);
        Assert.Equal(0, m.P.coloredPixels);
        Assert.True(m.Clear(50, 50));
    }

    [Fact]
    public void AnErasePainterStartsWhiteAndWithCustomCallbacksRunsThemAtOnceThenHidesItselfAfterTwoPointThreeSeconds()
    {
        int custom = 0;
        using var m = new Mask(p =>
        {
            p.eraseCompletionType = true;
            p.erSize = 40;
            p.isCustomEraseCompletionCallback = true;
        });
        m.P.onPaintEraseCompletionCallbacks.AddListener(() => custom++);
        // Erase progress measures what has been removed: the full 10000 coloured pixels at the
        // start mean 0 percent, not 100.
        Assert.True(m.P.eraseMode);
        Assert.Equal(10000, m.P.coloredPixels);
        Assert.Equal(0f, m.P.GetPercent());
        Assert.True(m.White(3, 3));

        m.R.Press(m.At(50, 50));
        // A disc of radius 40 holds about 5027 of the 10000 pixels, so a single press clears
        // roughly half of the mask. The four moves that follow take in the corners.
        Assert.InRange(m.P.GetPercent(), 0.5f, 0.99f);
        m.R.MoveTo(m.At(20, 20));
        m.R.MoveTo(m.At(80, 80));
        m.R.MoveTo(m.At(20, 80));
        m.R.MoveTo(m.At(80, 20));
        Assert.True(m.P.isDoneErase);
        Assert.Equal(1, custom);
        Assert.Equal(1f, m.P.GetPercent());

        // 2.25 s is just before the 2.3 s mark and the further 0.1 s passes it. The custom
        // callback has run long before, at the moment of completion, and the step is not ended in
        // this mode.
        m.R.Seconds(2.25);
        Assert.True(m.Obj.ActiveSelf);
        m.R.Seconds(0.1);
        Assert.False(m.Obj.ActiveSelf);
        Assert.Equal(Vector3.Zero, m.Tool.Transform.LocalScale);
        Assert.Equal(0, m.NextSteps);
    }

    [Fact]
    public void AnEraseTargetOfEveryPixelCompletesOnTheFirstErasedPixelWithoutDividingByZero()
    {
        // targetErasePixel is the number of coloured pixels that may remain. With all 10000
        // allowed, the first erased pixel is enough, and the amount to erase, total minus target,
        // is zero and must not be used as a divisor.
        using var m = new Mask(p => { p.eraseCompletionType = true; p.targetErasePixel = 10000; p.erSize = 2; });
        m.R.Press(m.At(50, 50));
        Assert.True(m.P.isDoneErase);
        Assert.Equal(1f, m.P.GetPercent());
        m.R.Seconds(2.4);
        Assert.Equal(1, m.NextSteps);
    }

    [Fact]
    public void TurnOffSpriteSwitchesThePainterOffAtCompletion()
    {
        // The farthest corner is about 71 pixels from the centre, so a radius of 200 covers the
        // whole mask and one press completes it.
        using var m = new Mask(p => p.erSize = 200);
        var sr = m.R.Object("Stain").AddComponent<SpriteRenderer>();
        m.P._srTurnOffThisSR = sr;
        m.R.Press(m.At(50, 50));
        Assert.True(m.P.IsDone);
        Assert.False(m.P.Enabled);
        Assert.False(sr.Enabled);
        Assert.False(m.Obj.GetComponent<BoxArea>()!.Enabled);
    }
}

/// <summary>
/// Runs the authored ToolkitDemo scene, so object paths and world coordinates here have to match
/// its content. Moving the redness, the mask or the tools in the scene means adjusting the points
/// below.
/// </summary>
public class TexturePaintingDemoSceneTests
{
    /// <summary>Presses an object's origin and drags the finger through world points, a frame each.</summary>
    private static void DragThrough(ContentWorld w, string path, params Vector2[] points)
    {
        var p = w.Find(path).Transform.Position;
        var screen = w.Runtime.Input.WorldToScreen(new Vector2(p.X, p.Y));
        w.Input.Press(screen);
        w.Frames(1);
        foreach (var q in points)
        {
            // Each point gets two frames. The finger is still down when the method returns, so the
            // caller has to release it before starting another drag.
            w.Input.Move(w.Runtime.Input.WorldToScreen(q));
            w.Frames(2);
        }
    }

    [Fact]
    public void InTheDemoThePinFadesTheRednessAndThePadCleansTheFace()
    {
        using var w = new ContentWorld("ToolkitDemo");
        Assert.DoesNotContain(w.LogSink.Entries, e => e.Level != Engine.Diagnostics.LogLevel.Info);
        w.Seconds(0.5);

        // The pin's tip sits at the finger: rub it on the redness.
        DragThrough(w, "Pin", new Vector2(2.2f, -3.5f), new Vector2(1.4f, -3.9f), new Vector2(1.5f, -3.9f), new Vector2(1.3f, -3.9f), new Vector2(1.5f, -3.9f));
        w.Seconds(0.5);
        Assert.True(w.Find("Redness").GetComponent<SpriteRenderer>()!.color.A < 1f);
        w.Input.Release();
        w.Seconds(1);
        // The pin's touch area is on again after the release, so it could be picked up once more.
        Assert.True(w.Find("Pin").GetComponent<BoxArea>()!.Enabled);

        var painter = w.Find("Rub/Mask").GetComponent<TexturePainting>()!;
        var path = new List<Vector2>();
        for (int row = 0; row < 9; row++)
            for (int i = 0; i <= 8; i++)
            {
                // Sweeps x between -2.0 and -0.4 in steps of 0.2, with odd rows running right to
                // left so that the pad does not jump back between rows. Nine rows 0.26 apart take
                // y from -4.35 to -2.27.
                float x = -2.0f + 1.6f * (row % 2 == 0 ? i : 8 - i) / 8f;
                path.Add(new Vector2(x, -4.35f + row * 0.26f));
            }
        DragThrough(w, "WipePad", path.ToArray());
        Assert.True(painter.IsDone, $"painted {painter.GetPercent():P0}");
        w.Input.Release();
        w.Seconds(0.5);
        Assert.Equal(0f, w.Find("WipePad").Transform.LocalScale.X, 3);
        Assert.DoesNotContain(w.LogSink.Entries, e => e.Level != Engine.Diagnostics.LogLevel.Info);
    }
}
