/*
 * Checks the collider queries, bounds, taps and trigger contacts of the physics world.
 * PhysicsFixture supplies the world, places boxes and circles by centre, and records hook calls as
 * text in f.Calls. Query tests place colliders, ask once and compare names; contact tests step the
 * world and compare the recorded calls, whose order matters. Results come in the order colliders
 * entered the scene, except that rays sort by distance first, so the order of creation in a test
 * is part of what it checks.
 */
using System.Numerics;
using Playnook.Engine.Tests.Fixtures;

namespace Playnook.Engine.Tests;

public class PhysicsTests
{
    readonly PhysicsFixture f = new();
    /// <summary>
    /// Shared by the overlap queries of a test. A query replaces what the list held, so it must be
    /// read before the next one.
    /// </summary>
    readonly List<Collider2D> found = new();

    string[] Names(List<Collider2D> colliders) => colliders.Select(c => c.Name).ToArray();

    [Theory]
    [InlineData(null, new[] { "Zebra", "Apple", "Mango" })]
    [InlineData("InteractableObject", new[] { "Apple" })]
    [InlineData("Character", new[] { "Mango" })]
    [InlineData("Water", new string[0])]
    public void OverlapCircleListsCollidersInTheOrderTheyEnteredTheSceneFilteredByLayer(string? layer, string[] expected)
    {
        f.Box("Zebra", 0, 0);
        f.Box("Apple", 0.2f, 0).SceneObject.Layer = 8;
        f.Circle("Mango", -0.2f, 0, 0.5f).SceneObject.Layer = 9;

        f.World.Physics.OverlapCircle(Vector2.Zero, 0.1f, found, layer == null ? null : f.World.Project.Mask(layer));

        // Neither sorted by name nor reversed: the names are chosen so that only the order of
        // creation gives Zebra, Apple, Mango. With a null layer no mask is passed and nothing is
        // filtered out.
        Assert.Equal(expected, Names(found));
    }

    [Theory]
    [InlineData(0.6f, 0f, true)]     // exactly touching the box's right edge
    [InlineData(0.61f, 0f, false)]
    [InlineData(0.55f, 0.55f, true)] // near the corner, within 0.1 of it
    [InlineData(0.58f, 0.58f, false)] // inside the widened box, but farther than 0.1 from the corner
    [InlineData(5.6f, 0f, true)]     // touching the circle
    [InlineData(5.62f, 0f, false)]
    public void OverlapCircleCountsShapesWithinTheRadiusTouchingIncluded(float x, float y, bool hit)
    {
        f.Box("Box", 0, 0);
        f.Circle("Ball", 5, 0, 0.5f);

        f.World.Physics.OverlapCircle(new Vector2(x, y), 0.1f, found);

        // The box reaches to 0.5, so its corner is about 0.07 from (0.55, 0.55), a hit, but about
        // 0.11 from (0.58, 0.58), a miss.
        Assert.Equal(hit, found.Count == 1);
    }

    [Theory]
    [InlineData(0f, 90f, 0f, 0.9f, true)]   // a 2×0.2 plank stood up by a turn about Z
    [InlineData(0f, 90f, 0.9f, 0f, false)]
    [InlineData(60f, 0f, 0.45f, 0f, true)]  // turned about Y it narrows to half its width
    [InlineData(60f, 0f, 0.6f, 0f, false)]
    [InlineData(90f, 0f, 0f, 0.05f, true)]  // edge-on it is a line, still there
    [InlineData(90f, 0f, 0.2f, 0f, false)]
    public void RotatedBoxesOverlapWhereTheirTurnedShapeIs(float aboutY, float aboutZ, float x, float y, bool hit)
    {
        var plank = f.Box("Plank", 0, 0, 2, 0.2f);
        // A turn about Y shortens the plank as seen from the front: half its width is 1 × cos 60°
        // = 0.5. The circle at 0.45 lies on it, while the one at 0.6 reaches back only to 0.55.
        plank.Transform.LocalEulerAngles = new Vector3(0, aboutY, aboutZ);

        f.World.Physics.OverlapCircle(new Vector2(x, y), 0.05f, found);

        Assert.Equal(hit, found.Count == 1);
    }

