using Playnook.Engine;

namespace Playnook.Game;

/// <summary>The game's claims and releases of the drag lock <see cref="ItemMover.stop"/>, each traced in the log (see <see cref="LockTrace"/>).</summary>
public static class DragLock
{
    public static void Claim(Component claimer) => ItemMover.stop = LockTrace.Write(claimer, "Drag lock", true);

    public static void Release(Component releaser) => ItemMover.stop = LockTrace.Write(releaser, "Drag lock", false);
}
