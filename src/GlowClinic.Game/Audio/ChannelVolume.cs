using GlowClinic.Engine.Audio;
using GlowClinic.Engine.Core;
using GlowClinic.Engine.Tweening;

namespace GlowClinic.Game.Audio;

/// <summary>Lets tweens fade a channel: forwards the volume to the audio source on the same object.</summary>
public sealed class ChannelVolume : Component, IVolumeTarget
{
    private AudioSource? _source;

    public AudioSource Source => _source ??= GetComponent<AudioSource>()
        ?? throw new InvalidOperationException($"'{SceneObject.Path}' has a channel volume but no audio source.");

    public float Volume
    {
        get => Source.volume;
        set => Source.volume = value;
    }

    /// <summary>The adapter of a channel, added to its object the first time it is asked for.</summary>
    public static ChannelVolume Of(AudioSource source) =>
        source.GetComponent<ChannelVolume>() ?? source.SceneObject.AddComponent<ChannelVolume>();
}
