using Playnook.Engine;

namespace Playnook.Game;

/// <summary>The camera's pan. The pan lock is shared with every component that claims a touch for itself.</summary>
public sealed class CameraController : Component
{
    public static CameraController? instance;
    public static bool stop;

    protected override void OnCreated() => instance = this;

    internal static void ResetStatics()
    {
        instance = null;
        stop = false;
    }
}
