/*
 * Tries out toys in a small world: how their sprites are stacked, how ResetMe restores them and
 * which sounds they play. Each test builds its toys with a position and a starting sorting order,
 * then either calls the toy's methods directly or works it with a simulated press, drag and
 * release. A press makes the toy ItemMover's static selectedItem, which changes how some of the
 * sorting methods treat it. The fixture's minimum order of 10 is where the depth sort starts
 * counting.
 */
using System.Numerics;
using Playnook.Engine;
using Playnook.Game.Tests.Fixtures;

namespace Playnook.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class InteractableTests
{
    readonly PlayFixture play = new(minimumOrder: 10);

    /// <summary>
    /// Reads the sprite on the toy's own object only; parts hung under it are checked separately.
    /// </summary>
    static int Order(Interactable i) => i.GetComponent<SpriteRenderer>()!.SortingOrder;

    [Fact]
    public void Depth_sort_draws_the_lower_of_two_overlapping_toys_on_top()
    {
        var high = play.Toy("High", 0, 1, 40, height: 2.5f);
        var low = play.Toy("Low", 0, -1, 40, height: 2.5f);
        play.Part(low.SceneObject, "LowFace", 43);
        play.Frame();

        // The higher toy takes the minimum, 10, and the lower one the next, 11. The face began 3
        // above its toy (43 against 40) and keeps that gap, so it ends at 14.
        low.ChangeMySortingOrderAccordingToWorld();

        Assert.Equal(10, Order(high));
        Assert.Equal(11, Order(low));
        Assert.Equal(14, low.GetHighestSortingOrder());
    }

    [Fact]
    public void Depth_sort_ties_on_height_go_to_the_sorted_toy_first()
    {
        var a = play.Toy("A", 0, -2, 30);
        var b = play.Toy("B", 0.5f, -2, 30);
        // Both toys stand at y -2. The one the sort is called on takes 10 and the other 11,
        // although A was made first.
        b.ChangeMySortingOrderAccordingToWorld();
        Assert.Equal(10, Order(b));
        Assert.Equal(11, Order(a));
    }

    [Fact]
    public void Depth_sort_leaves_toys_in_places_and_the_held_toy_alone()
    {
        var placed = play.Toy("Placed", 0.3f, -2, 33, configure: t => t.ChildOfPAO = true);
        var above = play.Toy("Above", 0, 3, 34, configure: t => t.ChildOfPAO = true);
        var held = play.Toy("Held", -0.3f, -2, 35);
        var sorted = play.Toy("Sorted", 0, -2.2f, 36);
        // The toys overlap, so the press lands left of Held's centre, and the next check makes
        // sure that it took Held and not a neighbour.
        play.Press(-0.75f, -2);
        Assert.Same(held.SceneObject, ItemMover.selectedItem);

        // Sorted is the only toy left to number, so it gets 10 while the others keep 33, 34 and
        // 35. Held stands out by its sorting layer instead, which picking it up changed.
        sorted.ChangeMySortingOrderAccordingToWorld();

        Assert.Equal((33, 34, 35, 10), (Order(placed), Order(above), Order(held), Order(sorted)));
        Assert.Equal("Drag_Layer", held.GetComponent<SpriteRenderer>()!.SortingLayerName);
    }

    [Fact]
    public void Shifting_orders_keeps_the_sprites_relative_order_and_the_held_toy_ignores_place_orders()
    {
        var toy = play.Toy("Blocks", 0, -3, 3);
        var r5 = play.Part(toy.SceneObject, "Top", 5);
        var r4 = play.Part(toy.SceneObject, "Middle", 4);
        // The lowest sprite, 3, moves to 20 and the others keep their distance from it: 5 becomes
        // 22 and 4 becomes 21.
        toy.ChangeMySortingOrderAccordingToGround(20, "Default");
        Assert.Equal((20, 22, 21), (Order(toy), r5.SortingOrder, r4.SortingOrder));

        play.Press(0, -3);
        // While the toy is held this call changes nothing and the order stays 20. The ground
        // version just below has no such guard and moves it to 50.
        toy.ChangeMySortingOrderAccordingToPlace(50, "Default");
        Assert.Equal(20, Order(toy));
        toy.ChangeMySortingOrderAccordingToGround(50, "Default");
        Assert.Equal(50, Order(toy));
    }

    [Fact]
    public void Tapping_order_starts_from_the_first_sprite_and_skips_invisible_and_nested_ones()
    {
        var basket = play.Toy("Basket", 0, -3, 5, configure: t => t.GetComponent<SpriteRenderer>()!.Color = Color.Clear);
        play.Part(basket.SceneObject, "Shine", 80, alpha: 0);
        play.Toy("Ball", 0, -3, 90, parent: basket.Transform);
        play.Part(basket.SceneObject, "Rim", 7);
        // The tapping order passes over Shine, which has no alpha, and Ball, which is a toy of its
        // own, leaving Rim's 7. The plain highest order does count the nested Ball, hence 90, and
        // the lowest still counts the basket's own clear sprite at 5.
        Assert.Equal(7, basket.GetHighestSortingOrderTapping());
        Assert.Equal(90, basket.GetHighestSortingOrder());
        Assert.Equal(5, basket.GetLowesetSortingOrder());
    }

