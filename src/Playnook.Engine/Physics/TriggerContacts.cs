using System.Collections.Concurrent;
using System.Reflection;

namespace Playnook.Engine;

/// <summary>
/// Trigger enter, stay and exit between overlapping colliders of which at least one is a trigger. Only colliders whose
/// object has a component that handles trigger hooks are paired against the others; the rest can never be told anything.
/// </summary>
internal sealed class TriggerContacts
{
    static readonly ConcurrentDictionary<Type, bool> HandlesTriggers = new();

    readonly World world;
    readonly List<Candidate> candidates = new();
    readonly HashSet<Pair> overlapping = new();
    readonly List<Pair> began = new();
    // Live contacts in the order they began (for a stable hook order); the set says which entries are still live.
    readonly List<Pair> contacts = new();
    readonly HashSet<Pair> live = new();
    // Made once, so calling hooks allocates nothing; they read the collider to hand over from the field.
    readonly Action<Component> enter, stay, exit;
    Collider2D? handedOver;
    // Counts contacts ended by a destroyed collider, so a walk of hooks looks a contact up only after one ended.
    int forgotten;

    public TriggerContacts(World world)
    {
        this.world = world;
        enter = c => c.OnTriggerEnter(handedOver!);
        stay = c => c.OnTriggerStay(handedOver!);
        exit = c => c.OnTriggerExit(handedOver!);
    }

    readonly record struct Candidate(Collider2D Collider, ColliderShape Shape, bool Handles);

    /// <summary>A contact's colliders, the earlier registered first, so a pair is the same whichever side found it.</summary>
    readonly record struct Pair(Collider2D First, Collider2D Second)
    {
        public static Pair Of(Collider2D a, Collider2D b) => a.Sequence < b.Sequence ? new(a, b) : new(b, a);
    }

    public void Step(List<Collider2D> colliders)
    {
        FindOverlaps(colliders);
        var kept = 0;
        for (var i = 0; i < contacts.Count; i++)
        {
            var pair = contacts[i];
            if (!live.Contains(pair)) continue;
            if (overlapping.Contains(pair))
            {
                contacts[kept++] = pair;
                NotifyBoth(stay, nameof(Component.OnTriggerStay), pair);
            }
            else
            {
                live.Remove(pair);
                Notify(exit, nameof(Component.OnTriggerExit), pair.First, pair.Second);
                Notify(exit, nameof(Component.OnTriggerExit), pair.Second, pair.First);
            }
        }
        contacts.RemoveRange(kept, contacts.Count - kept);
        for (var i = 0; i < began.Count; i++)
        {
            var pair = began[i];
            // A hook earlier in this step may have switched one of them off.
            if (!pair.First.IsActiveAndEnabled || !pair.Second.IsActiveAndEnabled) continue;
            contacts.Add(pair);
            live.Add(pair);
            NotifyBoth(enter, nameof(Component.OnTriggerEnter), pair);
        }
    }

    /// <summary>A destroyed collider ends its contacts; the other side is told it left.</summary>
    public void Forget(Collider2D collider)
    {
        if (live.Count == 0) return;
        for (var i = 0; i < contacts.Count; i++)
        {
            var pair = contacts[i];
            if (pair.First != collider && pair.Second != collider || !live.Remove(pair)) continue;
            forgotten++;
            var survivor = pair.First == collider ? pair.Second : pair.First;
            if (!survivor.IsDestroyed) Notify(exit, nameof(Component.OnTriggerExit), survivor, collider);
        }
    }

    void FindOverlaps(List<Collider2D> colliders)
    {
        candidates.Clear();
        overlapping.Clear();
        began.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsActiveAndEnabled) candidates.Add(new Candidate(c, c.WorldShape(), HasTriggerHandler(c.SceneObject)));
        }
        for (var i = 0; i < candidates.Count; i++)
        {
            var a = candidates[i];
            if (!a.Handles) continue;
            for (var j = 0; j < candidates.Count; j++)
            {
                var b = candidates[j];
                // A pair of two handlers is tested once, from the earlier one.
                if (j == i || b.Handles && j < i) continue;
                if (!a.Collider.IsTrigger && !b.Collider.IsTrigger) continue;
                if (a.Collider.SceneObject == b.Collider.SceneObject || !a.Shape.Overlaps(b.Shape)) continue;
                var pair = Pair.Of(a.Collider, b.Collider);
                if (overlapping.Add(pair) && !live.Contains(pair)) began.Add(pair);
            }
        }
    }

    void NotifyBoth(Action<Component> hook, string name, Pair pair)
    {
        Notify(hook, name, pair.First, pair.Second, pair);
        if (live.Contains(pair)) Notify(hook, name, pair.Second, pair.First, pair);
    }

    /// <summary>
    /// Calls the hook on the components of <paramref name="self"/>'s object. Told of a <paramref name="contact"/>, it stops
    /// once a hook ends that contact (by destroying either collider), so no one hears of it after its exit.
    /// </summary>
    void Notify(Action<Component> hook, string name, Collider2D self, Collider2D other, Pair? contact = null)
    {
        var walks = world.ComponentWalks;
        var (start, end) = walks.Take(self.SceneObject.Components);
        var forgottenBefore = forgotten;
        for (var i = start; i < end; i++)
        {
            var c = walks[i];
            if (!c.IsActiveAndEnabled) continue;
            handedOver = other;
            world.Lifecycle.Guard(c, name, hook);
            if (contact is { } pair && forgotten != forgottenBefore && !live.Contains(pair)) break;
        }
        walks.Release(start);
    }

    static bool HasTriggerHandler(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (HandlesTriggers.GetOrAdd(components[i].GetType(), static t => Overrides(t, nameof(Component.OnTriggerEnter))
                    || Overrides(t, nameof(Component.OnTriggerStay)) || Overrides(t, nameof(Component.OnTriggerExit))))
                return true;
        return false;
    }

    static bool Overrides(Type type, string hook) =>
        type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(Collider2D)])?.DeclaringType != typeof(Component);
}
