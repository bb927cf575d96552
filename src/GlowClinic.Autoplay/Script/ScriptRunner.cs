using System.Collections;

namespace GlowClinic.Autoplay.Script;

/// <summary>
/// Advances an iterator script once per frame, before the frame runs. A script yields <c>null</c> to let
/// one frame pass and yields another iterator to run it to its end first (nested blocks). No threads: the
/// host calls <see cref="Advance"/>, so a script runs the same headless and in the window.
/// </summary>
public sealed class ScriptRunner
{
    // A script that never yields a frame would hang the host; this many steps in one frame is a bug.
    private const int MaxStepsPerFrame = 100_000;

    private readonly Stack<IEnumerator> _stack = new();

    public bool IsDone => _stack.Count == 0;

    public void Start(IEnumerator script)
    {
        Clear();
        _stack.Push(script);
    }

    /// <summary>Runs the script until it waits for the next frame or ends. A block's exception ends the whole script.</summary>
    public void Advance()
    {
        int steps = 0;
        try
        {
            while (_stack.Count > 0)
            {
                if (++steps > MaxStepsPerFrame)
                    throw new InvalidOperationException($"The script ran {MaxStepsPerFrame} steps without waiting for a frame.");
                var top = _stack.Peek();
                if (!top.MoveNext())
                {
                    _stack.Pop();
                    (top as IDisposable)?.Dispose();
                    continue;
                }
                switch (top.Current)
                {
                    case null: return;
                    case IEnumerator nested: _stack.Push(nested); break;
                    default: throw new InvalidOperationException($"A script yielded a {top.Current.GetType().Name}; yield null for a frame or an iterator to run.");
                }
            }
        }
        catch
        {
            Clear();
            throw;
        }
    }

    public void Clear()
    {
        while (_stack.Count > 0) (_stack.Pop() as IDisposable)?.Dispose();
    }
}
