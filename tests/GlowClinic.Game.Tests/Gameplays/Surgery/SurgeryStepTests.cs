/*
 * Plays the lever, chin syringe, pressed nose and healing steps on the loaded surgery scene, with
 * simulated fingers and simulated time. xUnit builds a new instance per test, so every test gets
 * its own rig, and Dispose unhooks it from the static next-step event. A test calls Start first,
 * which shows the step's screen and switches the step on, then acts, lets time pass and reads the
 * scene. Step endings are judged by the times the rig collects in Raised.
 */
using System.Numerics;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Engine.Rendering;
using GlowClinic.Game.Gameplays.Surgery;

namespace GlowClinic.Game.Tests.Gameplays.Surgery;

/// <summary>The lever, the chin syringe, the pressed nose and the healing on the real scene.</summary>
public sealed class SurgeryStepTests : IDisposable
{
    private const string Face = SurgeryRig.Face;
    private const string Chin = Face + "ChinStep/";
    private const string Syringe = Chin + "SyringeRoot/Syringe";
    private readonly SurgeryRig _r = new();

    public void Dispose() => _r.Dispose();

    private SyringeTrigger Needle => _r.Find(Syringe + "/Tip").GetComponent<SyringeTrigger>()!;

    /// <summary>
    /// Taps the plunger where it is now, since the syringe moves between poses. The tap takes just
    /// two frames and does not wait for the plunger's motion, so callers must let about a second
    /// pass before the next tap can count.
    /// </summary>
    private void Press()
    {
        var plunger = _r.Find(Syringe + "/Plunger").GetComponent<BoxArea>()!.Bounds.Centre;
        var at = _r.W.ScreenOf(new Vector3(plunger, 0));
        _r.W.Input.Press(at);
        _r.W.Frames(1);
        _r.W.Input.Release();
        _r.W.Frames(1);
    }

