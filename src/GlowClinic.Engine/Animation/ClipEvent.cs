namespace GlowClinic.Engine.Animation;

/// <summary>The kind of constant argument a key-frame event passes.</summary>
public enum EventArgKind : byte { None, Int, Float, String, Bool, Object }

/// <summary>
/// A key-frame event: at <see cref="Time"/> the method <see cref="Method"/> is called on every
/// component of the animator's object that has it, with the optional argument. An
/// <see cref="EventArgKind.Object"/> argument is a path from the animator's object, resolved when it binds.
/// </summary>
public sealed class ClipEvent
{
    internal ClipEvent(float time, string method, EventArgKind argKind, object? argument, int line, int col)
    {
        Time = time;
        Method = method;
        ArgKind = argKind;
        Argument = argument;
        Line = line;
        Col = col;
    }

    public float Time { get; }
    public string Method { get; }
    public EventArgKind ArgKind { get; }
    /// <summary>The boxed int, float, bool or string; for objects, the path text.</summary>
    public object? Argument { get; }
    internal int Line { get; }
    internal int Col { get; }

    public override string ToString() => $"{Method}@{Time}";
}
