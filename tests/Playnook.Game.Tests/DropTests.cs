/*
 * Checks where a toy ends up when it is let go. It may snap to a free point of an area it lists,
 * stay where it is on an area without points, fall to an area or floor below, or go back to its
 * start. Tests carry a toy with the play fixture, play frames until the snap or fall is over, then
 * check its parent, position and sorting. Most also check that ItemMover.stop is clear, since a
 * drop that ends with the lock still set would block the next pick-up.
 */
using System.Numerics;
using Playnook.Engine;
using Playnook.Game.Tests.Fixtures;

namespace Playnook.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class DropTests
{
    readonly PlayFixture play = new();
    /// <summary>
    /// One shared instance, so that the audio history can be searched for this very clip.
    /// </summary>
    readonly AudioClip clunk = new("sounds/clunk.wav", 0.2f);

    /// <summary>
    /// Builds a half-unit toy of order 20 that may be dropped into the given areas, listed by their
    /// box colliders. Without areas the list is empty, which leaves only floors and the toy's own
    /// start.
    /// </summary>
    Interactable Toy(float x, float y, params PlacingObjectData[] fits) =>
        play.Toy("Toy", x, y, 20, 0.5f, 0.5f, configure: t => t.arrayOfAreasToCollideWith = fits.Select(a => (Collider2D)a.GetComponent<BoxCollider2D>()!).ToArray());

    static Vector2 Flat(Transform t) => new(MathF.Round(t.Position.X, 3), MathF.Round(t.Position.Y, 3));

    [Fact]
    public void Let_go_over_a_listed_area_it_snaps_to_the_nearest_free_point_with_the_area_sound_and_event()
    {
        var table = play.Area("Table", 0, 0, 4, 1, [new(-1.5f, 0.2f), new(0.5f, 0.2f), new(1.5f, 0.2f)], configure: a => a.arrayOfObjectPlacedSounds = [clunk]);
        var placed = new List<Transform>();
        table.OnObjectPlaced += placed.Add;
        var toy = Toy(-6, -3, table);
        play.Ground(-3);

        play.Press(-6, -3);
        // The toy is 0.3 across from the point at 0.5 and 0.7 from the one at 1.5, so index 1 is
        // nearest.
        play.DragTo(0.8f, 0.1f);
        // Looks in the middle of the snap: the sound has played and the toy already belongs to its
        // point, but the event has not come and the lock still holds.
        play.Lift(4);
        Assert.Contains(play.World.Audio.History, c => c == clunk);
        Assert.Same(table.arrayOfPoints[1], toy.Transform.Parent);
        Assert.Empty(placed);
        Assert.True(ItemMover.stop);

        play.Frame(16);
        Assert.Equal(new Vector2(0.5f, 0.2f), Flat(toy.Transform));
        Assert.Equal([table.arrayOfPoints[1]], placed);
        Assert.False(ItemMover.stop);
        Assert.True(toy.ChildOfPAO);
        Assert.Same(table.SceneObject, toy.lastInteractedWithObject);
        // The order 20 from the setup is replaced by 0, as this area sets no order of its own.
        Assert.Equal(("Default", 0), (toy.GetComponent<SpriteRenderer>()!.SortingLayerName, toy.GetComponent<SpriteRenderer>()!.SortingOrder));
    }

    [Theory]
    // Two free points at the same distance: the lower index wins; an occupied point is never chosen.
    [InlineData(0f, 0, false)]
    [InlineData(0f, 1, true)]
    public void Ties_go_to_the_lower_index_and_occupied_points_are_passed_over(float x, int expected, bool firstTaken)
    {
        var shelf = play.Area("Shelf", 0, 0, 4, 1, [new(-1, 0), new(1, 0)]);
        // A point counts as taken when it has a child, so any object under it will do.
        if (firstTaken) play.World.CreateObject("Occupant", shelf.arrayOfPoints[0]);
        var toy = Toy(x, 0, shelf);
        // Detached, as a picked-up toy is, so that it occupies no point itself.
        toy.Transform.SetParent(null);
        // Asks the search directly; 0 is the place of the shelf in the toy's list. Both points are
        // 1 away from the toy, so in the second row only the occupant rules out index 0.
        Assert.Equal(expected, toy.FindNearestAvailableChildPointInArea(0));
    }

