namespace Playnook.Engine;

/// <summary>An animation of one value toward a target over a duration. Settings return the tween so they chain.</summary>
public sealed class Tween
{
    public object Target => throw new NotImplementedException();
    public bool IsActive => throw new NotImplementedException();
    public bool IsPlaying => throw new NotImplementedException();

    /// <summary>OutQuad unless set.</summary>
    public Tween SetEase(Ease ease) => throw new NotImplementedException();
    public Tween SetDelay(float seconds) => throw new NotImplementedException();
    /// <summary>-1 loops for ever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) => throw new NotImplementedException();
    /// <summary>The duration becomes a speed in units (or degrees) per second.</summary>
    public Tween SetSpeedBased(bool speedBased = true) => throw new NotImplementedException();
    /// <summary>Runs on unscaled time (UI that moves while the game is paused).</summary>
    public Tween SetUnscaled(bool unscaled = true) => throw new NotImplementedException();
    public Tween OnStart(Action action) => throw new NotImplementedException();
    public Tween OnComplete(Action action) => throw new NotImplementedException();
    public void Pause() => throw new NotImplementedException();
    public void Play() => throw new NotImplementedException();
    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end and completes.</summary>
    public void Kill(bool complete = false) => throw new NotImplementedException();
}
