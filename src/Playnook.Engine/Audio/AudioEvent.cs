namespace Playnook.Engine;

public enum AudioEventKind { Play, PlayOnce, Stop }

/// <summary>
/// What the audio model asked for this frame, for the backend to render. <see cref="VolumeScale"/> is this play's own
/// loudness against its source (a one-shot's scale; 1 otherwise).
/// </summary>
public readonly record struct AudioEvent(AudioEventKind Kind, AudioSource Source, AudioClip? Clip, float VolumeScale)
{
    /// <summary>How loud the play is heard now: its scale times its source's effective volume, so it follows mutes and group volumes.</summary>
    public float EffectiveVolume => Source.EffectiveVolume * VolumeScale;
}
