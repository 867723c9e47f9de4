namespace Playnook.Engine;

/// <summary>Plays clips. The model here is the truth (what plays, how loud, for how long); the backend only renders it.</summary>
public sealed class AudioSource : Component
{
    float playedFor;
    float onceLeft;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public bool Mute { get; set; }

    /// <summary>The volume control it answers to besides its own; effects unless the content says music.</summary>
    public AudioGroup Group { get; set; } = AudioGroup.Effects;

    /// <summary>How loud it is heard: its own volume times its group's, or silent when it or its group is muted.</summary>
    public float EffectiveVolume => Mute || IsDestroyed ? 0f : Volume * World.Audio.GainOf(Group);

    /// <summary>Whether the source's own clip plays (a loop until stopped, otherwise for the clip's length).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Whether any clip of this source is sounding, one-shots included.</summary>
    public bool IsSounding => IsPlaying || onceLeft > 0;

    protected internal override void OnEnabled()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void OnDisabled()
    {
        if (IsSounding) Stop();
    }

    public void Play()
    {
        if (Clip == null) return;
        IsPlaying = true;
        playedFor = 0;
        World.Audio.Emit(new AudioEvent(AudioEventKind.Play, this, Clip, 1f));
    }

    /// <summary>Plays a clip once over whatever else this source plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        onceLeft = Math.Max(onceLeft, clip.Length);
        World.Audio.Emit(new AudioEvent(AudioEventKind.PlayOnce, this, clip, volumeScale));
    }

    public void Stop()
    {
        var was = IsSounding;
        IsPlaying = false;
        onceLeft = 0;
        if (was) World.Audio.Emit(new AudioEvent(AudioEventKind.Stop, this, Clip, 1f));
    }

    internal void Advance(float seconds)
    {
        if (onceLeft > 0) onceLeft -= seconds;
        if (!IsPlaying || Loop || Clip == null) return;
        playedFor += seconds;
        if (playedFor >= Clip.Length) IsPlaying = false;
    }
}
