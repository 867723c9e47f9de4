/*
 * Runs the lifecycle hooks of components, with flags on each component deciding which hook is
 * still due. Activate creates and enables a component and queues it for RunFirstFrames; Deactivate
 * undoes only the enabling. Objects given to MarkForDestroy wait until FlushDestroyed passes them
 * to DestroyNow, which takes down a whole subtree, while DestroyComponentNow removes a single
 * component. Hooks can call back into these methods, so the flags that bar a repeat are set before
 * the hook runs.
 */
namespace Playnook.Engine;

/// <summary>Drives the created / enabled / first frame / disabled / destroyed hooks and guards them so a faulty component cannot stop the frame.</summary>
internal sealed class Lifecycle
{
    readonly World world;
    readonly List<Component> pendingFirstFrame = new();
    readonly List<SceneObject> pendingDestroy = new();

    public Lifecycle(World world) => this.world = world;

    public void Activate(Component c)
    {
        if (c.IsDestroyed) return;
        if (!c.Created)
        {
            // Set before the hook, so an OnCreated that leads back here is not run a second time.
            c.Created = true;
            Guard(c, nameof(Component.OnCreated), static x => x.OnCreated());
            // OnCreated may have switched its own object off; the component then stays created but
            // not enabled, and the next activation carries on from there.
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        if (!c.Enabled || c.IsEnabledInLifecycle) return;
        c.IsEnabledInLifecycle = true;
        Guard(c, nameof(Component.OnEnabled), static x => x.OnEnabled());
        // A component disabled before its first frame keeps its place in the queue, so enabling it
        // again must not add a second entry.
        if (c.Started || c.AwaitingFirstFrame) return;
        c.AwaitingFirstFrame = true;
        pendingFirstFrame.Add(c);
    }

    public void Deactivate(Component c)
    {
        if (!c.IsEnabledInLifecycle) return;
        c.IsEnabledInLifecycle = false;
        Guard(c, nameof(Component.OnDisabled), static x => x.OnDisabled());
    }

    /// <summary>First-frame hooks of everything enabled since the last frame; objects made during these hooks get theirs too.</summary>
    public void RunFirstFrames()
    {
        for (var i = 0; i < pendingFirstFrame.Count; i++)
        {
            var c = pendingFirstFrame[i];
            if (c.Started || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            Guard(c, nameof(Component.OnFirstFrame), static x => x.OnFirstFrame());
        }
        // Entries that were disabled when their turn came stay queued for a later pass; only
        // started or destroyed ones leave.
        pendingFirstFrame.RemoveAll(static c =>
        {
            if (!c.Started && !c.IsDestroyed) return false;
            c.AwaitingFirstFrame = false;
            return true;
        });
    }

    public void MarkForDestroy(SceneObject o)
    {
        if (!pendingDestroy.Contains(o)) pendingDestroy.Add(o);
    }

    public void FlushDestroyed()
    {
        // Objects marked by a destroy hook land at the end of this list and are handled in the
        // same pass.
        for (var i = 0; i < pendingDestroy.Count; i++) DestroyNow(pendingDestroy[i]);
        pendingDestroy.Clear();
    }

    public void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed || o.IsBeingDestroyed) return;
        o.IsBeingDestroyed = true;
        var children = world.ChildWalks.Take(o.Transform.Children);
        for (var i = children.End - 1; i >= children.Start; i--) DestroyNow(world.ChildWalks[i].SceneObject);
        world.ChildWalks.Release(children.Start);
        var walks = world.ComponentWalks;
        var (start, end) = walks.Take(o.Components);
        // Two passes: with components A and B the order is A disabled, B disabled, A destroyed, B
        // destroyed.
        for (var i = start; i < end; i++) Deactivate(walks[i]);
        for (var i = start; i < end; i++)
        {
            var c = walks[i];
            // A hook of a neighbour may have destroyed it already.
            if (!c.IsDestroyed && !c.IsBeingDestroyed) Finish(c);
        }
        walks.Release(start);
        o.IsDestroyed = true;
        // Has to come before the detach, which clears Parent and would make a child look like a
        // root.
        if (o.Transform.Parent == null) world.RemoveRoot(o);
        o.Transform.DetachForDestroy();
        world.Forget(o);
    }

    public void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed || c.IsBeingDestroyed) return;
        Deactivate(c);
        Finish(c);
        c.SceneObject.RemoveComponent(c);
    }

    void Finish(Component c)
    {
        c.IsBeingDestroyed = true;
        // A component that never had OnCreated gets no OnDestroyed either. IsDestroyed is set only
        // after the hook, so during it the component still counts as alive.
        if (c.Created) Guard(c, nameof(Component.OnDestroyed), static x => x.OnDestroyed());
        c.IsDestroyed = true;
        world.Forget(c);
    }

    /// <summary>Runs a hook; an exception is logged with the object and hook it came from and the frame goes on.</summary>
    public void Guard(Component c, string hook, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { world.Log.Error($"{c.GetType().Name} on '{c.SceneObject.Name}' failed in {hook}: {e}"); }
    }
}
