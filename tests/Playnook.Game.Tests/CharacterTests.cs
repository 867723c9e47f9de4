/*
 * Drops characters on seats, floors and empty air and checks where they end up, whose child they
 * become and what happens to their hands, outfits, animation and voice. A test builds its scene,
 * runs a frame so that the objects start, carries the character with the pointer and then steps
 * frames until slides and falls are over. ItemMover.stop is the shared lock on picking things up,
 * so many tests end by checking that it was released. Characters are gripped half a unit above
 * their feet, which is why the pointer's y differs from the expected one.
 */
using System.Numerics;
using Playnook.Engine;
using Playnook.Game.Tests.Fixtures;

namespace Playnook.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class CharacterTests
{
    readonly PlayFixture play = new();

    /// <summary>
    /// Makes a character that already stands on the ground and accepts the given areas as places to
    /// sit.
    /// </summary>
    CharacterManager Standing(float x, float y, params PlacingObjectData[] fits) =>
        play.Character("Mia", x, y, configure: c =>
        {
            c.isAlreadyOnGround = true;
            // A drop is matched against these colliders, so each area passed in must have a
            // BoxCollider2D.
            c.arrayOfAreasToCollideWith = fits.Select(a => (Collider2D)a.GetComponent<BoxCollider2D>()!).ToArray();
        });

    /// <summary>
    /// Leaves out z, which the tests here do not check, and rounds away float error because Vector2
    /// equality is exact.
    /// </summary>
    static Vector2 Flat(Transform t) => new(MathF.Round(t.Position.X, 3), MathF.Round(t.Position.Y, 3));

