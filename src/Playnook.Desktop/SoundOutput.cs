using Playnook.Engine;
using Raylib_cs;

namespace Playnook.Desktop;

/// <summary>
/// Plays what the audio model asks for. Each source plays its own clip through its own alias (restarted on
/// Play, looped while the model says so); one-shots use the clip's voice pool. Without a sound device, or
/// muted, it only drains the model's requests.
/// </summary>
public sealed class SoundOutput : IDisposable
{
    readonly ContentLibrary content;
    readonly Log log;
    readonly bool deviceOpen;
    readonly Dictionary<AudioClip, ClipSounds> clips = new();
    readonly Dictionary<AudioSource, (AudioClip Clip, Sound Alias)> sources = new();
    readonly List<AudioSource> gone = new();

    SoundOutput(ContentLibrary content, Log log, bool deviceOpen)
    {
        this.content = content;
        this.log = log;
        this.deviceOpen = deviceOpen;
    }

    public static SoundOutput Open(bool mute, ContentLibrary content, Log log)
    {
        if (mute)
        {
            log.Info("Sound is off: muted from the command line.");
            return new SoundOutput(content, log, false);
        }
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new SoundOutput(content, log, true);
        log.Info("Sound is off: there is no sound device.");
        return new SoundOutput(content, log, false);
    }

    /// <summary>Renders this frame's requests and the sources' state, then clears the requests (also when silent, so they never pile up).</summary>
    public void Render(AudioModel audio)
    {
        if (deviceOpen)
        {
            foreach (var e in audio.Events) Apply(e);
            KeepSourcesUp();
        }
        audio.ClearEvents();
    }

    void Apply(AudioEvent e)
    {
        switch (e.Kind)
        {
            case AudioEventKind.Play when e.Clip != null:
                var alias = AliasFor(e.Source, e.Clip);
                Raylib.StopSound(alias);
                Raylib.SetSoundVolume(alias, e.EffectiveVolume);
                Raylib.PlaySound(alias);
                break;
            case AudioEventKind.PlayOnce when e.Clip != null:
                SoundsOf(e.Clip).PlayOnce(e.Source, e.VolumeScale);
                break;
            case AudioEventKind.Stop:
                Stop(e.Source);
                break;
        }
    }

    Sound AliasFor(AudioSource source, AudioClip clip)
    {
        if (sources.TryGetValue(source, out var playing))
        {
            if (playing.Clip == clip) return playing.Alias;
            Raylib.StopSound(playing.Alias);
            Raylib.UnloadSoundAlias(playing.Alias);
        }
        var alias = SoundsOf(clip).NewAlias();
        sources[source] = (clip, alias);
        return alias;
    }

    void Stop(AudioSource source)
    {
        if (sources.TryGetValue(source, out var playing)) Raylib.StopSound(playing.Alias);
        foreach (var sounds in clips.Values) sounds.StopFor(source);
    }

    /// <summary>Follows the model each frame: effective volumes (own, mute and group), loops that ran out, and sources that are gone.</summary>
    void KeepSourcesUp()
    {
        foreach (var (source, playing) in sources)
        {
            if (source.IsDestroyed)
            {
                gone.Add(source);
                continue;
            }
            Raylib.SetSoundVolume(playing.Alias, source.EffectiveVolume);
            if (source.IsPlaying && source.Loop && source.Clip == playing.Clip && !Raylib.IsSoundPlaying(playing.Alias))
                Raylib.PlaySound(playing.Alias);
        }
        foreach (var source in gone)
        {
            Stop(source);
            Raylib.UnloadSoundAlias(sources[source].Alias);
            sources.Remove(source);
        }
        gone.Clear();
        foreach (var sounds in clips.Values) sounds.FollowOwners();
    }

    ClipSounds SoundsOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var sounds)) return sounds;
        sounds = new ClipSounds(Load(clip));
        clips.Add(clip, sounds);
        return sounds;
    }

    Sound Load(AudioClip clip)
    {
        // The content has logged placeholder clips and files that fail its checks; the sound library only ever sees
        // bytes that passed them, so a file changed since loading cannot make it decode past its memory.
        if (clip.IsPlaceholder || content.ReadSoundFile(clip) is not { } bytes) return BlipSound.Make();
        var wave = Raylib.LoadWaveFromMemory(Path.GetExtension(clip.Path).ToLowerInvariant(), bytes);
        if (Raylib.IsWaveValid(wave))
        {
            var sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            if (Raylib.IsSoundValid(sound)) return sound;
        }
        log.Error($"Sound '{clip.Path}' could not be read; a placeholder blip plays instead.");
        return BlipSound.Make();
    }

    public void Dispose()
    {
        if (!deviceOpen) return;
        foreach (var playing in sources.Values) Raylib.UnloadSoundAlias(playing.Alias);
        foreach (var sounds in clips.Values) sounds.Dispose();
        Raylib.CloseAudioDevice();
    }
}
