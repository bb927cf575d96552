using GlowClinic.Engine.Audio;
using GlowClinic.Engine.Audio.Backends;
using GlowClinic.Engine.Core;

namespace GlowClinic.Engine.Tests.Audio;

/// <summary>Clips of known length and a world with one audio source on the null backend.</summary>
internal static class AudioTestKit
{
    public static AudioClip Silence(float seconds, string name = "test") =>
        AudioClip.FromPcm16(name, 1, AudioClip.DefaultSampleRate, new short[(int)(seconds * AudioClip.DefaultSampleRate)]);

    public static (TestWorld World, AudioSource Source) WorldWithSource(bool playOnAwake = false)
    {
        AudioSource? source = null;
        var world = new TestWorld(scene =>
        {
            var obj = new SceneObject("Speaker", scene);
            source = obj.AddComponent<AudioSource>();
            source.playOnAwake = playOnAwake;
        });
        return (world, source!);
    }

    public static NullAudioBackend Null(this TestWorld world) => (NullAudioBackend)world.Runtime.Audio.Backend;

    /// <summary>The content folder of the repository, found from the test binaries upward.</summary>
    public static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "GlowClinic.sln"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("No GlowClinic.sln above the test binaries.");
    }
}
