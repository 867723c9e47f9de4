namespace Playnook.Engine;

public enum AudioEventKind { Play, PlayOnce, Stop }

/// <summary>What the audio model asked for this frame, for the backend to render.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, AudioSource Source, AudioClip? Clip, float Volume);
