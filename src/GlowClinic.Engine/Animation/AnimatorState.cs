namespace GlowClinic.Engine.Animation;

/// <summary>A state of a controller: the clip it plays, its speed, whether it loops, and its behaviours.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(int index, string name, AnimationClip? clip, float speed, bool loop, Type[] behaviours)
    {
        Index = index;
        Name = name;
        Clip = clip;
        Speed = speed;
        Loop = loop;
        BehaviourTypes = behaviours;
    }

    public int Index { get; }
    public string Name { get; }
    /// <summary>Null for an empty state (length 0, writes nothing).</summary>
    public AnimationClip? Clip { get; }
    /// <summary>Multiplies the animator's speed; 0 or more.</summary>
    public float Speed { get; }
    /// <summary>The clip's loop flag unless the state overrides it.</summary>
    public bool Loop { get; }
    /// <summary>Types deriving from <see cref="StateBehaviour"/>; each animator gets its own instances.</summary>
    public IReadOnlyList<Type> BehaviourTypes { get; }

    public float ClipLength => Clip?.Length ?? 0f;

    public override string ToString() => Name;
}
