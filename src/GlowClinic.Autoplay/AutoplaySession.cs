using System.Collections;
using GlowClinic.Autoplay.Script;
using GlowClinic.Engine.Hosting;
using GlowClinic.Engine.Input;

namespace GlowClinic.Autoplay;

/// <summary>Where a scripted run stands after a frame.</summary>
public enum AutoplayState { Running, Passed, Failed }

/// <summary>
/// A scripted player installed on a runtime: its input replaces the host's while the run lasts. The host
/// calls <see cref="Tick"/> once before each frame; headless and in the window alike.
/// </summary>
public sealed class AutoplaySession
{
    private readonly ScriptRunner _runner = new();
    private readonly Func<(int Width, int Height)>? _screenSize;

    /// <param name="screenSize">The window's size each frame; null keeps the runtime's (headless).</param>
    public AutoplaySession(EngineRuntime runtime, Action<string>? log = null, Func<(int Width, int Height)>? screenSize = null)
    {
        Input = new ScriptedInput();
        Player = new Player(runtime, Input, log);
        _screenSize = screenSize;
        runtime.Input.Source = Input;
    }

    public Player Player { get; }
    public ScriptedInput Input { get; }
    public AutoplayState State { get; private set; } = AutoplayState.Passed;

    /// <summary>Why the run failed; null unless <see cref="State"/> is Failed.</summary>
    public string? FailureMessage { get; private set; }

    public void Start(IEnumerator script)
    {
        _runner.Start(script);
        State = AutoplayState.Running;
        FailureMessage = null;
    }

    /// <summary>Advances the script by one frame's worth of actions. Call before the frame runs.</summary>
    public AutoplayState Tick()
    {
        if (State != AutoplayState.Running) return State;
        if (_screenSize != null) Input.ScreenSize = _screenSize();
        try
        {
            _runner.Advance();
            if (_runner.IsDone) State = AutoplayState.Passed;
        }
        catch (AutoplayFailure ex) { Fail(ex.Message); }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or NullReferenceException)
        {
            Fail($"{Player.CurrentStep}: the script broke: {ex.GetType().Name}: {ex.Message}");
        }
        return State;
    }

    private void Fail(string message)
    {
        State = AutoplayState.Failed;
        FailureMessage = message;
        Player.Log("FAILED " + message);
    }
}
