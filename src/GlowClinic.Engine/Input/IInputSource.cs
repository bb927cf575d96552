namespace GlowClinic.Engine.Input;

/// <summary>
/// Where input comes from: the desktop host's mouse and keyboard, or a <see cref="ScriptedInput"/>.
/// Polled once at the start of every frame.
/// </summary>
public interface IInputSource
{
    /// <summary>
    /// Writes the state of this moment into <paramref name="frame"/>: buttons, keys and touches start cleared,
    /// the mouse position and screen size keep their last values. Called by the runtime, first thing in the frame.
    /// </summary>
    void Poll(InputFrame frame);
}