    [Theory]
    [InlineData(0.6f, false)] // the boxes' bounds overlap, their shapes do not
    [InlineData(0.45f, true)]
    public void OverlapColliderTestsTheExactShapesOfATurnedBox(float offset, bool overlaps)
    {
        var diamond = f.Box("Diamond", 0, 0);
        // The turned box covers the points where |x| + |y| is at most about 0.707. The small box's
        // nearest corner is its offset less 0.2 on both axes: 0.4 + 0.4 = 0.8 misses, 0.25 + 0.25
        // = 0.5 hits.
        diamond.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        f.Box("Small", offset, offset, 0.4f, 0.4f);
        // Too far away to overlap, so it must be missing from both results.
        var trigger = f.Circle("Far", 3, 3, 0.5f);
        trigger.IsTrigger = true;

        f.World.Physics.OverlapCollider(diamond, found);

        Assert.Equal(overlaps ? new[] { "Small" } : [], Names(found));
    }

    [Fact]
    public void OverlapColliderIncludesTriggersOnEveryLayerButNotItself()
    {
        var self = f.Box("Self", 0, 0);
        var trigger = f.Circle("Trigger", 0.8f, 0, 0.5f);
        trigger.IsTrigger = true;
        // The query is given no layer mask, so moving the trigger to another layer must not hide
        // it.
        trigger.SceneObject.Layer = 9;
        f.Box("Plain", -0.5f, 0.5f);

        f.World.Physics.OverlapCollider(self, found);

        Assert.Equal(["Trigger", "Plain"], Names(found));
    }

    [Fact]
    public void BoundsFollowScaleAndTurnAndSitAtTheObjectsDepth()
    {
        var box = f.Box("Box", 1, 2, 2, 1);
        box.Transform.Position = new Vector3(1, 2, 3);
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        box.Transform.LocalEulerAngles = new Vector3(0, 60, 0);
        var ball = f.Circle("Ball", 0, 0, 0.5f);
        ball.Transform.LocalScale = new Vector3(1, -3, 1);
        ball.Offset = new Vector2(1, 0);

        AssertNear(new Vector3(1, 2, 3), box.Bounds.Center);
        // Width is 2 × scale 2 × cos 60° = 2. The shape is flat, so the depth is 0 while the
        // centre keeps the object's z of 3.
        AssertNear(new Vector3(2, 1, 0), box.Bounds.Size);
        AssertNear(new Vector3(1, 0, 0), ball.Bounds.Center);
        // A circle stays round under uneven scale: the larger scale, taken without its sign, sets
        // the size on both axes, 2 × 0.5 × 3 = 3.
        AssertNear(new Vector3(3, 3, 0), ball.Bounds.Size);
    }

    [Fact]
    public void RaycastAllHitsEachColliderOnceNearestFirstWithTiesInSceneOrder()
    {
        f.Box("Far", 6, 0);
        f.Circle("Ball", 3, 0, 0.5f);
        f.Box("Crate", 3, 0);
        f.Box("Behind", -3, 0);
        f.Box("Above", 3, 2);
        var hits = new List<RaycastHit2D>();

        // The direction has length 2, yet distances are expected in world units, so its length
        // must not affect them.
        f.World.Physics.RaycastAll(Vector2.Zero, new Vector2(2, 0), hits);

        Assert.Equal(["Ball", "Crate", "Far"], hits.Select(h => h.Collider.Name));
        // Ball and Crate both begin at 3 - 0.5 = 2.5, and Ball wins the tie by entering the scene
        // earlier. Far was made first of all but still comes last.
        Assert.Equal([2.5f, 2.5f, 5.5f], hits.Select(h => h.Distance));
        Assert.Equal(new Vector2(5.5f, 0), hits[2].Point);
    }

    [Fact]
    public void RaycastFromInsideHitsAtZeroAndFindsAnEdgeOnBoxBelow()
    {
        f.Box("Room", 0, 0, 4, 4);
        var door = f.Box("Door", 0, -5);
        // Turned edge-on, the door is a line of no width from y = -5.5 to -4.5, straight under the
        // ray. It must still be hit, at its top end.
        door.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var hits = new List<RaycastHit2D>();

        f.World.Physics.RaycastAll(Vector2.Zero, -Vector2.UnitY, hits);

        Assert.Equal(["Room", "Door"], hits.Select(h => h.Collider.Name));
        Assert.Equal(0, hits[0].Distance);
        Assert.Equal(4.5f, hits[1].Distance, 1e-4f);
    }

