namespace GlowClinic.Engine.Tweening;

/// <summary>What a tween writes. Values travel as a Vector4; single-axis and scalar kinds use X.</summary>
internal enum TweenProperty : byte
{
    None,
    Float,
    Int,
    Position, PositionX, PositionY, PositionZ,
    LocalPosition, LocalPositionX, LocalPositionY, LocalPositionZ,
    Rotation, LocalRotation,
    LocalScale, LocalScaleX, LocalScaleY,
    SpriteColor, SpriteAlpha,
    Color, Alpha,
    Fill,
    Anchored, AnchoredX, AnchoredY,
    Volume,
}

/// <summary>How the written value follows from the start value and the progress.</summary>
internal enum TweenEffect : byte
{
    Lerp,
    Punch,
    Shake,
}

internal enum NodeKind : byte
{
    Free,
    Tween,
    Sequence,
}

[Flags]
internal enum SlotFlags : ushort
{
    None = 0,
    Started = 1 << 0,
    Paused = 1 << 1,
    Unscaled = 1 << 2,
    /// <summary>From(): start at the end value, end at the current one.</summary>
    FromEnd = 1 << 3,
    /// <summary>From(value): start at an explicit value.</summary>
    FromValue = 1 << 4,
    Relative = 1 << 5,
    /// <summary>Stays alive (paused) at its end instead of being freed.</summary>
    KeepAlive = 1 << 6,
    Backwards = 1 << 7,
    FullTurn = 1 << 8,
    SpeedBased = 1 << 9,
}