    [Fact]
    public void A_full_area_is_skipped_so_the_toy_stays_on_the_ground_under_it()
    {
        var seat = play.Area("Seat", 0, -3, 2, 1, [new(0, 0)]);
        play.World.CreateObject("Sitter", seat.arrayOfPoints[0]);
        play.Ground(-3);
        var toy = Toy(-6, -3, seat);
        play.Carry(-6, -3, 0.3f, -3);
        // It keeps the 0.3 at which it was let go; a snap would have moved it to the point at 0.
        Assert.Equal(new Vector2(0.3f, -3), Flat(toy.Transform));
        Assert.Null(toy.Transform.Parent);
        Assert.False(toy.ChildOfPAO || ItemMover.stop);
    }

    [Fact]
    public void An_unlisted_or_disabled_area_is_ignored()
    {
        var notListed = play.Area("Stranger", 0, -3, 2, 1, [new(0, 0)]);
        var disabled = play.Area("Off", 5, -3, 2, 1, [new(0, 0)]);
        disabled.Enabled = false;
        play.Ground(-3);
        var toy = Toy(-6, -3, disabled);
        // The first carry ends over an enabled area that is missing from the list, the second over
        // a listed one that is disabled. Each fails just one of the two conditions.
        play.Carry(-6, -3, 0, -3);
        Assert.Null(toy.Transform.Parent);
        play.Carry(0, -3, 5, -3);
        Assert.Null(toy.Transform.Parent);
        Assert.Equal(0, notListed.arrayOfPoints[0].ChildCount);
    }

    [Fact]
    public void Over_an_open_area_it_stays_exactly_where_it_was_let_go_without_sound_or_event()
    {
        // Without points the area has nothing to snap to, so the toy becomes a child of the area
        // itself and keeps its position.
        var rug = play.Area("Rug", 0, -3, 4, 1, configure: a => a.arrayOfObjectPlacedSounds = [clunk]);
        var events = 0;
        rug.OnObjectPlaced += _ => events++;
        var toy = Toy(-6, -3, rug);
        // Cleared so that only sounds from the carry are looked at.
        play.World.Audio.History.Clear();
        play.Carry(-6, -3, 1.2f, -3.1f);
        Assert.Same(rug.Transform, toy.Transform.Parent);
        Assert.Equal(new Vector2(1.2f, -3.1f), Flat(toy.Transform));
        Assert.True(toy.ChildOfPAO);
        Assert.Equal(0, events);
        Assert.DoesNotContain(clunk, play.World.Audio.History);
    }

    [Fact]
    public void Let_go_in_the_air_an_area_below_wins_over_the_floor()
    {
        var table = play.Area("Table", 0, -1, 4, 0.5f, [new(0, 0.2f)]);
        play.Ground(-3);
        var toy = Toy(-6, -3, table);
        // Let go at height 2, it meets the table at -1 before the floor at -3 and takes the point
        // at (0, -1 + 0.2), which is (0, -0.8).
        play.Carry(-6, -3, 0.3f, 2);
        play.Frame(20);
        Assert.Same(table.arrayOfPoints[0], toy.Transform.Parent);
        Assert.Equal(new Vector2(0, -0.8f), Flat(toy.Transform));
    }

