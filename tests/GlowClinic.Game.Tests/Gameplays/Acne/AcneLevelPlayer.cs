using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Game.Gameplays.Acne;

namespace GlowClinic.Game.Tests.Gameplays.Acne;

/// <summary>
/// Plays an Acne level as a player would, only through scripted presses, moves, releases and a second
/// finger. It reads the scene (positions, what is shown) and never calls game code to make progress.
/// Each step waits for its own object to come on, so a level is any mix of the steps it knows.
/// </summary>
internal sealed class AcneLevelPlayer
{
    private readonly ContentWorld _w;
    private readonly Action<string>? _shot;

    public AcneLevelPlayer(ContentWorld w, Action<string>? shot = null)
    {
        _w = w;
        _shot = shot;
    }

    private SceneObject? Try(string path) => _w.Runtime.Scenes.Active.Find(path);

    private void WaitFor(Func<bool> condition, double maxSeconds, string what)
    {
        if (!_w.Host.RunUntil(condition, maxSeconds))
            throw new TimeoutException($"Player: '{what}' did not happen within {maxSeconds} s (t = {_w.Time:0.00}).");
    }

    private bool On(string path) => Try(path) is { } o && o.ActiveInHierarchy;

    /// <summary>Plays the step that comes on next, whichever of the known ones it is, until the level is finished.</summary>
    public void PlayLevel(double maxSeconds = 240)
    {
        double end = _w.Time + maxSeconds;
        while (!(GlowClinic.Game.Core.GameManager.instance?.IsFinished ?? true) && _w.Time < end)
        {
            if (On("AcneGirl/Zoom/PimpleStep")) PimpleStep();
            else if (On("AcneGirl/Zoom/MaskStep")) MaskStep();
            else if (On("AcneGirl/ClothStep")) ClothStep();
            else _w.Frames(1); // the countdown and the smile play by themselves; fades pass
        }
    }

    private void PimpleStep()
    {
        var step = _w.Find("AcneGirl/Zoom/PimpleStep");
        var manager = step.GetComponent<PimpleManager>()!;
        _w.Seconds(1.2); // the screen's cover fades out first
        _shot?.Invoke("pimples");
        foreach (var pimple in manager.pimples)
        {
            WaitFor(() => pimple.Hint!.ActiveInHierarchy, 5, "pimple live");
            var holder = manager.pin!.Transform;
            WaitFor(() => !Engine.Tweening.Tween.IsTweening(holder), 2, "pin at rest");
            // The tip's point is 1 unit above the holder's pivot while it is held.
            _w.Drag(holder.Position, pimple.Transform.Position - new Vector3(0, 1, 0), 0.6);
            WaitFor(() => pimple.pussPinchHint!.ActiveInHierarchy, 6, "pinch asked for");
            _shot?.Invoke("pinch");
            var pinch = pimple.pussScale!.SceneObject.GetComponent<PussPinchTrigger>()!;
            _w.Pinch(_w.ScreenOf(pimple.Transform.Position), 140f);
            WaitFor(() => pinch.Popped, 1, "pop");
        }
        WaitFor(() => !step.ActiveInHierarchy || (Try("AcneGirl/Zoom/TissueRoot/Tissue")?.ActiveInHierarchy ?? false), 15, "tissue");
        _shot?.Invoke("tissue");
        WaitFor(() => !step.ActiveInHierarchy, 15, "pimple step done");
    }

    private void MaskStep()
    {
        var wrapper = _w.Find("AcneGirl/Zoom/MaskStep/Packet/WrapperRoot/Wrapper");
        var mask = _w.Find("AcneGirl/Zoom/MaskStep/Packet/Mask");
        _w.Seconds(1.6);
        _shot?.Invoke("mask-packet");
        // Rub across the wrapper's strip until the mask comes out.
        var at = wrapper.Transform.Position + new Vector3(0, 1.1f * wrapper.Transform.LossyScale.Y, 0);
        var a = _w.ScreenOf(at);
        _w.Input.Press(a);
        _w.Frames(1);
        for (int i = 0; i < 600 && !mask.ActiveInHierarchy; i++)
        {
            _w.Input.Move(a + new Vector2((i % 8 < 4 ? 1 : -1) * 30 * (i % 4), 0));
            _w.Frames(1);
        }
        _w.Input.Release();
        _w.Frames(1);
        WaitFor(() => mask.ActiveInHierarchy, 1, "mask out of the packet");
        _w.Seconds(1.1);
        var face = _w.Find("AcneGirl/Zoom/MaskStep/FaceArea");
        _w.Drag(mask.Transform.Position, face.Transform.Position, 0.8);
        var goggles = _w.Find("AcneGirl/Zoom/MaskStep/GogglesRoot/Goggles");
        WaitFor(() => goggles.ActiveInHierarchy, 4, "goggles out");
        _shot?.Invoke("mask-on");
        var eyes = _w.Find("AcneGirl/Zoom/MaskStep/EyesArea");
        _w.Drag(goggles.Transform.Position, eyes.Transform.Position, 0.8);
        _w.Seconds(6);
        _shot?.Invoke("uv-light");
        var step = _w.Find("AcneGirl/Zoom/MaskStep");
        WaitFor(() => !step.ActiveInHierarchy, 12, "mask step done");
    }

    private void ClothStep()
    {
        var tissue = _w.Find("AcneGirl/ClothStep/Tissue");
        _w.Seconds(1.5);
        _shot?.Invoke("cloth");
        var spots = _w.Find("AcneGirl/ClothStep/Spots").Transform;
        var path = new List<Vector3> { tissue.Transform.Position };
        for (int i = 0; i < spots.ChildCount; i++) path.Add(spots.GetChild(i).Position);
        _w.Input.Press(_w.ScreenOf(path[0]));
        _w.Frames(1);
        for (int leg = 1; leg < path.Count; leg++)
        {
            Vector2 from = _w.ScreenOf(path[leg - 1]), to = _w.ScreenOf(path[leg]);
            for (int f = 1; f <= 20; f++)
            {
                _w.Input.Move(Vector2.Lerp(from, to, f / 20f));
                _w.Frames(1);
            }
            _w.Frames(10);
        }
        _w.Input.Release();
        _w.Frames(1);
        WaitFor(() => !On("AcneGirl/ClothStep"), 3, "cloth step done");
    }
}
