namespace Playnook.Engine;

/// <summary>Yielded by a timed routine to wait a number of seconds of scaled (or, if asked, unscaled) time.</summary>
public sealed class WaitSeconds(float seconds, bool unscaled = false)
{
    public float Seconds { get; } = seconds;
    public bool Unscaled { get; } = unscaled;
}
