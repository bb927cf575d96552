using GlowClinic.Engine.Audio;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Audio;

/// <summary>
/// Lets tweens fade a channel: forwards the volume to one audio source on the same object (an object
/// may carry several sources, so the adapter names its own).
/// </summary>
public sealed class ChannelVolume : Component, IVolumeTarget
{
    private AudioSource? _source;

    public AudioSource Source => _source ?? throw new InvalidOperationException($"The channel volume on '{SceneObject.Path}' was not given its audio source.");

    public float Volume
    {
        get => Source.volume;
        set => Source.volume = value;
    }

    /// <summary>The adapter of a channel, added beside it the first time it is asked for.</summary>
    public static ChannelVolume Of(AudioSource source)
    {
        foreach (var c in source.SceneObject.Components)
            if (c is ChannelVolume v && v._source == source) return v;
        var added = source.SceneObject.AddComponent<ChannelVolume>();
        added._source = source;
        return added;
    }
}