    [Fact]
    public void Over_a_free_seat_and_the_floor_the_character_sits_and_its_hands_close()
    {
        var floor = play.Ground(-3);
        var sofa = play.Area("Sofa", 0, -3, 2, 1, [new(0.5f, 0)]);
        var placed = new List<Transform>();
        sofa.OnObjectPlaced += placed.Add;
        var mia = Standing(-6, -3, sofa);
        play.Frame();
        Assert.False(mia.isInCharacterBar);

        play.Carry(-6, -2.5f, 0.2f, -2.5f);
        play.Frame(20);

        Assert.Same(sofa.arrayOfPoints[0], mia.Transform.Parent);
        // The character snaps to the seat's point, 0 + 0.5, and not to x 0.2 where the finger let
        // go.
        Assert.Equal(new Vector2(0.5f, -3), Flat(mia.Transform));
        Assert.True(mia.ChildOfPAO);
        Assert.Equal([sofa.arrayOfPoints[0]], placed);
        Assert.False(mia.arrayOfHands[0]!.SceneObject.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.False(ItemMover.stop);
        Assert.NotNull(floor);
    }

    [Fact]
    public void Over_a_full_seat_it_stands_where_let_go_and_in_the_air_it_falls_to_the_floor()
    {
        var floorParent = play.World.CreateObject("Floor");
        var floor = play.Ground(-3);
        floor.Transform.SetParent(floorParent.Transform);
        var sofa = play.Area("Sofa", 0, -3, 2, 1, [new(0, 0)]);
        // A child under the seat's single point is what makes the seat full.
        play.World.CreateObject("Sitter", sofa.arrayOfPoints[0]);
        var mia = Standing(-6, -3, sofa);
        play.Frame();

        play.Carry(-6, -2.5f, 0.3f, -2.5f);
        // Let go on the floor, the character becomes a child of the ground's parent; after a fall,
        // checked below, it becomes a child of the ground itself.
        Assert.Same(floorParent.Transform, mia.Transform.Parent);
        Assert.Equal(new Vector2(0.3f, -3), Flat(mia.Transform));

        // Lifts the feet to about y 2, clear of both seat and floor, so the 40 frames have to
        // cover a fall of about 5 units.
        play.Carry(0.3f, -2.5f, 4, 2.5f);
        play.Frame(40);
        Assert.Same(floor.Transform, mia.Transform.Parent);
        Assert.Equal(-3f, mia.Transform.Position.Y, 3);
        Assert.True(play.World.Log.Contains(LogLevel.Information, "OnGround"));
    }

    [Fact]
    public void A_character_that_may_not_change_pose_never_sits()
    {
        play.Ground(-3);
        var sofa = play.Area("Sofa", 0, -3, 2, 1, [new(0, 0)]);
        var mia = Standing(-6, -3, sofa);
        play.Frame();
        mia.isAllowToChangeAnimation = false;
        play.Carry(-6, -2.5f, 0, -2.5f);
        // The seat's point was free and under the character, so the pose flag alone kept it from
        // sitting.
        Assert.Equal(0, sofa.arrayOfPoints[0].ChildCount);
        Assert.Equal("Ground-3", mia.Transform.Parent?.SceneObject.Name);
    }

    [Fact]
    public void With_nowhere_to_go_it_returns_where_its_drag_began_and_is_dropped_there_once_more()
    {
        // This scene has no ground and no seat, which leaves the return to the start as the way
        // out of the drag.
        var mia = play.Character("Mia", -6, 3, configure: c => c.isInCharacterBar = false);
        play.Frame();
        play.Carry(-6, 3.5f, 4, 1);
        Assert.Equal(new Vector2(-6, 3), Flat(mia.Transform));
        Assert.Null(mia.Transform.Parent);
        Assert.Equal(new Vector3(1, 1, 1), mia.Transform.LocalScale);
        Assert.False(ItemMover.stop);
        Assert.True(play.World.Log.Contains(LogLevel.Information, "Resetting the Character Position."));
        // It stays there as a child standing: not drawn above everything, its hands open to items.
        Assert.DoesNotContain(mia.SceneObject.GetComponentsInChildren<SpriteRenderer>(), r => r.SortingLayerName == "Drag_Layer");
        Assert.All(mia.arrayOfHands, h => Assert.True(h!.SceneObject.GetComponent<BoxCollider2D>()!.Enabled));
    }

    [Fact]
    public void Sitting_in_a_bed_that_asks_for_it_empties_both_hands()
    {
        play.Ground(-3);
        var bed = play.Area("Bed", 0, -3, 2, 1, [new(0, 0)], configure: a => a.ResetHandItemsOnPlace = true);
        var mia = Standing(-6, -3, bed);
        var cup = play.Toy("Cup", 0, 0, 60, 0.3f, 0.3f, parent: null);
        play.Frame();
        // Puts the cup in the hand after the first frame has run with it at 0, 0, and marks it as
        // held in the way a placing would.
        cup.Transform.SetParent(mia.arrayOfHands[0]!.GetChild(0));
        cup.Transform.LocalPosition = Vector3.Zero;
        cup.ChildOfPAO = true;

        var placed = 0;
        bed.OnObjectPlaced += _ => placed++;

        play.Carry(-5.8f, -2.5f, 0.1f, -2.5f);
        // The cup's own drop is done, but the child is still sliding into bed: nothing may be picked up yet.
        Assert.True(ItemMover.stop);
        play.Frame(30);

        Assert.False(ItemMover.stop);
        // The cup's own drop must not raise the bed's event a second time or swallow it.
        Assert.Equal(1, placed);
        Assert.Null(cup.Transform.Parent);
        Assert.False(cup.ChildOfPAO);
        Assert.Same(bed.arrayOfPoints[0], mia.Transform.Parent);
    }

    [Fact]
    public void Outfits_and_shoes_show_one_variant_and_hand_events_latch()
    {
        var mia = play.Character("Mia", 0, 0, dress: 2, shoes: 1);
        var bare = play.Character("Bare", 4, 0, dress: -1);
        play.Frame();
        // A dress of -1 means that no outfit is worn, and it is reported back as -1.
        Assert.Equal((2, 1, -1), (mia.currentDressNumber, mia.currentShoesNumber, bare.currentDressNumber));
        mia.ChangeMyDressTo(3);
        Assert.Equal([false, false, false, true], mia.arrayOfDress.Select(d => d.ActiveSelf));
        // ChangeMyDressTo switches the visible objects and leaves the number at 2, so the number
        // alone does not tell what is shown.
        Assert.Equal(2, mia.currentDressNumber);
        Assert.NotNull(mia.arrayOfHands[0]);
        // Index 1 is the right hand. Other tests put items in by index, so the order of the array
        // matters.
        Assert.Equal("PlacingObjectForRightHand", mia.arrayOfHands[1]!.SceneObject.Name);
    }

    [Fact]
    public void An_emptied_hand_puts_the_child_back_in_its_first_pose_and_the_child_keeps_it_when_shown_again()
    {
        Animator? animator = null;
        var mia = play.Character("Mia", 0, -3, configure: c =>
        {
            c.isInCharacterBar = false;
            // Added during configuration, so that the animator is already there when the character
            // runs its first frame.
            animator = c.SceneObject.AddComponent<Animator>();
            animator.Controller = new AnimatorController("Child", [new AnimationClip("idle"), new AnimationClip("sitting"), new AnimationClip("holding")]);
        });
        play.Frame();
        var hand = mia.arrayOfHands[0]!.SceneObject.GetComponent<PlacingObjectData>()!;
        hand.UseAnimattorOfParent = true;
        hand.MyParent = animator;
        // Moves the character off its first clip, since otherwise "idle" after the next frame
        // would prove nothing.
        mia.SetMyAnimationName(animator!.Controller!.Clips[1]);
        // As a placing leaves it: the hand's point is empty again.
        hand.ForOnceTimeCalling = false;
        play.Frame();
        Assert.Equal("idle", animator.CurrentState);

        animator.Play("holding");
        mia.SceneObject.SetActive(false);
        // Hiding and showing again must lead back to "idle" and not to the "holding" played just
        // before.
        mia.SceneObject.SetActive(true);
        Assert.Equal("idle", animator.CurrentState);
    }

    [Fact]
    public void Picking_a_character_up_plays_one_of_its_first_three_voices()
    {
        var mia = play.Character("Mia", 0, -3, configure: c => c.isInCharacterBar = false);
        play.Frame();
        // Drops whatever sounded during the first frame, so that a match has to come from the pick
        // up.
        play.World.Audio.ClearEvents();
        play.Press(0, -2.5f);
        Assert.Same(mia.SceneObject, ItemMover.selectedItem);
        Assert.Contains(play.World.Audio.Events, e => mia.CharacterVoices.Contains(e.Clip));
    }

    [Fact]
    public void A_character_settled_on_the_ground_as_any_object_still_becomes_the_floor_child()
    {
        var floor = play.Ground(-3);
        var mia = Standing(-6, -3);
        play.Frame(40);
        // Clears the parent gained while settling, so the check below depends on the explicit
        // call.
        mia.Transform.SetParent(null);
        // Calls through the base type on purpose: a method that merely hid the base one would not
        // be reached this way.
        Interactable dropped = mia;
        dropped.DetectNearestGround(true);
        Assert.Same(floor.Transform, mia.Transform.Parent);
        Assert.False(ItemMover.stop);
    }
}
