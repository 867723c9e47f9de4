/*
 * Plays touches on toys and checks which toy a press picks, how the toy follows the finger, and
 * when the drag and pan locks are set and freed. Tests build toys on a play fixture, press, drag
 * and lift at world points, then read the static ItemMover.selectedItem, ItemMover.stop and
 * CameraController.stop beside the toy's own position and sorting. A drop is not over when the
 * finger lifts, so tests that look at the landing play more frames first. Those that expect a toy
 * to land away from its start also lay a floor or an area.
 */
using System.Numerics;
using Playnook.Engine;
using Playnook.Game.Tests.Fixtures;

namespace Playnook.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class DragControllerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every theory row begins with
    /// its own fixture.
    /// </summary>
    readonly PlayFixture play = new();

    [Theory]
    // Two overlapping toys: the larger tapping order wins; a tie keeps the one the query lists first.
    [InlineData(20, 30, "B")]
    [InlineData(30, 20, "A")]
    [InlineData(25, 25, "A")]
    public void Picks_the_toy_with_the_highest_tapping_order(int orderA, int orderB, string expected)
    {
        play.Toy("A", 0, -3, orderA);
        play.Toy("B", 0.3f, -3, orderB);
        // The press is midway between the centres at 0 and 0.3, so distance cannot decide and only
        // the tapping order is left.
        play.Press(0.15f, -3);
        Assert.Equal(expected, ItemMover.selectedItem?.Name);
    }

    [Fact]
    public void A_toy_that_may_not_be_dragged_is_passed_over_for_the_one_below()
    {
        play.Toy("Below", 0, -3, 10);
        // With order 50 against 10 the piano would win the touch if toys that may not be dragged
        // were still ranked.
        play.Toy("Piano", 0, -3, 50, configure: t => t.isAllowToDrag = false);
        play.Press(0, -3);
        Assert.Equal("Below", ItemMover.selectedItem?.Name);
    }

    [Fact]
    public void An_invisible_part_drawn_above_does_not_win_the_touch()
    {
        var drum = play.Toy("Drum", 0, -3, 20);
        play.Toy("Teddy", 0.3f, -3, 30);
        // Were the cover counted, its order 60 would put the drum above the teddy's 30; at alpha 0
        // the drum ranks by its own 20.
        play.Part(drum.SceneObject, "Cover", 60, alpha: 0);
        play.Press(0.2f, -3);
        Assert.Equal("Teddy", ItemMover.selectedItem?.Name);
    }

    /// <summary>
    /// The edge is at 0.5, so the second row is 0.15 outside and beyond the reach.
    /// </summary>
    [Theory]
    [InlineData(0.55f, true)]   // 0.05 outside the edge: within the 0.1 reach
    [InlineData(0.65f, false)]
    public void A_touch_within_a_tenth_of_a_unit_of_the_collider_picks_it_up(float x, bool picked)
    {
        play.Toy("Ball", 0, -3);
        play.Press(x, -3);
        Assert.Equal(picked, ItemMover.selectedItem != null);
    }

    [Fact]
    public void Pick_up_takes_the_toy_out_of_its_parent_onto_the_drag_layer_and_locks_drag_and_pan()
    {
        var basket = play.Toy("Basket", 2, -3, 20, width: 2);
        var ball = play.Toy("Ball", 0, 0, 22, width: 0.6f, height: 0.6f, parent: basket.Transform);
        // Inside the basket at (2, -3) this puts the ball at (2, -2.8) in the world, which is
        // where the press goes and what previousPosition must hold.
        ball.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        var shown = play.World.CreateObject("Sparkle");
        shown.SetActive(false);
        ball.ObjectToTurnOnTap = shown;
        var downs = 0;
        ball.OnTouchDown += () => downs++;
        play.Frame();

        // The ball's order 22 beats the basket's 20, so the press takes the content and leaves the
        // container.
        play.Press(2, -2.8f);

        Assert.Same(ball.SceneObject, ItemMover.selectedItem);
        Assert.Null(ball.Transform.Parent);
        Assert.Equal(new Vector3(2, -2.8f, 0), ItemMover.previousPosition);
        Assert.True(ItemMover.stop && CameraController.stop);
        Assert.Equal("Drag_Layer", ball.GetComponent<SpriteRenderer>()!.SortingLayerName);
        // Only the toy that was picked changes layer; its former parent must stay behind with the
        // scene.
        Assert.Equal("Default", basket.GetComponent<SpriteRenderer>()!.SortingLayerName);
        Assert.True(shown.ActiveSelf);
        Assert.Equal(1, downs);
    }

    [Fact]
    public void A_hidden_part_shown_while_the_toy_is_held_draws_with_it_on_the_drag_layer_and_lands_with_it()
    {
        var teddy = play.Toy("Teddy", 0, -3, 20);
        var lids = play.Part(teddy.SceneObject, "Lids", 21);
        // Hidden before the press, so the pick-up has to move inactive renderers to the drag layer
        // as well as visible ones.
        lids.SceneObject.SetActive(false);

        play.Press(0, -3);
        lids.SceneObject.SetActive(true);
        Assert.Equal("Drag_Layer", lids.SortingLayerName);

        // Hidden again before the release, so the landing must reach inactive renderers too, or
        // the lids would later show on the drag layer.
        lids.SceneObject.SetActive(false);
        play.Release();
        Assert.Equal("Default", lids.SortingLayerName);
        // The landing may renumber the toy, so the check is on the gap: 21 against 20 at the start
        // is still one above afterwards.
        Assert.Equal(teddy.GetComponent<SpriteRenderer>()!.SortingOrder + 1, lids.SortingOrder);
    }

    [Fact]
    public void Held_toy_follows_the_finger_with_its_offset_and_stays_inside_the_stops_and_the_view()
    {
        var toy = play.Toy("Car", 0, -3);
        // Gripped 0.2 right of its centre, the toy keeps that gap: a finger at 5.2 puts it at 5.
        play.Press(0.2f, -3);
        play.DragTo(5.2f, -2);
        Assert.Equal(new Vector2(5, -2), Flat(toy.Transform.Position));
        // The finger goes far past the limits, to 40 across and then 20 up, while the toy stops at
        // 15 and at 5.
        play.DragTo(40, -2);
        Assert.Equal(15f, toy.Transform.Position.X, 3);
        play.DragTo(0, 20);
        Assert.Equal(5f, toy.Transform.Position.Y, 3);
    }

    /// <summary>
    /// The scale is 0.4 from height 0 upwards and 1 from -2 downwards, and changes evenly between:
    /// -1 is halfway and gives 0.7.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.4f)]
    [InlineData(0f, 0.4f)]
    [InlineData(-1f, 0.7f)]
    [InlineData(-2f, 1f)]
    [InlineData(-4f, 1f)]
    public void Held_toy_is_scaled_by_its_height(float y, float scale)
    {
        var toy = play.Toy("Kite", 0, -3);
        play.Press(0, -3);
        play.DragTo(0, y);
        Assert.Equal(scale, toy.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_zero_bottom_limit_turns_scaling_off_instead_of_making_the_toy_vanish()
    {
        play.Mover.BottomYLimit = 0;
        var toy = play.Toy("Kite", 0, -3);
        play.Press(0, -3);
        // Height 0 normally gives a scale of 0.4, so a scale of one here shows that no scaling
        // took place.
        play.DragTo(0, 0);
        Assert.Equal(Vector3.One, toy.Transform.LocalScale);
    }

    [Fact]
    public void Touches_are_ignored_while_something_is_held_while_the_lock_is_set_and_while_a_popup_is_open()
    {
        play.Toy("A", 0, -3);
        play.Toy("B", 4, -3);
        play.Press(0, -3);
        // Calls the handler directly with a screen point, so that a second touch begins while the
        // first finger is still down.
        play.Mover.OnTouchBegin(new Vector3(play.ScreenOf(4, -3), 0));
        Assert.Equal("A", ItemMover.selectedItem?.Name);
        play.Release();

        ItemMover.stop = true;
        play.Press(4, -3);
        Assert.Null(ItemMover.selectedItem);
        // Ends the refused press, so that the next one counts as a new touch.
        play.Release();

        // Frees the lock first, which leaves the open popup as the only reason to refuse the
        // touch.
        ItemMover.stop = false;
        GameManager.Instance.ForUI = true;
        play.Press(4, -3);
        Assert.Null(ItemMover.selectedItem);
    }

    [Fact]
    public void Release_waits_briefly_then_hands_the_toy_to_its_drop_and_unlocks()
    {
        var toy = play.Toy("Duck", 0, -3, 20);
        play.Ground(-3.5f);
        var ended = 0;
        toy.OnTouchEnded += () => ended++;
        play.Press(0, -3);
        play.DragTo(3, -3.5f);
        play.Lift(1);
        // Just after the lift the toy is still selected; the drop comes only once the short wait
        // has run out in the frames below.
        Assert.NotNull(ItemMover.selectedItem);

        play.Frame(5);

        Assert.Null(ItemMover.selectedItem);
        Assert.Equal(1, ended);
        Assert.False(ItemMover.stop || CameraController.stop);
        var renderer = toy.GetComponent<SpriteRenderer>()!;
        Assert.Equal("Default", renderer.SortingLayerName);
        // The toy was made with order 20, so 10 shows that landing on the floor gives it a new
        // order.
        Assert.Equal(10, renderer.SortingOrder);
    }

    [Fact]
    public void A_tap_on_empty_space_only_unlocks_the_camera()
    {
        // Set by hand, because a press on empty space selects nothing that would set it.
        CameraController.stop = true;
        play.Press(0, 0);
        play.Release();
        Assert.False(CameraController.stop);
        Assert.Null(ItemMover.selectedItem);
    }

    [Fact]
    public void A_toy_grabbed_right_after_a_tap_elsewhere_stays_in_the_hand()
    {
        var toy = play.Toy("Duck", 0, -3);
        play.Ground(-3);
        play.Press(5, 2);
        play.Lift(1);
        play.Press(0, -3);
        // Several moves give a release still pending from the first tap time to run out; it must
        // not drop the toy that is now held.
        play.DragTo(2, -3);
        play.DragTo(4, -3);
        play.DragTo(6, -3);
        Assert.Same(toy.SceneObject, ItemMover.selectedItem);
        Assert.Equal(6, toy.Transform.Position.X, 3);
        Assert.True(CameraController.stop);
    }

    public sealed class FaultyDropToy : Interactable
    {
        /// <summary>
        /// Throws in place of the base drop, so nothing in the toy's own code places it or frees
        /// the lock.
        /// </summary>
        public override void InteractedWith() => throw new InvalidOperationException("drop fault");
    }

    /// <summary>
    /// A failed drop leaves the toy unplaced, so it goes back to its start at -6; a failing handler
    /// does not undo the landing at 2.
    /// </summary>
    [Theory]
    [InlineData("drop", -6f)]
    [InlineData("touch-ended handlers", 2f)]
    public void A_fault_while_letting_go_is_logged_and_leaves_the_toy_on_the_ground_with_no_lock_set(string failing, float endsAtX)
    {
        play.Ground(-3);
        var toy = failing == "drop" ? play.Toy<FaultyDropToy>("Duck", -6, -3) : play.Toy("Duck", -6, -3);
        if (failing != "drop") toy.OnTouchEnded += () => throw new InvalidOperationException("handler fault");
        play.Carry(-6, -3, 2, -3);
        play.Frame(30);
        Assert.True(play.World.Log.Contains(LogLevel.Error, $"The {failing} of 'Duck' failed"));
        Assert.Equal(endsAtX, toy.Transform.Position.X, 3);
        Assert.Equal("Default", toy.GetComponent<SpriteRenderer>()!.SortingLayerName);
        Assert.False(ItemMover.stop || CameraController.stop);
        // Picking the toy up again proves that no leftover lock or selection blocks the next
        // touch.
        play.Press(endsAtX, -3);
        Assert.Same(toy.SceneObject, ItemMover.selectedItem);
    }

    [Fact]
    public void A_touch_the_system_cancels_lets_go_of_the_toy_where_it_is()
    {
        play.Ground(-3);
        var toy = play.Toy("Teddy", 0, -3);
        play.Press(0, -3);
        play.DragTo(3, -3);
        // The toy is already on floor level at 3, so a cancelled touch must leave it there and not
        // send it back to 0.
        play.World.Input.FeedCancel();
        play.Frame(10);
        Assert.Null(ItemMover.selectedItem);
        Assert.False(ItemMover.stop || CameraController.stop);
        Assert.Equal(("Default", 3f), (toy.GetComponent<SpriteRenderer>()!.SortingLayerName, MathF.Round(toy.Transform.Position.X, 3)));
    }

    [Fact]
    public void Pick_up_plays_the_tap_sound_on_the_effect_source()
    {
        var squeak = new AudioClip("sounds/squeak.wav", 0.2f);
        play.Toy("Duck", 0, -3, configure: t => t.tappingSound = squeak);
        play.Press(0, -3);
        Assert.Contains(play.World.Audio.Events, e => e.Kind == AudioEventKind.PlayOnce && e.Clip == squeak && e.Source == play.Sound.effectSource);
    }

    /// <summary>
    /// Drops Z and rounds to three decimals, so that small float errors do not break exact
    /// comparisons.
    /// </summary>
    static Vector2 Flat(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Asked_to_trace_every_claim_and_release_of_the_locks_names_the_component_that_made_it(bool tracing)
    {
        if (tracing) play.World.Log.Threshold = LogLevel.Debug;
        var shelf = play.Area("Shelf", 0, 0, 2, 1, [new(0, 0)]);
        play.Toy("Duck", -6, -3, configure: t => t.arrayOfAreasToCollideWith = [shelf.GetComponent<BoxCollider2D>()!]);
        play.Ground(-3);
        play.Carry(-6, -3, 0.2f, 0);
        play.Frame(20);
        // The drag lock changes hands during the snap: the toy claims it after ItemMover did, and
        // the toy is the one to release it, after the pan lock is already free.
        string[] expected = tracing
            ?
            [
                "Pan lock claimed by ItemMover on 'GameController'",
                "Drag lock claimed by ItemMover on 'GameController'",
                "Drag lock claimed by Interactable on 'Duck'",
                "Pan lock released by ItemMover on 'GameController'",
                "Drag lock released by Interactable on 'Duck'",
            ]
            : [];
        // Compares the whole sequence, so an extra, missing or reordered message fails; without
        // tracing the list must be empty.
        Assert.Equal(expected, play.World.Log.Recent.Where(static e => e.Message.Contains(" lock ")).Select(static e => e.Message));
        Assert.All(play.World.Log.Recent.Where(static e => e.Message.Contains(" lock ")), static e => Assert.Equal(LogLevel.Debug, e.Level));
    }
}
