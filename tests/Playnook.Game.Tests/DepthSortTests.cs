/*
 * Compares the game's depth sort with a slow, plainly written one on seeded random scenes. Layout
 * builds a scene, PlainSort works out the expected orders, and Saved and Orders take snapshots of
 * the renderers to restore or compare. One test sorts from random toys in a scene at rest; the
 * other checks that the first frame equals sorting the standing toys one by one in the order they
 * were created. The held toy sits in the static ItemMover.selectedItem, which both sorts read.
 */
using System.Numerics;
using Playnook.Engine;
using Playnook.Game.Tests.Fixtures;

namespace Playnook.Game.Tests;

/// <summary>
/// The depth sort against the plain sort it must match: one overlap query over every collider per cluster member,
/// then the column above, then the members ranked by height, on random layouts of toys, characters, placed toys and
/// a held one.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class DepthSortTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Sorting_anywhere_in_a_random_layout_gives_the_orders_of_the_plain_sort(int seed)
    {
        var layout = new Layout(seed, standingFromTheStart: false);
        layout.Play.Frame();
        var random = new Random(seed);
        // The runs share one scene, so each starts from the orders the last one left and not from
        // fresh ones.
        for (var run = 0; run < 12; run++)
        {
            var sorted = layout.Toys[random.Next(layout.Toys.Count)];
            var before = Saved(layout.Play.World);
            sorted.ChangeMySortingOrderAccordingToWorld();
            var after = Orders(layout.Play.World);
            // Puts back the layers and orders from before the sort, so that both sorts start from
            // the same state.
            foreach (var (r, layer, order) in before) (r.SortingLayerName, r.SortingOrder) = (layer, order);
            PlainSort(sorted);
            Assert.Equal(Orders(layout.Play.World), after);
        }
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
    [InlineData(16)]
    public void The_first_frame_of_a_random_layout_leaves_the_orders_of_its_standing_toys_sorting_one_after_another(int seed)
    {
        // The held toy is static and thus shared between layouts, so this scene plays its frame
        // before the second one is built.
        var played = new Layout(seed, standingFromTheStart: true);
        played.Play.Frame();

        var plain = new Layout(seed, standingFromTheStart: false);
        var startingOrders = new Dictionary<string, int>();
        foreach (var toy in plain.Toys)
        {
            // Taken at the toy's own turn, after the sorts of those before it, because earlier
            // sorts may already have changed its order.
            startingOrders[toy.Name] = toy.GetLowesetSortingOrder();
            if (plain.Stands(toy)) PlainSort(toy);
        }
        // Nothing is marked as standing here, so this frame must leave the orders of the plain
        // sort as they are.
        plain.Play.Frame();

        Assert.Equal(Orders(plain.Play.World), Orders(played.Play.World));
        foreach (var toy in played.Toys)
            if (!played.Stands(toy) || toy is CharacterManager) Assert.Equal(startingOrders[toy.Name], toy.initSortingOrder);
    }

    /// <summary>Toys of every kind the sort tells apart, strewn so that they overlap in chains and stand in columns.</summary>
    sealed class Layout
    {
        public readonly PlayFixture Play = new(minimumOrder: 10);
        public readonly List<Interactable> Toys = new();
        readonly HashSet<Interactable> standing = new();

        public Layout(int seed, bool standingFromTheStart)
        {
            // No draw depends on standingFromTheStart, so one seed gives the same toys, names and
            // places in both modes.
            var random = new Random(seed);
            for (var i = 0; i < 60; i++)
            {
                var kind = random.Next(20);
                var x = random.Next(-24, 24) * 0.25f;
                // Steps of 0.5 from -4 to 3.5 give 16 heights for 60 toys, so some share a height
                // and the handling of ties is tested too.
                var y = random.Next(-8, 8) * 0.5f;
                var width = 0.5f + random.Next(4) * 0.5f;
                var height = 0.5f + random.Next(4) * 0.5f;
                var order = random.Next(50);
                var ground = random.Next(3) > 0;
                var toy = kind < 2
                    ? Play.Toy<CharacterManager>("Toy" + i, x, y, order, width, height, configure: c => c.isInCharacterBar = random.Next(2) == 0)
                    : Play.Toy("Toy" + i, x, y, order, width, height);
                // && binds before ||, so kind 2 gets the tag without being a CharacterManager,
                // while real characters get it half of the time.
                if (kind == 2 || kind < 2 && random.Next(2) == 0) toy.SceneObject.Tag = "Character";
                if (kind == 3) toy.ChildOfPAO = true;
                if (kind == 4) toy.GetComponent<BoxCollider2D>()!.Enabled = false;
                if (kind == 5) toy.SceneObject.AddComponent<CircleCollider2D>().Radius = width;
                // Without a box the toy starts no overlap query of its own, but others can still
                // find it through its circle.
                if (kind == 6)
                {
                    World.Destroy(toy.GetComponent<BoxCollider2D>()!);
                    toy.SceneObject.AddComponent<CircleCollider2D>().Radius = width / 2;
                }
                // The first toy of kind 7 is held; later ones stay ordinary toys because the field
                // is taken.
                if (kind == 7 && ItemMover.selectedItem == null) ItemMover.selectedItem = toy.SceneObject;
                // A part is drawn from 3 below to 5 above its toy, so the lowest and highest
                // orders of one toy can differ.
                if (random.Next(3) == 0) Play.Part(toy.SceneObject, "Part" + i, order + random.Next(-3, 6));
                // Characters stand from the start by their own drop, which the plain sort does not play.
                if (ground && toy.GetType() == typeof(Interactable))
                {
                    standing.Add(toy);
                    toy.isAlreadyOnGround = standingFromTheStart;
                }
                Toys.Add(toy);
            }
        }

        World World => Play.World;

        public bool Stands(Interactable toy) => standing.Contains(toy);
    }

    /// <summary>The sort written out plainly, pairwise over the scene's colliders.</summary>
    static void PlainSort(Interactable sorted)
    {
        var world = sorted.World;
        var held = ItemMover.selectedItem;
        var cluster = new List<Interactable> { sorted };
        var overlaps = new List<Collider2D>();
        // The list grows while it is walked, so chains are followed to their end: if A overlaps B
        // and B overlaps C, then C joins A's cluster. A foreach would throw on the change.
        for (var i = 0; i < cluster.Count; i++)
        {
            var box = cluster[i].GetComponent<BoxCollider2D>();
            if (box == null) continue;
            world.Physics.OverlapCollider(box, overlaps);
            foreach (var other in overlaps)
            {
                var found = other.SceneObject.GetComponent<Interactable>();
                if (found != null && other.SceneObject != held && !found.ChildOfPAO && !cluster.Contains(found)) cluster.Add(found);
            }
        }
        var hits = new List<RaycastHit2D>();
        // Runs after the overlap loop, so what the ray upwards finds joins the cluster without
        // bringing its own neighbours. Unlike the loop, it also lets in placed toys, which the
        // ranking drops again.
        world.Physics.RaycastAll(new Vector2(sorted.Transform.Position.X, sorted.Transform.Position.Y), Vector2.UnitY, hits);
        foreach (var hit in hits)
        {
            var found = hit.Collider.SceneObject.GetComponent<Interactable>();
            if (found != null && hit.Collider.SceneObject != held && !cluster.Contains(found)) cluster.Add(found);
        }
        var order = MainScript.instance!.minimumSortingOrderForScene;
        while (cluster.Count > 0)
        {
            var top = 0;
            // The strict comparison leaves a tie with the member that joined the cluster first.
            for (var i = 1; i < cluster.Count; i++)
                if (cluster[i].Transform.Position.Y > cluster[top].Transform.Position.Y) top = i;
            var member = cluster[top];
            cluster.RemoveAt(top);
            if (member.SceneObject == held) continue;
            // An untagged toy stands unless it is placed. A tagged one stands only as a
            // CharacterManager that is out of the bar and not placed.
            var stands = !member.SceneObject.CompareTag("Character") && !member.ChildOfPAO
                || member is CharacterManager { isInCharacterBar: false, ChildOfPAO: false };
            if (!stands) continue;
            member.ChangeMySortingOrderAccordingToGround(order, "Default");
            // Higher toys are ranked first and so lie behind. If the first starts at 10 and its
            // highest renderer ends at 12, the next starts at 13; members skipped above use up no
            // numbers.
            order = member.GetHighestSortingOrder() + 1;
        }
    }

    static List<(SpriteRenderer, string, int)> Saved(World world)
    {
        var renderers = new List<SpriteRenderer>();
        world.FindComponents(renderers);
        // Layer and order are copied as values, so later sorts do not change the snapshot, while
        // the renderer itself is kept for restoring.
        return renderers.Select(r => (r, r.SortingLayerName, r.SortingOrder)).ToList();
    }

    /// <summary>
    /// Uses names in place of renderers so that two separate worlds can be compared; the lists must
    /// also agree in sequence.
    /// </summary>
    static List<(string, string, int)> Orders(World world) => Saved(world).Select(s => (s.Item1.SceneObject.Name, s.Item2, s.Item3)).ToList();
}
