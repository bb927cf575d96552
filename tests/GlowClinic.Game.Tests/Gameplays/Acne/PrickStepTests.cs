using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Game.Core;
using GlowClinic.Game.Gameplays.Acne;
using GlowClinic.Game.Toolkit;

namespace GlowClinic.Game.Tests.Gameplays.Acne;

/// <summary>
/// The whitehead that opens Acne level 1, on the real scene with its step driver, played with a finger:
/// the pin pricks it, it swells and settles, the step ends once, and the pin goes home with a live tip.
/// </summary>
public sealed class PrickStepTests : IDisposable
{
    private const string Pin = "AcneGirl/PinRoot/Pin";
    private const string Whitehead = "AcneGirl/Zoom/PrickStep/Spot/Whitehead";

    private readonly ContentWorld _w;
    private readonly List<double> _raised = new();

    public PrickStepTests()
    {
        GameTestWorld.ResetStatics();
        _w = new ContentWorld("Acne 1", beforeLoad: () => { GameConstants.currentGameplay = 1; GameConstants.currentLevel = 1; });
        GameManager.OnNextStep += Count;
        // Past the first screen's fade and the hint's delay.
        _w.Seconds(1.8);
    }

    public void Dispose()
    {
        GameManager.OnNextStep -= Count;
        _w.Dispose();
    }

    private void Count() => _raised.Add(_w.Time);

    /// <summary>
    /// Drags the pin with a finger until its sharp end (brought to the finger) reaches the target, and
    /// lifts; returns the time at which the target took the tip, or NaN if it never did.
    /// </summary>
    private double DragPinOnto(SceneObject target)
    {
        var tip = _w.Find(Pin).Transform.GetChild(0);
        Vector2 a = _w.ScreenOf(_w.Find(Pin).Transform.Position), b = _w.ScreenOf(target.Transform.Position);
        double taken = double.NaN;
        _w.Input.Press(a);
        _w.Frames(1);
        for (int i = 1; i <= 40 && double.IsNaN(taken); i++)
        {
            _w.Input.Move(Vector2.Lerp(a, b, Math.Min(1f, i / 30f)));
            _w.Frames(1);
            if (tip.Parent == target.Transform) taken = _w.Time;
        }
        _w.Input.Release();
        _w.Frames(1);
        return taken;
    }

    [Fact]
    public void PinPricksTheWhiteheadItSwellsSettlesAndTheStepEndsOnceWithTheTipLiveAgain()
    {
        var holder = _w.Find(Pin);
        var tip = holder.Transform.GetChild(0);
        var tipArea = tip.SceneObject.GetComponent<BoxArea>()!;
        var whitehead = _w.Find(Whitehead);
        var ownArea = whitehead.GetComponent<BoxArea>()!;
        var step = _w.Find("AcneGirl/Zoom/PrickStep");
        var hint = HintsManager.instance!.DragHintGO!;
        Vector3 rest = holder.Transform.LocalPosition;

        // The step shows a marked whitehead and the drag hand on the pin.
        Assert.True(step.ActiveInHierarchy);
        Assert.True(whitehead.Transform.GetChild(0).SceneObject.ActiveInHierarchy);
        Assert.True(hint.ActiveInHierarchy);
        Assert.True(Vector3.Distance(hint.Transform.Position, holder.Transform.Position) < 0.05f,
            $"the hand is on the pin: hand {hint.Transform.Position}, pin {holder.Transform.Position}");

        double hit = DragPinOnto(whitehead);
        Assert.False(double.IsNaN(hit), "the whitehead takes the pin's tip");
        Assert.False(hint.ActiveInHierarchy);
        Assert.False(holder.ActiveSelf);
        Assert.False(ownArea.Enabled);
        Assert.False(whitehead.Transform.GetChild(0).SceneObject.ActiveSelf);
        void At(double t) => _w.Seconds(hit + t - _w.Time);

        // Swung in, the point is on the whitehead.
        At(0.55);
        Vector3 point = tip.Position + Vector3.Transform(new Vector3(0, 1f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tip.EulerAngles.Z * MathF.PI / 180f));
        Assert.True(Vector2.Distance(new Vector2(point.X, point.Y), new Vector2(whitehead.Transform.Position.X, whitehead.Transform.Position.Y)) < 0.1f,
            $"the point {point} is on the whitehead at {whitehead.Transform.Position}");

        // Handed back with a live tip; the whitehead swells only then, so the pin is not carried by it.
        At(2.35);
        Assert.Same(holder.Transform, tip.Parent);
        Assert.Equal(0, tip.GetSiblingIndex());
        Assert.True(holder.ActiveSelf);
        Assert.True(tipArea.Enabled);
        Assert.Equal(1f, whitehead.Transform.LocalScale.X, 3);
        At(3.4);
        Assert.Equal(2f, whitehead.Transform.LocalScale.X, 2);
        Assert.Empty(_raised);

        // The pin is back beside the patient in its resting look; the whitehead has settled.
        At(4.6);
        Assert.True(Vector3.Distance(rest, holder.Transform.LocalPosition) < 0.01f, $"the pin rests at {holder.Transform.LocalPosition}");
        Assert.False(tip.SceneObject.ActiveSelf);
        Assert.True(holder.GetComponent<BoxArea>()!.Enabled);
        Assert.Equal(1f, whitehead.Transform.LocalScale.X, 3);
        Assert.True(ToolMove.inControl);

        At(5.6);
        Assert.Single(_raised);
        Assert.Equal(5.4, _raised[0] - hit, 2);

        // The pimple step follows; its first pimple takes the same tip, and the prick does not end anything again.
        _w.Seconds(1);
        var p1 = _w.Find("AcneGirl/Zoom/PimpleStep/P1");
        Assert.False(step.ActiveSelf);
        Assert.True(p1.ActiveInHierarchy);
        Assert.False(double.IsNaN(DragPinOnto(p1)), "the first pimple takes the same tip");
        _w.Seconds(5);
        Assert.Single(_raised);
    }

    [Fact]
    public void AToolOfAnotherTagPassesOverTheWhiteheadWithoutPrickingIt()
    {
        var whitehead = _w.Find(Whitehead);
        var stray = _w.Scene.CreateObject("Stray");
        stray.Tag = "acnepin";
        stray.AddComponent<BoxArea>().size = new Vector2(0.3f, 0.3f);
        stray.Transform.Position = whitehead.Transform.Position;
        _w.Seconds(6);
        Assert.True(whitehead.GetComponent<BoxArea>()!.Enabled);
        Assert.True(whitehead.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal(1f, whitehead.Transform.LocalScale.X, 3);
        Assert.Empty(_raised);
    }
}
