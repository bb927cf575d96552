using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Tests.Gameplays.EyeLid;

/// <summary>
/// An Eyelid level's real scene with the step driver off: a test switches a step on as the driver would,
/// puts tools where a finger would leave them, and reads how many next-step signals came.
/// </summary>
internal sealed class EyeLidStepWorld : IDisposable
{
    private static readonly string[] Screens = ["EyeFace", "EyeMakeUpRemove", "EyePimple", "EyeDirt", "EyeBlindFold", "EyeLeftDirt"];

    public ContentWorld World { get; }
    public int Steps { get; private set; }

    public EyeLidStepWorld(int level)
    {
        World = new ContentWorld("EyeLid " + level, beforeLoad: () => { GameConstants.currentGameplay = (int)GameConstants.GPType.EyeLidSebum; GameConstants.currentLevel = level; });
        World.Seconds(1.5);
        // The step driver would carry on to the level's next step; here only the signals count.
        GameManager.instance!.Enabled = false;
        GameManager.OnNextStep += Count;
    }

    public void Dispose()
    {
        GameManager.OnNextStep -= Count;
        World.Dispose();
    }

    private void Count() => Steps++;

    /// <summary>Shows only <paramref name="screen"/> and switches its step on.</summary>
    public SceneObject Start(string screen, string step)
    {
        foreach (var name in Screens) World.Find(name).SetActive(name == screen);
        var o = World.Find(screen + "/" + step);
        o.SetActive(true);
        World.Frames(1);
        return o;
    }

    /// <summary>Moves a held tool so its tip lies on the target, and runs a few frames for the contact.</summary>
    public void Touch(SceneObject holder, Transform tip, Vector3 target)
    {
        holder.Transform.Position += target - tip.Position;
        World.Frames(3);
    }
}