    [Theory]
    [InlineData("collider disabled")]
    [InlineData("object inactive")]
    [InlineData("parent inactive")]
    [InlineData("collider destroyed")]
    [InlineData("object destroyed")]
    public void Switched_off_colliders_have_empty_bounds_and_are_skipped_by_every_query_and_tap(string how)
    {
        f.Camera();
        var parent = f.World.CreateObject("Parent");
        // Both boxes cover the origin, so the circle, the ray and the tap below would each reach
        // this one if it still counted.
        var gone = f.Box("Gone", 0, 0);
        gone.Transform.SetParent(parent.Transform);
        var probe = f.Box("Probe", 0.2f, 0);
        f.Record(gone);
        f.Record(probe);
        switch (how)
        {
            case "collider disabled": gone.Enabled = false; break;
            case "object inactive": gone.SceneObject.SetActive(false); break;
            case "parent inactive": parent.SetActive(false); break;
            // No step follows before the checks, so destroying a collider must take it out of
            // bounds and queries at once.
            case "collider destroyed": f.World.Destroy(gone); break;
            case "object destroyed": f.World.DestroyImmediate(gone.SceneObject); break;
        }
        var hits = new List<RaycastHit2D>();

        Assert.Equal(Bounds.Empty, gone.Bounds);
        // Empty bounds have to refuse even the origin, where the collider stood.
        Assert.False(gone.Bounds.Contains2D(Vector2.Zero));
        Assert.False(gone.Bounds.Intersects2D(probe.Bounds));
        f.World.Physics.OverlapCircle(Vector2.Zero, 1, found);
        Assert.Equal(["Probe"], Names(found));
        f.World.Physics.OverlapCollider(probe, found);
        // The list still held Probe from the query before. Empty here means the query cleared it,
        // left out the probe itself and skipped the other box.
        Assert.Empty(found);
        f.World.Physics.RaycastAll(new Vector2(-5, 0), Vector2.UnitX, hits);
        Assert.Equal(["Probe"], hits.Select(h => h.Collider.Name));
        f.World.Input.FeedPointer(PhysicsFixture.ScreenPoint(0, 0), true);
        f.Step();
        // The tap lands on the origin, which Probe covers from 0.2 away. The switched-off box was
        // recorded too, so a press on it would appear here.
        Assert.Equal(["Probe: press"], f.Calls);
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0, false)]      // the empty box, not even at the origin
    [InlineData(2, 3, 0, 0, 2, 3, true)]       // a box of no size away from the origin is a point
    [InlineData(0, 0, 2, 2, 1, -1, true)]      // a corner
    [InlineData(0, 0, 2, 2, 1.01f, 0, false)]
    public void A_box_holds_the_points_inside_it_or_on_its_edges_and_the_empty_box_holds_none(
        float x, float y, float width, float height, float px, float py, bool expected)
    {
        var box = new Bounds(new Vector3(x, y, 0), new Vector3(width, height, 0));

        // Centre and size both zero mean "empty", so a box of no size counts as a point only away
        // from the origin.
        Assert.Equal(expected, box.Contains2D(new Vector2(px, py)));
    }

    [Theory]
    [InlineData(0, 0, 0, 0, false)]   // the empty box meets nothing around the origin
    [InlineData(1, 1, 0, 0, true)]    // a point on a corner
    [InlineData(2, 0, 2, 2, true)]    // edges touching
    [InlineData(3, 0, 1, 1, false)]
    public void Boxes_meet_when_they_overlap_or_touch_and_the_empty_box_meets_none(float x, float y, float width, float height, bool expected)
    {
        var around = new Bounds(Vector3.Zero, new Vector3(2, 2, 0));
        var other = new Bounds(new Vector3(x, y, 0), new Vector3(width, height, 0));

        Assert.Equal(expected, around.Intersects2D(other));
        // Asked both ways round, since the answer must not depend on which box is asked.
        Assert.Equal(expected, other.Intersects2D(around));
    }

    [Fact]
    public void ABoxFitsTheSpriteAlreadyOnItsObjectUntilGivenASize()
    {
        var o = f.World.CreateObject("Sign");
        // The sprite has to be there before the collider is added, because the collider takes its
        // size from it at that moment.
        o.AddComponent<SpriteRenderer>().Sprite = PhysicsFixture.Sprite(2, 1, Vector2.Zero);

        var box = o.AddComponent<BoxCollider2D>();

        Assert.Equal(new Vector2(2, 1), box.Size);
        // The sprite's pivot is its lower left corner, so the box is shifted by half of 2 × 1 to
        // cover the picture.
        Assert.Equal(new Vector2(1, 0.5f), box.Offset);
        box.Size = new Vector2(0.5f, 0.5f);
        Assert.Equal(new Vector2(0.5f, 0.5f), box.Size);
        // With no sprite to fit, a box measures one unit each way.
        Assert.Equal(Vector2.One, f.World.CreateObject("Bare").AddComponent<BoxCollider2D>().Size);
    }

    [Fact]
    public void TriggerContactsEnterStayAndExitOnBothSides()
    {
        var area = f.Box("Area", 0, 0);
        area.IsTrigger = true;
        f.Record(area);
        var toy = f.Circle("Toy", 5, 0, 0.5f);
        f.Record(toy);
        var expected = new List<string>();

        f.Step();
        // The toy's left edge is now at 0.9 - 0.5 = 0.4, inside the area's right edge at 0.5.
        toy.Transform.Position = new Vector3(0.9f, 0, 0);
        f.Step();
        expected.AddRange(["Area: enter Toy", "Toy: enter Area"]);
        f.Step();
        expected.AddRange(["Area: stay Toy", "Toy: stay Area"]);
        toy.Transform.Position = new Vector3(5, 0, 0);
        // The second step must add nothing: an exit is told once.
        f.Step(2);
        expected.AddRange(["Area: exit Toy", "Toy: exit Area"]);
        Assert.Equal(expected, f.Calls);

        toy.Transform.Position = Vector3.Zero;
        f.Step();
        // Switching the collider off ends the contact like moving away does, and the toy is still
        // told of its own exit.
        toy.Enabled = false;
        f.Step();
        expected.AddRange(["Area: enter Toy", "Toy: enter Area", "Area: exit Toy", "Toy: exit Area"]);
        Assert.Equal(expected, f.Calls);
    }

    [Fact]
    public void ADestroyedColliderLeavesItsContactsWithAnExitToTheOtherSide()
    {
        var area = f.Box("Area", 0, 0);
        area.IsTrigger = true;
        f.Record(area);
        var toy = f.Box("Toy", 0, 0);
        f.Record(toy);
        f.Step();
        // Drops the two enter calls so that only what follows the destroy is compared.
        f.Calls.Clear();

        f.World.Destroy(toy.SceneObject);
        f.Step();
        f.Step();

        // The object is still there for the next step's contacts, so both sides hear one more
        // stay. After that only the area is left to hear the exit.
        Assert.Equal(["Area: stay Toy", "Toy: stay Area", "Area: exit Toy"], f.Calls);
    }

    [Theory]
    [InlineData(false, false, false)] // two solid colliders make no trigger contact
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void OnlyPairsWithATriggerMakeContacts(bool firstIsTrigger, bool secondIsTrigger, bool contact)
    {
        var first = f.Box("First", 0, 0);
        first.IsTrigger = firstIsTrigger;
        f.Record(first);
        // Placed half a unit along, so the boxes overlap in each row and only the trigger flags
        // decide. One trigger is enough, whichever side it is on.
        f.Box("Second", 0.5f, 0).IsTrigger = secondIsTrigger;

        f.Step();

        Assert.Equal(contact ? ["First: enter Second"] : [], f.Calls);
    }

    [Fact]
    public void AFailingTriggerHookIsLoggedAndTheOtherSideStillHearsOfIt()
    {
        var area = f.Box("Area", 0, 0);
        area.IsTrigger = true;
        area.SceneObject.AddComponent<ThrowsOnEnter>();
        f.Record(f.Box("Toy", 0, 0));

        f.Step();

        Assert.True(f.World.Log.Contains(LogLevel.Error, "OnTriggerEnter"));
        // The area's hook throws, yet the toy must still get its own call for the same contact.
        // The log is searched for the name of the hook that failed.
        Assert.Equal(["Toy: enter Area"], f.Calls);
    }

    /// <summary>
    /// Leaves room for rounding in sines and cosines, such as cos 60° not coming out as exactly
    /// 0.5.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    sealed class ThrowsOnEnter : Component
    {
        protected internal override void OnTriggerEnter(Collider2D other) => throw new InvalidOperationException("broken toy");
    }
}
