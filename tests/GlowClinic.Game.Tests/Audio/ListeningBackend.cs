using GlowClinic.Engine.Audio.Backends;

namespace GlowClinic.Game.Tests.Audio;

/// <summary>A silent backend with exact timing that tells which clips would be heard, and how loud.</summary>
internal sealed class ListeningBackend : NullAudioBackend
{
    /// <summary>Loudest voice of the named clip that is playing (alive, not paused); 0 when none.</summary>
    public float VolumeOf(string clipName)
    {
        float loudest = 0;
        for (int slot = 0; slot < Voices.Capacity; slot++)
        {
            var id = Voices.IdAt(slot);
            if (id.IsNone || !Voices.IsPlaying(id) || Voices.ClipOf(id)!.Name != clipName) continue;
            loudest = MathF.Max(loudest, Voices.VolumeOf(id));
        }
        return loudest;
    }

    public bool Heard(string clipName) => VolumeOf(clipName) > 0;

    /// <summary>Voices playing now, at any volume.</summary>
    public int Playing()
    {
        int n = 0;
        for (int slot = 0; slot < Voices.Capacity; slot++)
        {
            var id = Voices.IdAt(slot);
            if (!id.IsNone && Voices.IsPlaying(id)) n++;
        }
        return n;
    }

    /// <summary>Voices alive, paused ones included, of the named clip.</summary>
    public int Alive(string clipName)
    {
        int n = 0;
        for (int slot = 0; slot < Voices.Capacity; slot++)
        {
            var id = Voices.IdAt(slot);
            if (!id.IsNone && Voices.ClipOf(id)!.Name == clipName) n++;
        }
        return n;
    }
}
