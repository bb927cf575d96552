using System.Numerics;
using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Tests.Gameplays.Lips;

/// <summary>
/// Plays a lips level as a finger would, only through scripted input: it reads the scene for where things
/// are and never calls game code to make progress.
/// </summary>
internal sealed class LipsLevelPlayer
{
    private readonly ContentWorld _w;

    public LipsLevelPlayer(ContentWorld w) => _w = w;

    private Vector2 Screen(Vector2 world) => _w.Runtime.Input.WorldToScreen(world);
    private Vector2 World(string path) { var p = _w.Find(path).Transform.Position; return new Vector2(p.X, p.Y); }
    private Vector2 PointerWorld => _w.Runtime.Input.ScreenToWorld(_w.Input.Position());

    public bool WaitActive(string path, double maxSeconds = 15) =>
        _w.Host.RunUntil(() => _w.Runtime.Scenes.Active.Find(path) is { ActiveInHierarchy: true }, maxSeconds);

    /// <summary>Taps the middle of an object's touch area.</summary>
    public void Tap(string path)
    {
        var area = _w.Find(path).GetComponent<Engine.Physics2D.TriggerArea>()!;
        var b = area.Bounds;
        _w.Input.Press(Screen((b.Min + b.Max) / 2));
        _w.Frames(1);
        _w.Input.Release();
        _w.Frames(1);
    }

    /// <summary>Presses on the tool and moves in small steps until its tip touches the target point, then lets go.</summary>
    public void DragTipTo(string toolPress, string tip, Vector2 target, double maxSeconds = 6)
    {
        _w.Input.Press(Screen(World(toolPress)));
        _w.Frames(2);
        double end = _w.Time + maxSeconds;
        while (_w.Time < end && Vector2.Distance(World(tip), target) > 0.12f)
        {
            var offset = World(tip) - PointerWorld;
            var want = target - offset;
            var step = want - PointerWorld;
            if (step.Length() > 0.15f) step = Vector2.Normalize(step) * 0.15f;
            _w.Input.Move(Screen(PointerWorld + step));
            _w.Frames(1);
        }
        _w.Frames(3);
        _w.Input.Release();
        _w.Frames(1);
    }

    /// <summary>Holds the tool with its tip on the centre, then rubs rows over the area until <paramref name="done"/>.</summary>
    public void Rub(string toolPress, string tip, Vector2 centre, Vector2 halfSize, Func<bool> done, double maxSeconds = 30)
    {
        _w.Input.Press(Screen(World(toolPress)));
        _w.Frames(2);
        double end = _w.Time + maxSeconds;
        int row = 0;
        while (!done() && _w.Time < end)
        {
            float y = centre.Y + halfSize.Y * (1f - 2f * (row % 7) / 6f);
            float dir = row % 2 == 0 ? 1 : -1;
            for (int i = 0; i <= 12 && !done(); i++)
            {
                var target = new Vector2(centre.X + dir * halfSize.X * (i / 6f - 1f), y);
                var offset = World(tip) - PointerWorld;
                _w.Input.Move(Screen(target - offset));
                _w.Frames(1);
            }
            row++;
        }
        _w.Input.Release();
        _w.Frames(1);
    }

    /// <summary>Presses on an area and circles around until <paramref name="done"/>.</summary>
    public void Stir(string path, Func<bool> done, double maxSeconds = 30)
    {
        var c = World(path);
        _w.Input.Press(Screen(c));
        _w.Frames(1);
        double end = _w.Time + maxSeconds;
        float a = 0;
        while (!done() && _w.Time < end)
        {
            a += 0.4f;
            _w.Input.Move(Screen(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.6f));
            _w.Frames(1);
        }
        _w.Input.Release();
        _w.Frames(1);
    }

    /// <summary>Level 1 (and 0): sugar, stir, scrub, wipe, balm from the jar, balm on, lipstick, finish.</summary>
    public void PlayLevel1()
    {
        const string M = "Face/Zoom/Patient/Mouth/";
        Assert.True(WaitActive("Mixer/SugarStep/SugarPot/Lid"));
        _w.Seconds(1.2);
        Tap("Mixer/SugarStep/SugarPot/Lid");
        Assert.True(WaitActive("Mixer/SugarStep/Spoon"));
        _w.Seconds(0.3);
        DragTipTo("Mixer/SugarStep/Spoon", "Mixer/SugarStep/Spoon/Tip", World("Mixer/SugarStep/SugarPot/Opening"));
        Assert.True(WaitActive("Mixer/BowlCollider"));
        _w.Seconds(0.3);
        DragTipTo("Mixer/SugarStep/Spoon", "Mixer/SugarStep/Spoon/Tip", World("Mixer/BowlCollider"));

        Assert.True(WaitActive("Mixer/StirStep"));
        _w.Seconds(2.5);
        Stir("Mixer/StirStep/Whisk", () => !_w.Find("Mixer/StirStep").ActiveSelf || !_w.Find("Mixer").ActiveSelf || _w.Find("Face/ScrubStep").ActiveSelf);

        var lips = World(M + "ScrubMask");
        var half = new Vector2(1.0f, 0.4f);
        Assert.True(WaitActive("Face/ScrubStep"));
        _w.Seconds(2.6); // the close-up zooms in
        lips = World(M + "ScrubMask");
        Rub("Face/ScrubStep/Finger", "Face/ScrubStep/Finger/Tip", lips, half, () => !_w.Find("Face/ScrubStep").ActiveSelf);
        Assert.True(WaitActive("Face/CleanStep"));
        Rub("Face/CleanStep/Pad", "Face/CleanStep/Pad/Tip", lips, half, () => !_w.Find("Face/CleanStep").ActiveSelf);

        Assert.True(WaitActive("LipBalm/SpoonStep"));
        _w.Seconds(1);
        DragTipTo("LipBalm/SpoonStep/Spoon", "LipBalm/SpoonStep/Spoon/Tip", World("LipBalm/SpoonStep/Jar"));

        Assert.True(WaitActive("Face/BalmStep"));
        _w.Seconds(2.6);
        lips = World(M + "BalmMask");
        Rub("Face/BalmStep/Finger", "Face/BalmStep/Finger/Tip", lips, half, () => !_w.Find("Face/BalmStep").ActiveSelf);

        Assert.True(WaitActive("Face/ColorStep"));
        _w.Seconds(2.2); // the lipstick uncaps itself
        Rub("Face/ColorStep/Set/Cap/Lipstick", "Face/ColorStep/Set/Cap/Lipstick/Tip", lips, half, () => !_w.Find("Face/ColorStep").ActiveSelf, 40);
        Assert.True(WaitActive("Face/FinishStep"));
    }
}
