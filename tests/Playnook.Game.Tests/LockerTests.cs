/*
 * Plays a LockerObject through taps, direct state changes and frames, in its rotation mode and its
 * image mode. MakeWardrobe builds the locker, its two doors and a shelf with a shirt on it, then
 * runs one frame, after which the locker is shut and its contents are locked. Tests open or close
 * it with Tap or by setting CurrentState, run frames for the turn or the delayed release, and read
 * the result through Shut, Free, the audio history, the log or the doubles' recorded calls. The
 * drag lock, the pan lock and the held item are static, so they are shared beyond a single
 * wardrobe.
 */
using System.Numerics;
using Playnook.Engine;
using Playnook.Game.Tests.Doubles;
using Playnook.Game.Tests.Fixtures;

namespace Playnook.Game.Tests;

// The stand-ins record what a locker asks; they share the real props' names, which is how a locker finds them.
using HorseAnim = Playnook.Game.Tests.Doubles.HorseAnim;
using MakeUpScript = Playnook.Game.Tests.Doubles.MakeUpScript;
using WheelAnim = Playnook.Game.Tests.Doubles.WheelAnim;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which keeps them from changing static
/// state such as ItemMover.selectedItem under each other.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LockerTests
{
    /// <summary>
    /// Enough frames for a whole turn: the contents are still locked 50 frames after the tap and
    /// free 20 frames later.
    /// </summary>
    const int TurnFrames = 70;

    readonly PlayFixture play = new();
    readonly AudioClip creakOpen = new("sounds/creak_open.wav", 0.3f);
    readonly AudioClip creakShut = new("sounds/creak_shut.wav", 0.3f);

    /// <summary>
    /// Ground at -3 is the height at which the tests set toys down outside the wardrobe.
    /// </summary>
    public LockerTests() => play.Ground(-3);

    /// <summary>
    /// A wardrobe at the origin: in rotation mode its box is 4 by 4; in image mode a shut door drawn over the left half
    /// and an open door drawn at the right, both shown until the first frame takes their regions. Asked, the shirt
    /// carries a button, a toy of its own. A shelf with one snap point at (-1, 0) lies inside, holding a shirt.
    /// </summary>
    sealed class Wardrobe
    {
        public required LockerObject Locker { get; init; }
        public required PlacingObjectData Shelf { get; init; }
        public required Interactable Shirt { get; init; }
        public required SceneObject ShutDoor { get; init; }
        public required SceneObject OpenDoor { get; init; }
        public Collider2D ShelfBox => Shelf.GetComponent<Collider2D>()!;
        public Transform Point => Shelf.arrayOfPoints[0];
    }

    /// <summary>
    /// At height 1.5 a tap lies inside the 4 by 4 box, whose top is at 2, and well above the shirt,
    /// whose top is at 0.25. A tap meant for the locker therefore does not pick up the shirt.
    /// </summary>
    static readonly Vector2 ShutDoorAt = new(-1, 1.5f);
    /// <summary>
    /// Outside the box, which ends at x = 2, so this spot belongs to the open door alone.
    /// </summary>
    static readonly Vector2 OpenDoorAt = new(3, 1.5f);
    // Near the upright axis: a turned wardrobe's box is narrow.
    static readonly Vector2 WardrobeBoxAt = new(0.2f, 1.5f);

    /// <summary>
    /// Returns a wardrobe that has already had its first frame, so it is shut and locked. The
    /// options choose the tag, whether the shelf is hidden while shut, whether the snap point has a
    /// reset handler, whether the shirt is made before the locker, and whether it carries a button.
    /// </summary>
    Wardrobe MakeWardrobe(bool angleBased, string tag = "Untagged", bool hide = false, bool resetHandler = false,
        bool shirtFirst = false, bool carried = false)
    {
        Interactable? shirt = null;
        PlacingObjectData? shelf = null;
        // A local function, so that the shelf and shirt can be made either before or after the
        // locker; the order decides whose first frame comes first.
        void MakeShelf()
        {
            shelf = play.Area("Shelf", 0, 0, 3, 1, [new(-1, 0)]);
            shirt = play.Toy("Shirt", -1, 0, order: 30, width: 0.5f, height: 0.5f, parent: shelf.arrayOfPoints[0]);
            if (carried) play.Toy("Button", -1, 0.1f, order: 31, width: 0.1f, height: 0.1f, parent: shirt.Transform);
            if (resetHandler) shelf.arrayOfPoints[0].SceneObject.AddComponent<ForHandlingLockerOnReset>();
        }
        if (shirtFirst) MakeShelf();

        // Kept out of play until GoLive, so the locker starts with its mode, sounds and doors
        // already set.
        var o = play.World.CreateObject("Wardrobe", live: false);
        o.Tag = tag;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(4, 4);
        var shut = Door(o, "ShutDoor", ShutDoorAt);
        var open = Door(o, "OpenDoor", OpenDoorAt);
        var locker = o.AddComponent<LockerObject>();
        locker.isAngleBased = angleBased;
        locker.rotationAngleY = 80;
        locker.openingSound = creakOpen;
        locker.closingSound = creakShut;
        locker.CloseStateImage = shut;
        locker.OpenStateImage = [open];
        locker.isToHideAlsoWhenClosed = hide;
        play.World.GoLive(o);

        if (!shirtFirst) MakeShelf();
        // The area can be given only now, as the shelf may have been made after the locker went
        // live. It must still come before the frame below, in which the locker shuts and locks
        // what the area holds.
        locker.arrayOfAreaUnderConsidration = [shelf!.GetComponent<Collider2D>()!];
        var handler = shelf.arrayOfPoints[0].SceneObject.GetComponent<ForHandlingLockerOnReset>();
        if (handler != null) handler.myLocker = locker;
        play.Frame();
        return new Wardrobe { Locker = locker, Shelf = shelf, Shirt = shirt!, ShutDoor = shut, OpenDoor = open };
    }

    /// <summary>
    /// The door is a child of the wardrobe, so it turns and moves along with it.
    /// </summary>
    SceneObject Door(SceneObject wardrobe, string name, Vector2 at)
    {
        var door = play.World.CreateObject(name, wardrobe.Transform);
        door.Transform.Position = new Vector3(at, 0);
        door.AddComponent<SpriteRenderer>().Sprite = PlayFixture.TestSprite(name, 2, 1);
        return door;
    }

    void Tap(Vector2 at)
    {
        play.Press(at.X, at.Y);
        play.Lift(1);
    }

    /// <summary>
    /// Counts over the audio history, so tests compare totals since the world was made, not just
    /// the latest sound.
    /// </summary>
    int Plays(AudioClip clip) => play.World.Audio.History.Count(c => c == clip);

    /// <summary>
    /// Shut and Free are not opposites: each needs the toy and the shelf's box to agree, so a
    /// half-locked wardrobe satisfies neither and fails both checks.
    /// </summary>
    static bool Shut(Wardrobe w) => !w.Shirt.isAllowToDrag && !w.ShelfBox.Enabled;
    static bool Free(Wardrobe w) => w.Shirt.isAllowToDrag && w.ShelfBox.Enabled;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_closing_is_silent_and_every_later_one_sounds(bool angleBased)
    {
        var w = MakeWardrobe(angleBased);
        Assert.Equal(lockerState.close, w.Locker.CurrentState);
        // The first closing already took place in MakeWardrobe's frame, so a sound from it would
        // be counted here.
        Assert.Equal(0, Plays(creakShut));

        w.Locker.CurrentState = lockerState.open;
        play.Frame(TurnFrames);
        w.Locker.CurrentState = lockerState.close;
        // No frame runs between the closing and this check, so the sound has to start with the
        // state change itself and not at the end of the turn.
        Assert.Equal((1, 1), (Plays(creakOpen), Plays(creakShut)));
    }

    [Fact]
    public void A_second_tap_during_the_turn_does_not_reverse_it_and_the_doors_narrow_as_they_turn()
    {
        var w = MakeWardrobe(angleBased: true);
        // Measured before the tap as the yardstick. A flat door turned about the upright axis
        // shows its width times the cosine of the angle, so it falls below 0.9 of this after about
        // 26 of the 80 degrees.
        var fullWidth = w.ShutDoor.GetComponent<SpriteRenderer>()!.Bounds.Size.X;
        Tap(WardrobeBoxAt);
        Assert.True(w.Locker.stop);
        play.Frame(20);
        // This tap falls within the turn, while the locker's stop flag is set. A single opening
        // sound and no closing sound later show that it neither restarted nor reversed the turn.
        Tap(WardrobeBoxAt);
        Assert.Equal(lockerState.open, w.Locker.CurrentState);
        Assert.True(w.ShutDoor.GetComponent<SpriteRenderer>()!.Bounds.Size.X < fullWidth * 0.9f);

        play.Frame(TurnFrames);
        Assert.Equal(80f, w.Locker.Transform.EulerAnglesWorld.Y, 1);
        Assert.False(w.Locker.stop);
        Assert.Equal(1, Plays(creakOpen));
        Assert.Equal(0, Plays(creakShut));
        // Both static locks must be released after the turn, or dragging and panning would stay
        // blocked for the rest of the scene.
        Assert.False(CameraController.stop || ItemMover.stop);

        // Free again, the next tap shuts it.
        Tap(WardrobeBoxAt);
        play.Frame(TurnFrames);
        Assert.Equal(lockerState.close, w.Locker.CurrentState);
        Assert.Equal(0f, w.Locker.Transform.EulerAnglesWorld.Y, 1);
    }

    [Theory]
    // Image mode frees the contents a tenth of a second after the doors swap; rotation mode when the turn ends.
    [InlineData(false, 3, 8)]
    [InlineData(true, 50, 20)]
    public void What_lies_inside_is_locked_while_shut_and_freed_only_after_the_opening(bool angleBased, int stillShutAfter, int freeAfterMore)
    {
        var w = MakeWardrobe(angleBased);
        Assert.True(Shut(w));
        play.Press(-1, 0);
        // The press lands right on the shirt, so nothing being held shows that the lock refused
        // it.
        Assert.Null(ItemMover.selectedItem);
        play.Lift(1);

        Tap(angleBased ? WardrobeBoxAt : ShutDoorAt);
        // The state changes with the tap, but the contents follow later; code that reads
        // CurrentState must not take open to mean draggable.
        Assert.Equal(lockerState.open, w.Locker.CurrentState);
        // The two waits bracket the release: still locked after 3 frames and free after 11 in
        // image mode, after 50 and 70 in rotation mode.
        play.Frame(stillShutAfter);
        Assert.True(Shut(w));
        play.Frame(freeAfterMore);
        Assert.True(Free(w));

        play.Carry(-1, 0, 6, -3);
        Assert.Null(w.Shirt.Transform.Parent);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_toy_let_go_over_a_shut_locker_stays_out_and_goes_in_once_it_is_open(bool angleBased)
    {
        var w = MakeWardrobe(angleBased);
        // Empties the only snap point, so that an occupied place cannot be what keeps the sock
        // out.
        w.Shirt.Transform.SetParent(null);
        w.Shirt.Transform.Position = new Vector3(-6, -3, 0);
        var sock = play.Toy("Sock", 6, -3, width: 0.5f, height: 0.5f, configure: t => t.arrayOfAreasToCollideWith = [w.ShelfBox]);
        play.Frame();

        play.Carry(6, -3, -0.8f, 0);
        play.Frame(20);
        Assert.NotSame(w.Point, sock.Transform.Parent);

        w.Locker.CurrentState = lockerState.open;
        play.Frame(TurnFrames);
        // The refused sock comes to rest wherever its drop took it, so the second carry starts
        // from its actual position.
        var at = sock.Transform.Position;
        play.Carry(at.X, at.Y, -0.8f, 0);
        play.Frame(20);
        Assert.Same(w.Point, sock.Transform.Parent);
    }

    [Theory]
    [InlineData(true, lockerState.close, false)]
    [InlineData(true, lockerState.open, true)]
    [InlineData(false, lockerState.close, false)]
    [InlineData(false, lockerState.open, true)]
    public void A_toy_put_back_by_a_reset_takes_the_lock_of_the_locker_it_returns_to(bool angleBased, lockerState state, bool draggable)
    {
        var w = MakeWardrobe(angleBased, resetHandler: true);
        // Opened first in every case, since the shirt cannot be carried out of a shut locker; only
        // then is the state under test set.
        w.Locker.CurrentState = lockerState.open;
        play.Frame(TurnFrames);
        play.Carry(-1, 0, 6, -3);
        Assert.Null(w.Shirt.Transform.Parent);
        w.Locker.CurrentState = state;
        play.Frame(TurnFrames);

        w.Shirt.ResetMe();
        play.Frame(2);
        Assert.Same(w.Point, w.Shirt.Transform.Parent);
        // The shirt was draggable when it left, so in the closed cases the lock must be applied
        // anew on its return.
        Assert.Equal(draggable, w.Shirt.isAllowToDrag);
    }

    [Theory]
    // Made after the locker, the toy's first frame comes after the locker's, which has locked it already.
    [InlineData(false)]
    [InlineData(true)]
    public void A_toy_inside_a_locker_keeps_the_drag_flag_it_was_made_with_as_its_starting_state(bool shirtFirst)
    {
        var w = MakeWardrobe(angleBased: false, shirtFirst: shirtFirst);
        // The locker has already locked the shirt by now, so this flag must hold the value from
        // before the lock and not the current one.
        Assert.True(w.Shirt.initAllowToDrag);
        w.Locker.CurrentState = lockerState.open;
        play.Frame(10);

        // Reset in an open locker, the shirt must stay draggable; a starting state taken from the
        // locked shirt would not give that.
        w.Shirt.ResetMe();
        play.Frame();
        Assert.True(w.Shirt.isAllowToDrag);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_locker_that_hides_its_areas_shows_them_and_frees_their_contents_only_while_open(bool angleBased)
    {
        var w = MakeWardrobe(angleBased, hide: true, carried: true);
        // The button hangs on the shirt and not on the snap point, so it shows whether locking
        // reaches toys carried by other toys.
        var button = w.Shirt.Transform.GetChild(0).SceneObject.GetComponent<Interactable>()!;
        Assert.False(w.Shelf.SceneObject.ActiveSelf);
        // The shelf itself is switched off, while the shirt is hidden through its parents, hence
        // ActiveInHierarchy here and ActiveSelf above.
        Assert.False(w.Shirt.SceneObject.ActiveInHierarchy);
        Assert.False(button.isAllowToDrag);

        w.Locker.CurrentState = lockerState.open;
        play.Frame(TurnFrames);
        Assert.True(w.Shirt.SceneObject.ActiveInHierarchy);
        Assert.True(Free(w));
        Assert.True(button.isAllowToDrag);

        w.Locker.CurrentState = lockerState.close;
        // Closing hides and locks at once, even in rotation mode: no frame has run since the state
        // was set.
        Assert.False(w.Shelf.SceneObject.ActiveSelf);
        Assert.True(Shut(w));
    }

    [Fact]
    public void Image_mode_opens_only_on_the_shut_door_and_shuts_only_on_an_open_one_where_they_first_stood()
    {
        var w = MakeWardrobe(angleBased: false);
        // Moved after the first frame took the tap regions, so the drawn doors and the regions now
        // lie apart. The shut door is drawn at x = -1 + 5 = 4, yet a tap there does nothing, and
        // neither does one on the open door's region while shut.
        w.Locker.Transform.Position = new Vector3(5, 0, 0);
        Tap(new Vector2(ShutDoorAt.X + 5, ShutDoorAt.Y));
        Tap(OpenDoorAt);
        Assert.Equal(lockerState.close, w.Locker.CurrentState);

        Tap(ShutDoorAt);
        Assert.Equal(lockerState.open, w.Locker.CurrentState);
        Assert.True(w.OpenDoor.ActiveSelf);
        Assert.False(w.ShutDoor.ActiveSelf);
        // The shut door's region does not answer while the locker is open, so opening and closing
        // need taps in different places.
        Tap(ShutDoorAt);
        Assert.Equal(lockerState.open, w.Locker.CurrentState);
        Tap(OpenDoorAt);
        Assert.Equal(lockerState.close, w.Locker.CurrentState);
        Assert.False(w.OpenDoor.ActiveSelf);
        Assert.True(w.ShutDoor.ActiveSelf);
        Assert.False(CameraController.stop || ItemMover.stop);
    }

    [Theory]
    [InlineData("a popup is open", true)]
    [InlineData("a popup is open", false)]
    [InlineData("the locker is driven by others only", true)]
    [InlineData("the locker is driven by others only", false)]
    [InlineData("a toy is held", true)]
    [InlineData("a toy is held", false)]
    public void A_tap_changes_nothing_while(string when, bool angleBased)
    {
        var w = MakeWardrobe(angleBased);
        var held = play.Toy("Ball", 6, -3);
        if (when == "a popup is open") GameManager.Instance.ForUI = true;
        if (when == "the locker is driven by others only")
        {
            // The flag changes while the component is off, so the locker is enabled again with it
            // already false.
            w.Locker.Enabled = false;
            w.Locker.isWorkingIndependently = false;
            w.Locker.Enabled = true;
        }
        // Set directly, without a pointer gesture, so the tap that follows meets a toy already
        // held.
        if (when == "a toy is held") ItemMover.selectedItem = held.SceneObject;

        Tap(angleBased ? WardrobeBoxAt : ShutDoorAt);
        play.Frame(TurnFrames);
        Assert.Equal(lockerState.close, w.Locker.CurrentState);
        Assert.True(Shut(w));
    }

    [Theory]
    [InlineData("Wheel", "WheelAnim", true)]
    [InlineData("Horse", "HorseAnim", true)]
    [InlineData("Steamer", "HorseAnim", false)]
    [InlineData("Steamer1", "MakeUpScript", false)]
    [InlineData("Untagged", null, false)]
    public void A_tagged_locker_in_image_mode_starts_its_animation_on_opening_and_freezes_it_on_closing(string tag, string? started, bool logsClose)
    {
        var switches = new AnimationSwitchDouble[]
        {
            play.World.CreateObject("Carousel").AddComponent<WheelAnim>(),
            play.World.CreateObject("RockingHorse").AddComponent<HorseAnim>(),
            play.World.CreateObject("Mirror").AddComponent<MakeUpScript>(),
        };
        // Only the first active one of its kind answers.
        var spare = play.World.CreateObject("SpareHorse").AddComponent<HorseAnim>();
        var w = MakeWardrobe(angleBased: false, tag: tag);

        Tap(ShutDoorAt);
        // SingleOrDefault gives null when no double was played, which matches the untagged case,
        // and throws if two were, so one locker starting two animations fails as well.
        Assert.Equal(started, switches.SingleOrDefault(s => s.Calls.SequenceEqual(["AnimationPlay"]))?.GetType().Name);
        Tap(OpenDoorAt);
        Assert.Equal(started, switches.SingleOrDefault(s => s.Calls.SequenceEqual(["AnimationPlay", "AnimationStop"]))?.GetType().Name);
        Assert.All(switches.Where(s => s.GetType().Name != started), s => Assert.Empty(s.Calls));
        Assert.Empty(spare.Calls);
        // The log line depends on the tag and not on the animation: Horse and Steamer both drive
        // HorseAnim, but only Horse logs "close".
        Assert.Equal(logsClose, play.World.Log.Recent.Any(e => e.Message == "close"));
    }

    [Fact]
    public void A_wheel_locker_sets_the_scene_s_own_carousel_turning_and_freezes_it_again()
    {
        var carousel = play.World.CreateObject("Carousel");
        var animator = carousel.AddComponent<Animator>();
        // The full name is needed, because the alias at the top makes plain WheelAnim mean the
        // recording double.
        play.World.CreateObject("CarouselSwitch").AddComponent<Playnook.Game.WheelAnim>().wheelAnim = carousel;
        MakeWardrobe(angleBased: false, tag: "Wheel");
        Assert.Equal(0f, animator.Speed);

        Tap(ShutDoorAt);
        Assert.Equal(1f, animator.Speed);
        Tap(OpenDoorAt);
        Assert.Equal(0f, animator.Speed);
    }

    [Fact]
    public void A_closing_right_after_an_image_mode_opening_keeps_the_contents_locked()
    {
        var w = MakeWardrobe(angleBased: false);
        Tap(ShutDoorAt);
        w.Locker.CurrentState = lockerState.close;
        // The closing comes before the delayed release of the contents. Thirty frames is well past
        // the 11 within which an undisturbed opening frees them, so a release left pending would
        // show here.
        play.Frame(30);
        Assert.True(Shut(w));
    }

    [Fact]
    public void A_closing_during_an_opening_turn_wins_and_the_locker_ends_shut_and_idle()
    {
        var w = MakeWardrobe(angleBased: true);
        Tap(WardrobeBoxAt);
        play.Frame(25);
        // Setting the state directly takes effect in the middle of a turn, unlike a tap, which is
        // ignored then.
        w.Locker.CurrentState = lockerState.close;
        // Two turn lengths leave room for the rest of the opening as well as a full turn back.
        play.Frame(TurnFrames * 2);
        Assert.True(Shut(w));
        Assert.Equal(0f, w.Locker.Transform.EulerAnglesWorld.Y, 1);
        Assert.False(w.Locker.stop);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, false, 0)]
    public void A_tapped_locker_without_what_its_mode_needs_warns_once_and_answers_no_tap(bool angleBased, bool tapped, int warnings)
    {
        // Lacks the needs of both modes: no box collider for rotation, and for image mode a closed
        // door without a renderer and no open image.
        var o = play.World.CreateObject("BareCupboard", live: false);
        var locker = o.AddComponent<LockerObject>();
        locker.isAngleBased = angleBased;
        locker.isWorkingIndependently = tapped;
        locker.CloseStateImage = play.World.CreateObject("PlainDoor", o.Transform);
        play.World.GoLive(o);
        play.Frame();
        Tap(Vector2.Zero);
        play.Frame(TurnFrames);

        Assert.Equal(lockerState.close, locker.CurrentState);
        // Counted after a tap and many frames, so a warning repeated on each would exceed one. A
        // locker that takes no taps needs none of this and stays quiet.
        Assert.Equal(warnings, play.World.Log.Recent.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("BareCupboard")));
    }
}