    [Fact]
    public void Reset_puts_the_toy_back_where_and_how_it_started()
    {
        var shelf = play.World.CreateObject("Shelf");
        shelf.Transform.Position = new Vector3(4, 1, 0);
        var toy = play.Toy("Robot", 0, 0, 25, parent: shelf.Transform, configure: t =>
        {
            t.setMySpriteOnReset = true;
            t.Transform.LocalPosition = new Vector3(0.5f, 0.2f, 0);
            t.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        });
        play.Ground(-3);
        play.Frame();
        var started = toy.GetComponent<SpriteRenderer>()!.Sprite;

        // The shelf at (4, 1) plus the local offset (0.5, 0.2) puts the toy at (4.5, 1.2), where
        // the press must land.
        play.Press(4.5f, 1.2f);
        play.DragTo(-6, -3);
        play.Release();
        // Together with the drag, these lines spoil the parent, place, sprite, drag flag and drag
        // lock, so the checks after ResetMe see real restoring and not values that never changed.
        toy.GetComponent<SpriteRenderer>()!.Sprite = PlayFixture.TestSprite("other", 1, 1);
        toy.isAllowToDrag = false;
        ItemMover.stop = true;

        toy.ResetMe();

        Assert.Same(shelf.Transform, toy.Transform.Parent);
        Assert.Equal(new Vector3(0.5f, 0.2f, 0), toy.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1), toy.Transform.LocalScale);
        Assert.Same(started, toy.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.True(toy.isAllowToDrag);
        Assert.False(ItemMover.stop);
        Assert.Equal(25, Order(toy));
    }

    [Fact]
    public void Reset_of_a_toy_meant_to_vanish_destroys_it_and_still_frees_the_drag_lock()
    {
        var toy = play.Toy("Bubble", 0, 0, configure: t => t.deleteOnReset = true);
        ItemMover.stop = true;
        toy.ResetMe();
        // The destruction is checked after a frame, which gives it time to take effect.
        play.Frame();
        Assert.True(toy.SceneObject.IsDestroyed);
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void Placed_sounds_come_from_the_area_else_from_the_toy_else_nothing()
    {
        var area = new AudioClip("sounds/area.wav", 0.2f);
        var own = new AudioClip("sounds/own.wav", 0.2f);
        var toy = play.Toy("Drum", 0, 0, configure: t => t.arrayOfObjectPlacedSounds = [own]);
        var silent = play.Toy("Silent", 3, 0);
        play.World.Audio.ClearEvents();

        // One clip per array makes the random choice certain. The first call finds the area's
        // clip, the second has an empty area and falls back to the toy's own, and the third finds
        // neither and adds no event.
        toy.PlayARandomPlaceOrItemSound([area], false, null);
        toy.PlayARandomPlaceOrItemSound([], false, null);
        silent.PlayARandomPlaceOrItemSound([], false, null);

        Assert.Equal([area, own], play.World.Audio.Events.Select(e => e.Clip));
    }

    [Fact]
    public void A_looping_toy_gets_its_own_source_which_pick_up_stops()
    {
        var hum = new AudioClip("sounds/hum.wav", 1f);
        var toy = play.Toy("MusicBox", 0, -3, configure: t => { t.isLoopType = true; t.arrayOfObjectPlacedSounds = [hum]; });
        // The toy has its own source after this frame, set to loop at half volume but not yet
        // playing.
        play.Frame();
        Assert.NotNull(toy.myAudioSource);
        Assert.Equal((true, 0.5f, false), (toy.myAudioSource!.Loop, toy.myAudioSource.Volume, toy.myAudioSource.IsPlaying));

        toy.PlayARandomPlaceOrItemSound([], false, null);
        Assert.True(toy.myAudioSource.IsPlaying);
        play.Press(0, -3);
        Assert.False(toy.myAudioSource.IsPlaying);
        // Picking up clears the clip as well as stopping it, so the clip has to be set again
        // before the source can next play.
        Assert.Null(toy.myAudioSource.Clip);
    }

    [Fact]
    public void Event_handler_tilts_the_held_toy_and_loops_its_sound_until_release()
    {
        var pour = new AudioClip("sounds/pour.wav", 1f);
        // The effect is a separate component on the toy, added in the callback so that it is there
        // before the first frame.
        var toy = play.Toy("Jug", 0, -3, configure: t =>
        {
            var effect = t.SceneObject.AddComponent<InteractableEventHandler>();
            effect.rotationAngle = 40;
            effect.soundToPlay = pour;
        });
        play.Frame();
        play.Press(0, -3);
        // The tilt is gradual; 40 frames bring it to the full 40 degrees, within one decimal
        // place.
        play.Frame(40);
        Assert.Equal(40f, toy.Transform.EulerAnglesWorld.Z, 1);
        // The sound runs on the sound manager's shared loop source, not on a source of the toy's
        // own as with a looping toy.
        Assert.Same(pour, play.Sound.loopSource!.Clip);
        Assert.True(play.Sound.loopSource.IsPlaying);

        play.Release();
        // Letting go turns the toy back to upright over the following frames, so the angle is read
        // only after 20 of them.
        play.Frame(20);
        Assert.Equal(0f, toy.Transform.EulerAnglesWorld.Z, 1);
        Assert.False(play.Sound.loopSource.IsPlaying);
    }
}
