using System.Collections;

namespace Playnook.Engine;

/// <summary>A running timed routine; it ends with its iterator, when stopped, or when its owner's object goes away.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        Steps = steps;
    }

    internal Component Owner { get; }
    internal IEnumerator Steps { get; }
    internal float WaitLeft { get; set; }
    internal bool WaitUnscaled { get; set; }
    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}