    [Fact]
    public void Let_go_in_the_air_with_no_area_below_it_falls_to_the_nearest_floor_and_is_depth_sorted()
    {
        play.Ground(-2.5f);
        play.Ground(-3.8f);
        var toy = Toy(-6, -3.8f);
        // From height 1 the nearer floor below is -2.5; the one at -3.8, where the toy started,
        // must not draw it further down.
        play.Carry(-6, -3.8f, 2, 1);
        // The lock holds during the fall, so nothing can be picked up until the toy has landed.
        Assert.True(ItemMover.stop);
        play.Frame(40);
        Assert.Equal(new Vector2(2, -2.5f), Flat(toy.Transform));
        Assert.False(ItemMover.stop);
        Assert.Equal(10, toy.GetComponent<SpriteRenderer>()!.SortingOrder);
    }

    [Fact]
    public void Without_the_downward_check_it_falls_past_an_area_below_to_the_ground()
    {
        var table = play.Area("Table", 0, -1, 4, 0.5f, [new(0, 0.2f)]);
        play.Ground(-3.5f);
        var toy = Toy(-6, -3.5f, table);
        toy.isCheckDownwards = false;
        // The table reaches from -2 to 2, so the toy at 1 is right above it and passes it only
        // because the check is off.
        play.Carry(-6, -3.5f, 1, 1);
        play.Frame(40);
        Assert.Equal(-3.5f, toy.Transform.Position.Y, 3);
        Assert.Equal(0, table.arrayOfPoints[0].ChildCount);
    }

