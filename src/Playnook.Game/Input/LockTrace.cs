using Playnook.Engine;

namespace Playnook.Game;

/// <summary>
/// Writes who set or cleared one of the shared locks at debug level ("Drag lock claimed by Interactable on 'Duck'"),
/// so a lock left set can be traced to the last component that claimed it.
/// </summary>
static class LockTrace
{
    /// <returns><paramref name="on"/>, the value the lock takes.</returns>
    internal static bool Write(Component by, string lockName, bool on)
    {
        var log = by.World.Log;
        // Built only when asked for: locks change on every pick-up and drop.
        if (log.Threshold <= LogLevel.Debug) log.Debug($"{lockName} {(on ? "claimed" : "released")} by {by.GetType().Name} on '{by.SceneObject.Name}'");
        return on;
    }
}
