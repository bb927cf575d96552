namespace GlowClinic.Engine.Tweening;

/// <summary>How a looping tween or sequence begins its next loop.</summary>
public enum LoopType
{
    /// <summary>Each loop replays from the start values captured when the tween started.</summary>
    Restart,
    /// <summary>Odd loops play backwards (ping-pong).</summary>
    Yoyo,
    /// <summary>Each loop continues from where the last one ended, adding the change again. Sequences treat it as restart.</summary>
    Incremental,
}

/// <summary>How a rotation tween reaches its end angles.</summary>
public enum RotateMode
{
    /// <summary>Each angle turns the shorter way (at most 180°), and ends on the angle as given.</summary>
    Shortest,
    /// <summary>Each angle turns through the whole difference, so -2520 from 0 spins seven turns clockwise.</summary>
    FullTurn,
}
