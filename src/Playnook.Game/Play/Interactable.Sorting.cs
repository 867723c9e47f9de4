using System.Numerics;
using Playnook.Engine;

namespace Playnook.Game;

/// <summary>
/// The depth sort: the objects standing around this one are re-ordered so that the one lowest on the screen draws on
/// top. The cluster grows by overlap against one snapshot of the colliders' shapes, so a sort costs about n log n.
/// Plain toys that stand from the start sort once the first frames of the frame are over, all in one go and with the
/// orders the sorts one after another would have left; a first-frame step that moves standing objects or changes
/// which of them stand settles the waiting sorts first (<see cref="SettleWaitingSorts"/>).
/// </summary>
public partial class Interactable : Component
{
    // The sort's own work lists, one set for every sort: a sort never starts another, since re-ordering sprites calls
    // nothing back, and the waiting sorts are settled before a sort begins.
    static readonly ColliderSnapshot Shapes = new();
    static readonly List<Interactable> Cluster = new();
    static readonly HashSet<Interactable> Listed = new();
    static readonly List<(float Y, int Index)> Ranked = new();
    static readonly List<Collider2D> Overlaps = new();
    static readonly List<RaycastHit2D> Hits = new();

    // First-frame sorts in the order they were asked for, and what settling them has found so far: the members a
    // later sort already gave their final orders, and the members whose whole neighbourhood a later sort listed.
    static readonly List<Interactable> Waiting = new();
    static readonly HashSet<Interactable> Ordered = new();
    static readonly HashSet<Interactable> Surveyed = new();
    static FirstFramesEnd? firstFramesEnd;

    /// <summary>Whether the depth sort re-orders this object among its neighbours: not while it is in a place, and never when tagged as a character (a character answers for itself).</summary>
    protected virtual bool StandsAmongNeighbours => !ChildOfPAO && !SceneObject.CompareTag("Character");

    /// <summary>Re-orders the objects standing around this one so that the one lowest on the screen draws on top.</summary>
    public void ChangeMySortingOrderAccordingToWorld()
    {
        SettleWaitingSorts();
        World.Physics.TakeSnapshot(Shapes);
        ListCluster(ItemMover.selectedItem);
        OrderCluster(ItemMover.selectedItem, keepOrdered: false);
        Shapes.Clear();
    }

    /// <summary>
    /// Runs the first-frame sorts still waiting. Later sorts overwrite earlier ones, so they are walked from the last:
    /// a sort gives orders only to members no later sort reached, and a sort whose neighbourhood a later one already
    /// listed in full is skipped unless its column above brings in someone new.
    /// </summary>
    public static void SettleWaitingSorts()
    {
        World? world = null;
        for (var i = Waiting.Count - 1; i >= 0 && world == null; i--)
            if (!Waiting[i].IsDestroyed) world = Waiting[i].World;
        if (world == null)
        {
            Waiting.Clear();
            return;
        }
        var held = ItemMover.selectedItem;
        world.Physics.TakeSnapshot(Shapes);
        Ordered.Clear();
        Surveyed.Clear();
        for (var i = Waiting.Count - 1; i >= 0; i--)
        {
            var sorter = Waiting[i];
            if (sorter.IsDestroyed || sorter.World != world) continue;
            if (Surveyed.Contains(sorter) && !sorter.ColumnBringsNewcomers(held)) continue;
            var neighbourhood = sorter.ListCluster(held);
            for (var m = 0; m < neighbourhood; m++) Surveyed.Add(Cluster[m]);
            OrderCluster(held, keepOrdered: true);
        }
        Waiting.Clear();
        Ordered.Clear();
        Surveyed.Clear();
        Shapes.Clear();
    }

    void WaitForFirstFramesToEnd()
    {
        if (firstFramesEnd is not { IsDestroyed: false })
        {
            Waiting.Clear();
            // Added during the first frames, its own first frame comes after every one already queued.
            firstFramesEnd = World.CreateObject("Waiting depth sorts").AddComponent<FirstFramesEnd>();
        }
        Waiting.Add(this);
    }

    /// <summary>Settles the waiting sorts on its own first frame, which comes after those of everything queued before it, then goes.</summary>
    sealed class FirstFramesEnd : Component
    {
        protected override void OnFirstFrame()
        {
            if (firstFramesEnd == this) firstFramesEnd = null;
            SettleWaitingSorts();
            World.Destroy(SceneObject);
        }
    }

    /// <summary>
    /// Lists this object, then each object overlapping a listed one's box (not held, not in a place), then the objects
    /// straight above it. Returns how many came by overlap: those make a neighbourhood that every one of them would list.
    /// </summary>
    int ListCluster(SceneObject? held)
    {
        Cluster.Clear();
        Listed.Clear();
        Append(this);
        for (var i = 0; i < Cluster.Count; i++)
        {
            var box = Cluster[i].GetComponent<BoxCollider2D>();
            if (box == null) continue;
            Shapes.OverlapCollider(box, Overlaps);
            foreach (var other in Overlaps)
            {
                var found = other.SceneObject.GetComponent<Interactable>();
                if (found != null && other.SceneObject != held && !found.ChildOfPAO) Append(found);
            }
        }
        var byOverlap = Cluster.Count;
        Shapes.RaycastAll(new Vector2(Transform.Position.X, Transform.Position.Y), Vector2.UnitY, Hits);
        foreach (var hit in Hits)
        {
            var found = hit.Collider.SceneObject.GetComponent<Interactable>();
            if (found != null && hit.Collider.SceneObject != held) Append(found);
        }
        return byOverlap;
    }

    /// <summary>Whether an object straight above this one stands and has no final orders yet.</summary>
    bool ColumnBringsNewcomers(SceneObject? held)
    {
        Shapes.RaycastAll(new Vector2(Transform.Position.X, Transform.Position.Y), Vector2.UnitY, Hits);
        foreach (var hit in Hits)
        {
            var found = hit.Collider.SceneObject.GetComponent<Interactable>();
            if (found != null && hit.Collider.SceneObject != held && found.StandsAmongNeighbours && !Ordered.Contains(found)) return true;
        }
        return false;
    }

    /// <summary>
    /// Gives the standing members their orders from the scene minimum up, the highest on the screen first. With
    /// <paramref name="keepOrdered"/>, members that already have their final orders keep them and only take their room.
    /// </summary>
    static void OrderCluster(SceneObject? held, bool keepOrdered)
    {
        // Highest first; equal heights keep their order in the list.
        Ranked.Clear();
        for (var i = 0; i < Cluster.Count; i++) Ranked.Add((Cluster[i].Transform.Position.Y, i));
        Ranked.Sort(ByHeightThenListOrder);
        var order = MainScript.instance?.minimumSortingOrderForScene ?? 0;
        foreach (var (_, index) in Ranked)
        {
            var member = Cluster[index];
            if (member.SceneObject == held || !member.StandsAmongNeighbours) continue;
            if (keepOrdered && !Ordered.Add(member))
            {
                order = member.OrderAfterShiftTo(order);
                continue;
            }
            member.ShiftOrders(order, "Default");
            order = member.HighestOrder() + 1;
        }
    }

    static readonly Comparison<(float Y, int Index)> ByHeightThenListOrder =
        static (a, b) => a.Y != b.Y ? b.Y.CompareTo(a.Y) : a.Index.CompareTo(b.Index);

    static void Append(Interactable member)
    {
        if (Listed.Add(member)) Cluster.Add(member);
    }
}
