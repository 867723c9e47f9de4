namespace Playnook.Engine;

/// <summary>Press, drag and release of the primary pointer on an object's own collider.</summary>
internal sealed class ColliderPointerEvents
{
    readonly World world;

    public ColliderPointerEvents(World world) => this.world = world;

    public void Dispatch() => throw new NotImplementedException();
}
