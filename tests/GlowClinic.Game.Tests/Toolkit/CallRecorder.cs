using GlowClinic.Engine.Core;

namespace GlowClinic.Game.Tests.Toolkit;

/// <summary>A callback target that writes down each call with the time it came.</summary>
public sealed class CallRecorder : Component
{
    public readonly List<string> Calls = new();
    public readonly List<double> Times = new();

    public void Hit() => Note("Hit");
    public void Other() => Note("Other");

    private void Note(string what)
    {
        Calls.Add(what);
        Times.Add(Time.Time);
    }

    public CallbackEntry Entry(string method = nameof(Hit)) => new(this, method);

    /// <summary>A callback list with one authored entry calling <paramref name="method"/> here.</summary>
    public CallbackList List(string method = nameof(Hit)) => new(new[] { Entry(method) });
}
