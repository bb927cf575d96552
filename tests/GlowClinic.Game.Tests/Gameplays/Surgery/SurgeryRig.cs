using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Physics2D;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Tests.Gameplays.Surgery;

/// <summary>
/// The real surgery scene (level 5) with the step driver switched off: a test switches one step on by hand,
/// plays it with a finger and counts the next-step signals with their times.
/// </summary>
public sealed class SurgeryRig : IDisposable
{
    public const string Face = "PlasticSurgeryFace/Zoom/";

    public ContentWorld W { get; }
    public List<double> Raised { get; } = new();

    public SurgeryRig()
    {
        GameTestWorld.ResetStatics();
        W = new ContentWorld("Surgery 5", beforeLoad: () => { GameConstants.currentGameplay = (int)GameConstants.GPType.PlasticSurgery; GameConstants.currentLevel = 5; });
        // Past the first screen's fade, before anything is played.
        W.Seconds(1.5);
        GameManager.instance!.Enabled = false;
        GameManager.OnNextStep += Count;
    }

    public void Dispose()
    {
        GameManager.OnNextStep -= Count;
        W.Dispose();
    }

    private void Count() => Raised.Add(W.Time);

    /// <summary>Shows the step's screen alone and switches the step on; returns the time it came on.</summary>
    public double Start(string stepPath)
    {
        foreach (var screen in new[] { "PlasticSurgeryBed", "PlasticSurgeryFace", "PlasticSurgeryTray" })
            W.Find(screen).SetActive(stepPath.StartsWith(screen, StringComparison.Ordinal));
        W.Find(stepPath).SetActive(true);
        W.Frames(2);
        return W.Time;
    }

    public SceneObject Find(string path) => W.Find(path);

    /// <summary>Where a finger takes a tool: the middle of its touch area.</summary>
    public Vector3 Grip(string toolPath)
    {
        var c = Find(toolPath).GetComponent<BoxArea>()!.Bounds.Centre;
        return new Vector3(c, 0);
    }

    /// <summary>Takes the tool and carries its working point (under the finger) to <paramref name="to"/>, then lifts.</summary>
    public void Carry(string toolPath, Vector3 to, double seconds = 0.5) => W.Drag(Grip(toolPath), to, seconds);

    /// <summary>Carries the tool onto the object at <paramref name="spotPath"/>.</summary>
    public void CarryOnto(string toolPath, string spotPath) => Carry(toolPath, Find(spotPath).Transform.Position);

    /// <summary>Rubs up and down over an object's touch area until <paramref name="done"/> holds or the time runs out.</summary>
    public void Rub(string path, Func<bool> done, double maxSeconds = 20)
    {
        var at = W.ScreenOf(new Vector3(Find(path).GetComponent<BoxArea>()!.Bounds.Centre, 0));
        W.Input.Press(at);
        W.Frames(1);
        for (int f = 0; f < maxSeconds * 60 && !done(); f++)
        {
            W.Input.Move(at + new Vector2(0, MathF.Sin(f * 0.5f) * 60f));
            W.Frames(1);
        }
        W.Input.Release();
        W.Frames(1);
    }
}
