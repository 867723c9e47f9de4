using System.Numerics;

namespace Playnook.Engine;

/// <summary>Press, drag and release of the primary pointer on an object's own collider.</summary>
internal sealed class ColliderPointerEvents
{
    readonly World world;
    readonly List<Collider2D> hits = new();
    SceneObject? pressed;

    public ColliderPointerEvents(World world) => this.world = world;

    public void Dispatch()
    {
        var input = world.Input;
        if (pressed is { ActiveInHierarchy: false }) pressed = null;
        if (input.PointerDown)
        {
            pressed = ObjectUnderPointer();
            if (pressed != null) Notify(pressed, nameof(Component.OnPointerPress), static c => c.OnPointerPress());
            return;
        }
        if (pressed == null) return;
        if (input.PointerUp)
        {
            var released = pressed;
            pressed = null;
            Notify(released, nameof(Component.OnPointerRelease), static c => c.OnPointerRelease());
        }
        else if (input.PointerHeld)
        {
            Notify(pressed, nameof(Component.OnPointerDrag), static c => c.OnPointerDrag());
        }
    }

    SceneObject? ObjectUnderPointer()
    {
        var camera = world.MainCamera;
        if (camera == null || world.Ui.IsPointerOverControl) return null;
        var point = camera.ScreenToWorld(new Vector3(world.Input.PointerPosition, 0));
        world.Physics.OverlapCircle(new Vector2(point.X, point.Y), 0, hits);
        SceneObject? top = null;
        (int Layer, int Order) topRank = default;
        for (var i = 0; i < hits.Count; i++)
        {
            var o = hits[i].SceneObject;
            var rank = DrawRank(o);
            // Strictly above only, so equal ranks keep the collider that entered the scene first.
            if (top != null && (rank.Layer < topRank.Layer || rank.Layer == topRank.Layer && rank.Order <= topRank.Order)) continue;
            top = o;
            topRank = rank;
        }
        return top;
    }

    /// <summary>Where the object's first sprite renderer draws; an object without one draws below everything.</summary>
    (int Layer, int Order) DrawRank(SceneObject o)
    {
        var renderer = o.GetComponentInChildren<SpriteRenderer>();
        if (renderer == null) return (int.MinValue, int.MinValue);
        // Unknown layer names draw with the first layer, as in the draw list.
        return (Math.Max(0, world.Project.SortingLayerIndex(renderer.SortingLayerName)), renderer.SortingOrder);
    }

    void Notify(SceneObject o, string hook, Action<Component> call)
    {
        var walks = world.ComponentWalks;
        var (start, end) = walks.Take(o.Components);
        for (var i = start; i < end; i++)
        {
            var c = walks[i];
            if (c.IsActiveAndEnabled) world.Lifecycle.Guard(c, hook, call);
        }
        walks.Release(start);
    }
}