    [Fact]
    public void With_nowhere_to_go_it_goes_back_where_it_started()
    {
        // No floor and no area exist here, which leaves the starting point as the only place to
        // go.
        var toy = Toy(-6, 3);
        play.Carry(-6, 3, 4, 1);
        Assert.Equal(new Vector2(-6, 3), Flat(toy.Transform));
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void An_area_that_takes_things_away_shrinks_the_toy_and_sends_it_back()
    {
        // The area has a free point and is listed, yet the toy is not placed there:
        // isTouchedObjectReset takes precedence over the snap.
        var box = play.Area("ToyBox", 0, -3, 2, 1, [new(0, 0)], configure: a => a.isTouchedObjectReset = true);
        play.Ground(-3);
        var toy = Toy(-6, -3, box);
        play.Carry(-6, -3, 0, -3);
        play.Frame(30);
        Assert.Equal(new Vector2(-6, -3), Flat(toy.Transform));
        // The shrinking is only for the way back; the toy must have its full size again at the
        // end.
        Assert.Equal(Vector3.One, toy.Transform.LocalScale);
        Assert.Null(toy.Transform.Parent);
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void Set_me_after_placing_keeps_the_drag_layer_until_the_snap_ends()
    {
        // Manual mode makes the area give its own order 7 to what is placed in it.
        var shelf = play.Area("Shelf", 0, 0, 2, 1, [new(0, 0)], configure: a => { a.SetMeAfterPlacing = true; a.isManualMode = true; a.sortingOrderOfPlacingObject = 7; });
        var toy = Toy(-6, -3, shelf);
        play.Ground(-3);
        play.Press(-6, -3);
        play.DragTo(0.4f, 0);
        play.Lift(4);
        var renderer = toy.GetComponent<SpriteRenderer>()!;
        // Still moving to the point here, so it keeps drawing above the scene; the area's layer
        // and order come with the end of the snap.
        Assert.Equal("Drag_Layer", renderer.SortingLayerName);
        play.Frame(20);
        Assert.Equal(("Default", 7), (renderer.SortingLayerName, renderer.SortingOrder));
    }

    [Fact]
    public void A_reset_into_a_taken_point_lands_in_the_nearest_free_one_and_a_hopeless_re_drop_ends()
    {
        var shelf = play.Area("Shelf", 0, 0, 4, 1, [new(-1, 0), new(1, 0)]);
        var toy = play.Toy("Toy", 0, 0, parent: shelf.arrayOfPoints[0], configure: t =>
        {
            // Starts the toy as if already placed on the first point, which makes that point the
            // place it resets to.
            t.ChildOfPAO = true;
            t.Transform.LocalPosition = Vector3.Zero;
            t.arrayOfAreasToCollideWith = [shelf.GetComponent<BoxCollider2D>()!];
        });
        var floor = play.Ground(-3);
        play.Frame();
        // Lands the toy on the floor outside the shelf, which empties its first point for the
        // other object.
        play.Carry(-1, 0, 3, -3);
        play.World.CreateObject("Other", shelf.arrayOfPoints[0]);

        toy.ResetMe();
        play.Frame(20);
        Assert.Same(shelf.arrayOfPoints[1], toy.Transform.Parent);

        // Nowhere at all to go: the toy stays at its own starting point instead of resetting for ever.
        toy.Transform.SetParent(null);
        shelf.GetComponent<BoxCollider2D>()!.Enabled = false;
        // Removed at once and not at the end of a frame, since the reset below runs with no frame
        // in between.
        play.World.DestroyImmediate(floor);
        play.World.CreateObject("Third", shelf.arrayOfPoints[1]);
        toy.ResetMe();
        // Its starting point is accepted although the other object is still there; insisting on a
        // free one would reset again without end.
        Assert.Same(shelf.arrayOfPoints[0], toy.Transform.Parent);
        Assert.False(ItemMover.stop);
    }

    [Theory]
    [InlineData("stands on the floor", false)]
    [InlineData("falls without the downward check", false)]
    [InlineData("goes back to its start", false)]
    [InlineData("stands on the floor", true)]
    public void A_carried_area_is_off_while_its_tray_is_held_and_on_again_however_it_lands(string landing, bool hiddenWhileHeld)
    {
        if (landing != "goes back to its start") play.Ground(-3);
        // Only the second landing turns the check off; with it on, the tray looks for areas below
        // before falling to the floor.
        var tray = play.Toy("Tray", -6, -3, 20, 2, 0.4f, configure: t => t.isCheckDownwards = landing != "falls without the downward check");
        var trayArea = play.Area("TrayTop", 0, 0, 2, 0.4f, [new(0, 0)], parent: tray.Transform);
        trayArea.Transform.LocalPosition = Vector3.Zero;
        play.Frame();
        var collider = trayArea.GetComponent<BoxCollider2D>()!;

        play.Press(-6.8f, -3);
        // Off while held, so that the tray cannot find the area it carries as a place to drop
        // into.
        Assert.False(collider.Enabled);
        // Hides the area after its collider was switched off, so the landing has to find it among
        // inactive children to switch it on again.
        if (hiddenWhileHeld) trayArea.SceneObject.SetActive(false);
        play.DragTo(2, landing == "stands on the floor" ? -3 : 1);
        play.Release();
        play.Frame(40);
        trayArea.SceneObject.SetActive(true);
        Assert.True(collider.Enabled);
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void A_shelf_carrying_its_own_floor_lands_on_the_room_floor()
    {
        var floor = play.Ground(-3);
        var shelf = Toy(-6, -3);
        // Not live until its tag and collider are set, so that it enters the world as a finished
        // floor.
        var top = play.World.CreateObject("ShelfTop", shelf.Transform, live: false);
        top.Tag = "Ground";
        top.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.1f);
        play.World.GoLive(top);

        play.Carry(-6, -3, 2, -3);
        // The second drop starts in the air, so the search for a floor runs while the shelf's own
        // floor moves along with it; only the room's floor at -3 may be chosen.
        play.Carry(2, -3, 4, 1);
        play.Frame(40);
        Assert.Equal(floor.Transform.Parent, shelf.Transform.Parent);
        Assert.Equal(new Vector2(4, -3), Flat(shelf.Transform));
        Assert.False(ItemMover.stop || CameraController.stop);
        Assert.Equal(0, play.World.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void An_unlisted_area_tagged_as_floor_is_no_floor_for_the_toy()
    {
        var rug = play.Area("Rug", 0, 0, 2, 1);
        rug.SceneObject.Tag = "Ground";
        play.Ground(-3);
        var toy = Toy(-6, -3);
        // Lets go inside the rug, which reaches from -0.5 to 0.5 in height; the tag alone must not
        // make it a floor, so the toy falls on to -3.
        play.Carry(-6, -3, 0.2f, 0.2f);
        play.Frame(40);
        Assert.Equal(new Vector2(0.2f, -3), Flat(toy.Transform));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_faulty_placed_handler_never_keeps_the_drag_lock(bool fromAbove)
    {
        var table = play.Area("Table", 0, -1, 4, 0.5f, [new(0, 0.2f)]);
        table.OnObjectPlaced += _ => throw new InvalidOperationException("handler fault");
        play.Ground(-3);
        var toy = Toy(-6, -3, table);
        // Covers both ways of being placed: falling from height 2 or let go right on the table at
        // -1. Each raises the event, and neither may skip freeing the lock when a handler throws.
        play.Carry(-6, -3, 0.3f, fromAbove ? 2 : -1);
        play.Frame(30);
        Assert.Same(table.arrayOfPoints[0], toy.Transform.Parent);
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void An_area_meant_to_animate_its_owner_but_given_none_animates_nothing()
    {
        var hand = play.Area("Hand", 0, 0, 2, 1, [new(0, 0)], configure: a => { a.UseAnimattorOfParent = true; a.clipToPlay = new AnimationClip("holding"); });
        play.Ground(-3);
        var toy = Toy(-6, -3, hand);
        // The toy's own animator knows the clip "holding", so choosing it by mistake for the
        // missing owner would show in its state.
        var animator = toy.SceneObject.AddComponent<Animator>();
        animator.Controller = new AnimatorController("Toy", [new AnimationClip("still"), new AnimationClip("holding")]);
        play.Carry(-6, -3, 0.3f, 0);
        play.Frame(30);
        Assert.Same(hand.arrayOfPoints[0], toy.Transform.Parent);
        Assert.NotEqual("holding", animator.CurrentState);
    }

    [Fact]
    public void An_area_animating_what_is_placed_sorts_it_as_placed_at_once()
    {
        var shelf = play.Area("Shelf", 0, 0, 2, 1, [new(0, 0)], configure: a => { a.SetMeAfterPlacing = true; a.isManualMode = true; a.sortingOrderOfPlacingObject = 7; });
        shelf.SceneObject.AddComponent<Animator>().Controller = new AnimatorController("Shelf", [new AnimationClip("Wiggle")]);
        play.Ground(-3);
        var toy = Toy(-6, -3, shelf);
        // The toy names the clip and the shelf's animator plays it, so the state is checked on the
        // shelf and the sorting on the toy.
        toy.animationToTrigger = new AnimationClip("Wiggle");
        play.Carry(-6, -3, 0.3f, 0);
        play.Frame(30);
        var renderer = toy.GetComponent<SpriteRenderer>()!;
        Assert.Equal(("Default", 7), (renderer.SortingLayerName, renderer.SortingOrder));
        Assert.Equal("Wiggle", shelf.GetComponent<Animator>()!.CurrentState);
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void A_tray_listed_into_its_own_area_by_mistake_is_never_dropped_into_itself()
    {
        play.Ground(-3);
        var tray = play.Toy("Tray", -6, -3, 20, 2, 0.4f);
        var top = play.Area("TrayTop", 0, 0, 2, 0.4f, [new(0, 0)], parent: tray.Transform);
        top.Transform.LocalPosition = Vector3.Zero;
        // Choosing this area would make the tray a child of its own child.
        tray.arrayOfAreasToCollideWith = [top.GetComponent<BoxCollider2D>()!];
        play.Frame();
        play.Carry(-6.8f, -3, 2, -3);
        // Landed, its own area is switched on again; a second drop where it stands must not pick that area.
        ItemMover.stop = true;
        // Runs the drop directly with the lock set by hand, so a clear lock afterwards shows that
        // this drop freed it.
        tray.InteractedWith();
        Assert.Null(tray.Transform.Parent);
        Assert.False(ItemMover.stop);
        Assert.Equal(0, play.World.Log.Count(LogLevel.Error));
    }
}