    [Fact]
    public void LeverLightsTheLampOnceAndTheStepEndsFourSecondsAfterTheFirstTap()
    {
        _r.Start("PlasticSurgeryBed/LightStep");
        var lever = _r.Find("PlasticSurgeryBed/LightStep/Mount/Lever").GetComponent<LightSwitch>()!;
        lever.LeverSwitch();
        double tapped = _r.W.Time;
        _r.W.Seconds(1);
        // The second tap comes one second after the first and the wait then runs to five seconds.
        // A timer restarted by it would signal near 5.0 instead of 4.0, and a second timer would
        // break the Single check.
        lever.LeverSwitch();
        Assert.Equal(1f, _r.Find("PlasticSurgeryBed/Glow").GetComponent<SpriteRenderer>()!.color.A, 2);
        _r.W.Seconds(4);
        Assert.Single(_r.Raised);
        Assert.Equal(4.0, _r.Raised[0] - tapped, 1);
        Assert.Equal(0f, lever.Transform.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void ASiteTakesTwoPressesAndAThirdIsRefused()
    {
        _r.Start(Face + "ChinStep");
        _r.CarryOnto(Syringe, Chin + "Sites/S3");
        _r.W.Seconds(0.6);
        Assert.True(Needle.collided);
        Assert.False(_r.Find(Chin + "Sites/S3").GetComponent<BoxArea>()!.Enabled);
        Press();
        // A second tap while the first press runs is not a press.
        Press();
        Assert.Equal(1, Needle.markCount);
        _r.W.Seconds(1.1);
        Press();
        Assert.Equal(2, Needle.markCount);
        _r.W.Seconds(1.05);
        // This tap comes while the site is still held: the count stays at 2 here and only drops to
        // 0 during the next 0.6 seconds, when the needle lets go.
        Press();
        Assert.Equal(2, Needle.markCount);
        _r.W.Seconds(0.6);
        Assert.False(Needle.collided);
        Assert.Equal(0, Needle.markCount);
        Assert.Equal(1, Needle.syringeTriggerCount);
        // Six taps' worth of plunger travel would be 1.2; this site took two.
        Assert.Equal(-2.18f + 2 * SyringeTrigger.PlungerTravel, _r.Find(Syringe + "/Plunger").Transform.LocalPosition.Y, 2);
        Assert.Equal(SyringeTrigger.RestPosition.X, _r.Find(Syringe).Transform.LocalPosition.X, 2);
        Assert.Equal(1f, _r.Find(Chin + "Sites/S3/Filled").GetComponent<SpriteRenderer>()!.color.A, 2);
        // With the needle back at rest and no site taken, a tap on the plunger must count nothing.
        Press();
        Assert.Equal(0, Needle.markCount);
        Assert.Empty(_r.Raised);
    }

    /// <summary>A neighbour's site met while one is in progress must not take the presses over.</summary>
    [Fact]
    public void ANeighbourTouchedWhileASiteRunsKeepsTheSiteInProgress()
    {
        _r.Start(Face + "ChinStep");
        _r.CarryOnto(Syringe, Chin + "Sites/S3");
        _r.W.Seconds(0.6);
        var first = Needle.injectionPointsRef;
        var neighbour = _r.Find(Chin + "Sites/S2");
        // The neighbour is brought to the syringe rather than the other way round, so the contact
        // happens without disturbing the pose the syringe holds at its site.
        neighbour.Transform.Position = _r.Find(Syringe).Transform.Position;
        _r.W.Frames(3);
        Assert.Same(first, Needle.injectionPointsRef);
        Assert.True(neighbour.GetComponent<BoxArea>()!.Enabled);
        Press();
        _r.W.Seconds(1.1);
        // After one press the syringe moves to a second pose. Measuring against the reference
        // taken before the neighbour arrived shows whose pose it followed.
        Assert.True(Vector3.Distance(first!.injectionPoint2!.Position, _r.Find(Syringe).Transform.Position) < 0.02f,
            "the second pose is the first site's");
    }

    [Fact]
    public void TwoSitesLeaveTheStepRunningAndTheThirdEndsItOnceAfterTheShrink()
    {
        _r.Start(Face + "ChinStep");
        var rest = _r.Find(Syringe).Transform.Position;
        foreach (var site in new[] { "S3", "S2", "S1" })
        {
            // Checked at the top of the loop, so it holds before the first site and after one and
            // two finished sites, but not after the third.
            Assert.Empty(_r.Raised);
            _r.CarryOnto(Syringe, Chin + "Sites/" + site);
            _r.W.Seconds(0.6);
            Press();
            _r.W.Seconds(1.1);
            Press();
            _r.W.Seconds(1.7);
            // The syringe must be home again after every site, the third included; the shrink
            // checked below comes after that return.
            Assert.True(Vector3.Distance(rest, _r.Find(Syringe).Transform.Position) < 0.02f);
        }
        _r.W.Seconds(0.4);
        Assert.Single(_r.Raised);
        Assert.Equal(0f, _r.Find(Syringe).Transform.LocalScale.X, 2);
    }

    /// <summary>The pressed tip goes back to where it woke, even when it stood elsewhere as the finger came.</summary>
    [Fact]
    public void PressedNoseTipGoesBackToWhereItWoke()
    {
        _r.Start(Face + "FingerStep");
        var tip = _r.Find(Face + "Patient/Nose/Tip").Transform;
        var woke = tip.LocalPosition;
        // The shift is about 0.07 long, well over the 0.01 allowed at the end, so a tip that
        // returned to where the finger found it would fail.
        tip.LocalPosition = woke + new Vector3(0.05f, 0.05f, 0);
        var finger = _r.Find(Face + "FingerStep/Finger");
        var w = _r.W;
        Vector2 a = w.ScreenOf(_r.Grip(finger.Path)), b = w.ScreenOf(tip.Position);
        w.Input.Press(a);
        w.Frames(1);
        // The drag is played by hand because CarryOnto lifts the finger on arrival, and the
        // pressed pose has to be read while the finger is still down.
        for (int i = 1; i <= 30; i++) { w.Input.Move(Vector2.Lerp(a, b, i / 30f)); w.Frames(1); }
        w.Seconds(0.6);
        Assert.Equal(-0.1f, tip.LocalPosition.Y, 2);
        w.Input.Release();
        w.Frames(1);
        w.Seconds(1);
        Assert.True(Vector3.Distance(woke, tip.LocalPosition) < 0.01f, $"back at {tip.LocalPosition}, woke at {woke}");
    }

    [Fact]
    public void HealingSwapsTheFaceAndEndsTheStepElevenAndAHalfSecondsAfterItComesOn()
    {
        // The eyes wear their bandages, as the two bandage steps leave them.
        foreach (var side in new[] { "L", "R" })
        {
            _r.Start(Face + "Bandage" + side + "Step");
            _r.CarryOnto(Face + "Bandage" + side + "Step/Bandage", Face + "Bandage" + side + "Step/Eye");
            _r.W.Seconds(0.7);
        }
        // The bandage steps send next-step signals of their own, which would otherwise spoil the
        // Empty and Single checks below.
        _r.Raised.Clear();
        var face = _r.Find(Face + "Patient");
        double start = _r.Start(Face + "HealStep");
        // Waits until t seconds after the step came on, not for t seconds more: At(2.1) following
        // At(1.6) lets only half a second pass, so frame rounding does not add up.
        void At(double t) => _r.W.Seconds(start + t - _r.W.Time);
        float Alpha(string part) => _r.Find(Face + "Patient/" + part).GetComponent<SpriteRenderer>()!.color.A;

        At(1.6);
        Assert.Equal(1f, Alpha("ChinBandage"), 2);
        Assert.True(_r.Find(Face + "HealStep/Timer").ActiveSelf);
        At(2.1);
        Assert.False(_r.Find(Face + "Patient/Cap").ActiveSelf);
        At(5.6);
        Assert.True(_r.Find(Face + "Patient/EyesAfter").ActiveSelf);
        Assert.False(_r.Find(Face + "Patient/EyesBefore").ActiveSelf);
        At(7.1);
        Assert.False(_r.Find(Face + "BandageLStep/Eye/Bandage/Tip").ActiveSelf);
        Assert.False(_r.Find(Face + "BandageRStep/Eye/Bandage/Tip").ActiveSelf);
        Assert.True(face.Transform.Find("Eyes/Closed")!.SceneObject.ActiveSelf);
        // The checks at 11.4 and 11.6 bracket the end: no signal just before it, exactly one just
        // after.
        At(11.4);
        Assert.Empty(_r.Raised);
        At(11.6);
        Assert.Single(_r.Raised);
        Assert.Equal(BandageTransitioning.EndSeconds, _r.Raised[0] - start, 1);
        Assert.Equal(1f, Alpha("HeadBand"), 2);
        Assert.Equal(0f, Alpha("NoseBandage1"), 2);
        Assert.Equal(0f, Alpha("Bruise"), 2);
        Assert.False(face.Transform.Find("Eyes/Closed")!.SceneObject.ActiveSelf, "the eyes open on the healed face");
    }
}
