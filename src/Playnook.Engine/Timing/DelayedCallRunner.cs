/*
 * Holds a list of countdowns and calls the named method by reflection when one runs out. Schedule
 * resolves the method and appends an entry, Step takes the frame's scaled delta off each live
 * entry and invokes those that are due, and Cancel only marks entries. Marked entries leave the
 * list in one sweep at the end of Step, so invoked methods can schedule or cancel without
 * upsetting the loop.
 */
using System.Reflection;

namespace Playnook.Engine;

/// <summary>Calls a component's parameterless method by name after a delay in scaled seconds.</summary>
public sealed class DelayedCallRunner
{
    readonly World world;
    readonly List<Pending> pending = new();
    /// <summary>
    /// Static, so shared by all runners and guarded by a lock in Find. A failed lookup is stored as
    /// null and not searched for again.
    /// </summary>
    static readonly Dictionary<(Type, string), MethodInfo?> Methods = new();

    internal DelayedCallRunner(World world) => this.world = world;

    sealed class Pending(Component owner, string method, MethodInfo? target, float left)
    {
        public Component Owner { get; } = owner;
        public string Method { get; } = method;
        public MethodInfo? Target { get; } = target;
        public float Left { get; set; } = left;
        public bool Cancelled { get; set; }
    }

    internal void Schedule(Component owner, string method, float delay)
    {
        var target = Find(owner.GetType(), method);
        if (target == null)
        {
            world.Log.Error($"{owner.GetType().Name} on '{owner.SceneObject.Name}' has no parameterless method '{method}' to call later.");
            return;
        }
        pending.Add(new Pending(owner, method, target, delay));
    }

    internal void Cancel(Component owner, string method)
    {
        foreach (var p in pending)
            if (p.Owner == owner && p.Method == method) p.Cancelled = true;
    }

    internal bool IsPending(Component owner, string method)
    {
        foreach (var p in pending)
            if (p.Owner == owner && p.Method == method && !p.Cancelled) return true;
        return false;
    }

    internal void Step()
    {
        // The count is fixed first, so a call scheduled by an invoked method waits for the next
        // Step.
        var count = pending.Count;
        for (var i = 0; i < count; i++)
        {
            var p = pending[i];
            if (p.Cancelled) continue;
            if (p.Owner.IsDestroyed) { p.Cancelled = true; continue; }
            p.Left -= world.Time.DeltaTime;
            // With 0.05 left and frames of 0.02, the third Step reaches -0.01 and fires. A delay
            // of 0 fires on the next Step, even at a TimeScale of 0.
            if (p.Left > 0) continue;
            // Marked before the invoke, so the method sees itself as no longer pending and can
            // schedule itself again under a new entry.
            p.Cancelled = true;
            try { p.Target!.Invoke(p.Owner, null); }
            catch (TargetInvocationException e)
            {
                world.Log.Error($"Delayed call {p.Method} of {p.Owner.GetType().Name} on '{p.Owner.SceneObject.Name}' failed: {e.InnerException}");
            }
        }
        pending.RemoveAll(static p => p.Cancelled);
    }

    static MethodInfo? Find(Type type, string name)
    {
        lock (Methods)
        {
            if (!Methods.TryGetValue((type, name), out var m))
            {
                m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                Methods[(type, name)] = m;
            }
            return m;
        }
    }
}
