using Playnook.Engine;

namespace Playnook.Game;

/// <summary>The game's claims and releases of the camera's pan lock <see cref="CameraController.stop"/>, each traced in the log (see <see cref="LockTrace"/>).</summary>
public static class PanLock
{
    public static void Claim(Component claimer) => CameraController.stop = LockTrace.Write(claimer, "Pan lock", true);

    public static void Release(Component releaser) => CameraController.stop = LockTrace.Write(releaser, "Pan lock", false);
}
