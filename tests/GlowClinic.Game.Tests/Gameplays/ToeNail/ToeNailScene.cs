using System.Numerics;
using GlowClinic.Engine.Core;
using GlowClinic.Game.Core;

namespace GlowClinic.Game.Tests.Gameplays.ToeNail;

/// <summary>A toenail level on the real scene, counting the next-step events, with a way to skip to a step.</summary>
public sealed class ToeNailScene : IDisposable
{
    public ContentWorld W { get; }
    public List<double> Raised { get; } = new();

    public ToeNailScene(int level, int step = 0)
    {
        GameTestWorld.ResetStatics();
        W = new ContentWorld($"ToeNail {level}", beforeLoad: () => { GameConstants.currentGameplay = 2; GameConstants.currentLevel = level; });
        W.Seconds(1.8);
        for (int i = 0; i < step; i++)
        {
            GameManager.RaiseNextStep();
            // A change of screen cross-fades first.
            W.Seconds(1.6);
        }
        GameManager.OnNextStep += Count;
    }

    private void Count() => Raised.Add(W.Time);

    public SceneObject Find(string path) => W.Find(path);

    public T Get<T>(string path) where T : Component =>
        W.Find(path).GetComponent<T>() ?? throw new InvalidOperationException($"'{path}' has no {typeof(T).Name}");

    /// <summary>Puts a tool where its tip lies on the target, as a finger would carry it, and lets physics see it.</summary>
    public void Carry(string tool, string tip, string target)
    {
        var t = W.Find(tool).Transform;
        var offset = W.Find(tip).Transform.Position - t.Position;
        t.Position = W.Find(target).Transform.Position - offset + TargetAreaOffset(target);
        W.Frames(3);
    }

    private Vector3 TargetAreaOffset(string target)
    {
        var area = W.Find(target).GetComponent<Engine.Physics2D.BoxArea>();
        if (area == null) return Vector3.Zero;
        var c = area.Bounds.Centre;
        var p = W.Find(target).Transform.Position;
        return new Vector3(c.X - p.X, c.Y - p.Y, 0);
    }

    /// <summary>The screen point of the middle of an object's area.</summary>
    public Vector2 AreaPoint(string path)
    {
        var area = W.Find(path).GetComponent<Engine.Physics2D.BoxArea>() ?? throw new InvalidOperationException($"'{path}' has no area");
        var c = area.Bounds.Centre;
        return W.ScreenOf(new Vector3(c.X, c.Y, 0));
    }

    /// <summary>A finger's tap on the middle of an object's touch area.</summary>
    public void TapArea(string path)
    {
        W.Input.Press(AreaPoint(path));
        W.Frames(1);
        W.Input.Release();
        W.Frames(1);
    }

    public void Dispose()
    {
        GameManager.OnNextStep -= Count;
        W.Dispose();
    }
}
