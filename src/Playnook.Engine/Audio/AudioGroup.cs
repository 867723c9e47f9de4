namespace Playnook.Engine;

/// <summary>Which of the player's volume controls a source answers to: sound effects (every prop and the sound service) or the music.</summary>
public enum AudioGroup { Effects, Music }
