using Playnook.Engine;
using Raylib_cs;

namespace Playnook.Desktop;

/// <summary>One clip's loaded sound and a small pool of aliases for one-shots, so that the same clip can overlap itself.</summary>
public sealed class ClipSounds(Sound sound) : IDisposable
{
    const int Voices = 4;
    readonly Sound[] voices = new Sound[Voices];
    readonly AudioSource?[] owners = new AudioSource?[Voices];
    readonly float[] scales = new float[Voices];
    readonly long[] startedAt = new long[Voices];
    int created;
    long plays;

    public Sound Sound { get; } = sound;

    /// <summary>A new alias of the clip for a source's own playback; the caller unloads it.</summary>
    public Sound NewAlias() => Raylib.LoadSoundAlias(Sound);

    public void PlayOnce(AudioSource owner, float volumeScale)
    {
        var voice = FreeVoice();
        owners[voice] = owner;
        scales[voice] = volumeScale;
        startedAt[voice] = ++plays;
        Raylib.StopSound(voices[voice]);
        Raylib.SetSoundVolume(voices[voice], owner.EffectiveVolume * volumeScale);
        Raylib.PlaySound(voices[voice]);
    }

    /// <summary>Keeps the one-shots under way as loud as their sources are now, so a mute reaches a sound mid-play.</summary>
    public void FollowOwners()
    {
        for (var i = 0; i < created; i++)
            if (owners[i] is { } owner && Raylib.IsSoundPlaying(voices[i])) Raylib.SetSoundVolume(voices[i], owner.EffectiveVolume * scales[i]);
    }

    /// <summary>A silent voice if there is one (making new ones up to the pool size), else the one that started longest ago.</summary>
    int FreeVoice()
    {
        for (var i = 0; i < created; i++)
            if (!Raylib.IsSoundPlaying(voices[i])) return i;
        if (created < Voices)
        {
            voices[created] = NewAlias();
            return created++;
        }
        var oldest = 0;
        for (var i = 1; i < Voices; i++)
            if (startedAt[i] < startedAt[oldest]) oldest = i;
        return oldest;
    }

    public void StopFor(AudioSource owner)
    {
        for (var i = 0; i < created; i++)
            if (owners[i] == owner) Raylib.StopSound(voices[i]);
    }

    public void Dispose()
    {
        for (var i = 0; i < created; i++) Raylib.UnloadSoundAlias(voices[i]);
        Raylib.UnloadSound(Sound);
    }
}
