/*
 * Plays the real Home scene by its named objects, with scripted touches at world points and the
 * camera put by hand where each touch needs it. Touch feeds the pointer and plays frames; Carry,
 * OpenBar and ChildOnFloor build longer moves out of it, so that tests can start from a toy in its
 * place or a child on the floor. Most checks read the static drag state, the parent an object
 * ended under, or the sorting of its sprites. A touch is turned into a screen point through the
 * current camera, so the camera has to be moved before the touch and not after it.
 */
using System.Numerics;
using Playnook.Engine;
using Playnook.Game.Tests.Fixtures;

namespace Playnook.Game.Tests;

/// <summary>The real Home scene file, played headless with scripted touches.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HomeSceneTests
{
    readonly HomePlay home = new();

    World world => home.World;

    void Touch(Vector3 worldPoint, bool down, int frames = 1) => home.Touch(worldPoint, down, frames);

    [Fact]
    public void The_scene_loads_without_errors_with_its_hub_drag_controller_and_camera()
    {
        Assert.Equal(0, world.Log.Count(LogLevel.Error));
        Assert.NotNull(MainScript.instance);
        Assert.NotNull(ItemMover.instance);
        // Half of the view height of 10 that is checked below.
        Assert.Equal(5f, MainScript.maxHeightFromCenter, 2);
        var view = world.MainCamera!.ViewRect;
        Assert.True(view.Width > 10 && view.Height == 10);
        var toys = new List<Interactable>();
        world.FindComponents(toys);
        Assert.True(toys.Count(t => t.isAllowToDrag) >= 8);
    }

    [Fact]
    public void A_toy_is_picked_carried_scaled_and_released_back_onto_the_floor()
    {
        var duck = world.Find("Duck")!;
        var start = duck.Transform.Position;
        // Brings the duck into view. The drag then works on world points, so the numbers below do
        // not depend on the window's size.
        world.MainCamera!.Transform.Position = new Vector3(-8, 0, -10);

        Touch(start, true);
        Assert.Same(duck, ItemMover.selectedItem);
        Assert.All(duck.GetComponentsInChildren<SpriteRenderer>(), r => Assert.Equal("Drag_Layer", r.SortingLayerName));

        Touch(start + new Vector3(1, 2, 0), true, 3);
        // The duck was gripped at its own position, so it moves by exactly the finger's offset.
        Assert.Equal(start.X + 1, duck.Transform.Position.X, 2);
        // The expected scale is 0.8 at height 0 and grows by 0.1 for each unit down: 0.9 at -1 and
        // 1 at -2.
        Assert.Equal(0.8f + 0.2f * ((start.Y + 2) / -2f), duck.Transform.LocalScale.X, 2);

        Touch(new Vector3(-9, -3.2f, 0), true);
        // Forty frames cover the release delay and the settling on the floor.
        Touch(new Vector3(-9, -3.2f, 0), false, 40);
        Assert.Null(ItemMover.selectedItem);
        Assert.False(ItemMover.stop || CameraController.stop);
        // Vector2 equality is exact, so both coordinates are rounded to two decimals first.
        Assert.Equal(new Vector2(-9, -3.2f), new Vector2(MathF.Round(duck.Transform.Position.X, 2), MathF.Round(duck.Transform.Position.Y, 2)));
        Assert.All(duck.GetComponentsInChildren<SpriteRenderer>(), r => Assert.Equal("Default", r.SortingLayerName));
    }

    /// <summary>
    /// True leaves the scene with the duck in hand, false while it is still falling after the
    /// release.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_scene_left_in_the_middle_of_a_drag_or_a_fall_starts_playable(bool stillHeld)
    {
        world.MainCamera!.Transform.Position = new Vector3(-8, 0, -10);
        var duck = world.Find("Duck")!;
        Touch(duck.Transform.Position, true);
        Touch(new Vector3(-9, 1.5f, 0), true);
        if (!stillHeld) Touch(new Vector3(-9, 1.5f, 0), false, 5);
        // Proves the set-up is really half way. The mover is still stopped in both cases; when
        // held there is a selection, and when falling the camera has already been given back.
        Assert.True(ItemMover.stop && (stillHeld ? ItemMover.selectedItem != null : !CameraController.stop));

        // The static flags outlive a scene, so the reload has to clear them. The finger is lifted
        // as well, and the sixty steps play the first second, in which the character bar closes.
        world.LoadScene("Home");
        world.Input.FeedPointer(Vector2.Zero, false);
        for (var i = 0; i < 60; i++) world.Step(PlayFixture.Step);
        Assert.False(ItemMover.stop || CameraController.stop);
        Assert.Null(ItemMover.selectedItem);
        world.MainCamera!.Transform.Position = new Vector3(-8, 0, -10);
        // Looked up again, because the reloaded scene has a duck of its own and the old reference
        // no longer stands for it.
        var duckAgain = world.Find("Duck")!;
        Touch(duckAgain.Transform.Position, true);
        Assert.Same(duckAgain, ItemMover.selectedItem);
    }

    [Fact]
    public void The_piano_stays_put_and_the_invisible_glass_does_not_steal_the_drum()
    {
        world.MainCamera!.Transform.Position = new Vector3(0, 0, -10);
        var drum = world.Find("Drum")!;
        Touch(drum.Transform.Position, true);
        Assert.Same(drum, ItemMover.selectedItem);
        // The drum is put down where it was and given time to settle, so the piano's check starts
        // with nothing held.
        Touch(drum.Transform.Position, false, 40);

        world.MainCamera!.Transform.Position = new Vector3(8, 0, -10);
        // A point up and to the right of the piano's origin, on its body. The press must select
        // nothing.
        var pianoTop = world.Find("Piano")!.Transform.Position + new Vector3(0.6f, 0.8f, 0);
        Touch(pianoTop, true);
        Assert.Null(ItemMover.selectedItem);
        Touch(pianoTop, false, 10);
    }

    /// <summary>
    /// Each row gives a touch point, the name of what wiggles (null for nothing) and the one-shot
    /// sounds in the order they play.
    /// </summary>
    [Theory]
    [InlineData(-8f, -0.9f, "Sofa", "place-cushion")]
    [InlineData(-2f, -1.2f, "Armchair", "place-cushion")]
    [InlineData(-3.1f, 2.3f, null, "lamp-click")]
    [InlineData(-6f, 2.5f, null, "tap-pop")]
    [InlineData(0.5f, 1.5f, null, "tap-whoosh")]
    [InlineData(-11f, 3.5f, null, "place-thud")]
    // The teddy's pick-up sound, then the floor's knock as it stands again.
    [InlineData(-7.6f, -2.9f, null, "tap-pop, floor-tap")]
    public void Furniture_and_what_is_painted_on_the_walls_answer_a_tap_while_a_toy_in_front_is_picked_up(float x, float y, string? rocks, string sounds)
    {
        world.MainCamera!.Transform.Position = new Vector3(-6, 0, -10);
        var at = new Vector3(x, y, 0);
        Touch(at, true);
        // Kept before the finger lifts, since the release clears the selection.
        var picked = ItemMover.selectedItem;
        Touch(at, false, 3);

        var answers = new List<TapAnswer>();
        world.FindComponents(answers);
        // At most one thing may wiggle: SingleOrDefault throws on two and gives null on none,
        // which the null rows expect.
        Assert.Equal(rocks, answers.SingleOrDefault(a => a.IsWiggling)?.Name);
        // Looping and other audio events are filtered out. The rest are joined in order, as in
        // "tap-pop, floor-tap".
        var played = world.Audio.Events.Where(e => e.Kind == AudioEventKind.PlayOnce).Select(e => e.Clip?.Name);
        // The exact comparison of floats is sound here, since x is the very literal given in the
        // row.
        Assert.Equal(sounds, string.Join(", ", played));
        // Only the teddy's own touch is a pick-up; its sound is the toy's, not the sofa's behind it.
        Assert.Equal(x == -7.6f ? "Teddy" : null, picked?.Name);
    }

    [Fact]
    public void Dragging_across_empty_floor_pans_the_camera_within_the_room()
    {
        var camera = world.MainCamera!.Transform;
        Assert.Equal(0f, camera.Position.X, 2);
        // The finger goes left, so the camera goes right, as if the room were pulled along.
        world.Input.FeedPointer(new Vector2(900, 150), true);
        world.Step(PlayFixture.Step);
        world.Input.FeedPointer(new Vector2(100, 150), true);
        world.Step(PlayFixture.Step);
        Assert.True(camera.Position.X > 5);
        // Six full sweeps to the right push the camera far past the left end. Lifting the finger
        // between sweeps lets each start again at 0 without dragging the room back.
        for (var i = 0; i < 6; i++)
        {
            world.Input.FeedPointer(new Vector2(0, 150), true);
            world.Step(PlayFixture.Step);
            world.Input.FeedPointer(new Vector2(1280, 150), true);
            world.Step(PlayFixture.Step);
            world.Input.FeedPointer(new Vector2(1280, 150), false);
            world.Step(PlayFixture.Step);
        }
        var halfView = world.MainCamera!.ViewWidth / 2;
        // The room's left edge is at -16 and the camera stops with its view's edge there. A view
        // 16 wide would stop at -8.
        Assert.Equal(-16 + halfView, camera.Position.X, 2);
    }

    /// <summary>
    /// Moves one toy in a full drag. The grip offset shifts the touch away from the toy's origin,
    /// for toys that have something lying on top there; left out, it is zero.
    /// </summary>
    void Carry(SceneObject toy, Vector3 to, Vector3 grip = default)
    {
        world.MainCamera!.Transform.Position = new Vector3(Math.Clamp(to.X, -8.9f, 8.9f), 0, -10);
        var from = toy.Transform.Position + grip;
        // The toy may be out of view from the destination. For a target at x 0 and a toy at -12
        // the distance is 12, so the camera first goes to -8.9, where the toy is 3.1 from the
        // centre.
        if (Math.Abs(from.X - world.MainCamera.Transform.Position.X) > 8) world.MainCamera.Transform.Position = new Vector3(Math.Clamp(from.X, -8.9f, 8.9f), 0, -10);
        Touch(from, true);
        Assert.Same(toy, ItemMover.selectedItem);
        // The camera goes back to the destination while the toy is held, so that the next touch
        // lands inside the view.
        world.MainCamera.Transform.Position = new Vector3(Math.Clamp(to.X, -8.9f, 8.9f), 0, -10);
        Touch(to, true, 2);
        Touch(to, false, 60);
    }

    [Fact]
    public void Toys_find_their_places_around_the_room()
    {
        var teddy = world.Find("Teddy")!;
        Carry(teddy, world.Find("TableTop")!.Transform.Position);
        // A placed toy's parent is a snap point, and the point's parent is the area, hence the two
        // steps up.
        Assert.Equal("TableTop", teddy.Transform.Parent?.Parent?.SceneObject.Name);
        Assert.Equal(teddy.Transform.Parent!.Position, teddy.Transform.Position);

        var car = world.Find("Car")!;
        var carStart = car.Transform.Position;
        Carry(car, world.Find("Opening")!.Transform.Position);
        // The opening does not keep the car: it ends at exactly the position it started from.
        Assert.Equal(carStart, car.Transform.Position);

        var duck = world.Find("Duck")!;
        Carry(duck, world.Find("MusicBoxTop")!.Transform.Position);
        // A toy on top of the music box sets the area's own audio source playing in a loop.
        var tune = world.Find("MusicBoxTop")!.GetComponent<PlacingObjectData>()!.myAudioSource!;
        Assert.True(tune.IsPlaying && tune.Loop);

        var blocks = world.Find("Blocks")!;
        Carry(blocks, world.Find("TrayTop")!.Transform.Position);
        Assert.Equal("TrayTop", blocks.Transform.Parent?.Parent?.SceneObject.Name);
        var tray = world.Find("Tray")!;
        // Gripped 0.9 to the right, so the finger takes the tray and not the blocks standing on
        // it.
        Carry(tray, new Vector3(0, -4, 0), grip: new Vector3(0.9f, 0, 0));
        // The blocks were not touched in this drag, so being within one unit of the tray means
        // they travelled with it.
        Assert.True(Vector3.Distance(blocks.Transform.Position, tray.Transform.Position) < 1);
        Assert.Equal(0, world.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_child_comes_out_of_the_bar_sits_holds_a_toy_and_goes_back_with_the_toy_returning_home()
    {
        var bar = CharacterBarController.instance!;
        OpenBar();
        Assert.True(bar.isCharacterPanelOpen);

        var mia = world.Find("Mia")!.GetComponent<CharacterManager>()!;
        var seat = world.Find("SofaSeats")!.Transform;
        world.Input.FeedPointer(home.Screen(mia.Transform.Position + new Vector3(0, 0.8f, 0)), true);
        world.Step(PlayFixture.Step);
        Assert.Same(mia.SceneObject, ItemMover.selectedItem);
        var camera = world.MainCamera!;
        // The target is 0.1 below the area's origin, and the finger stays 0.8 above the target
        // because the child is held by the body.
        var target = seat.Position - new Vector3(0, 0.1f, 0);
        world.Input.FeedPointer(home.Screen(target + new Vector3(0, 0.8f, 0)), true);
        for (var i = 0; i < 3; i++) world.Step(PlayFixture.Step);
        world.Input.FeedPointer(home.Screen(target + new Vector3(0, 0.8f, 0)), false);
        for (var i = 0; i < 30; i++) world.Step(PlayFixture.Step);
        // Two steps up again: first the seat's point, then the area itself.
        Assert.Equal("SofaSeats", mia.Transform.Parent?.Parent?.SceneObject.Name);
        Assert.False(mia.isInCharacterBar);

        // Seated children keep their hands to themselves; standing on the floor they take what they are given.
        Touch(mia.Transform.Position + new Vector3(0, 0.8f, 0), true);
        Touch(new Vector3(-6, -2.4f, 0) + new Vector3(0, 0.8f, 0), true, 3);
        Touch(new Vector3(-6, -2.4f, 0) + new Vector3(0, 0.8f, 0), false, 30);
        Assert.Null(mia.Transform.Parent?.Parent?.SceneObject.GetComponent<PlacingObjectData>());
        var duck = world.Find("Duck")!;
        // Remembered before the drag, to check at the end that the duck returns to this spot.
        var duckStart = duck.Transform.Position;
        var hand = mia.arrayOfHands[1]!;
        Touch(duckStart, true);
        Touch(hand.Position, true, 3);
        Touch(hand.Position, false, 30);
        // What a hand holds hangs under the hand's first child, not under the hand itself.
        Assert.Same(hand.GetChild(0), duck.Transform.Parent);

        // Take her by the head: the duck in her hand now draws over her body.
        Touch(mia.Transform.Position + new Vector3(-0.2f, 1.6f, 0), true);
        Assert.Same(mia.SceneObject, ItemMover.selectedItem);
        var barPoint = bar.Transform.Position;
        Touch(barPoint, true, 3);
        Touch(barPoint, false, 30);
        Assert.True(mia.isInCharacterBar);
        Assert.Contains(mia.Transform.Parent, bar.arrayOfStandingPoints);
        // The bar keeps the child but not the toy, which goes back to where it was before it was
        // given.
        Assert.Equal(duckStart, duck.Transform.Position);
        Assert.False(ItemMover.stop || CameraController.stop);
        Assert.Equal(0, world.Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Clicks the button directly instead of touching the screen, then plays sixty steps so that
    /// the bar has finished opening.
    /// </summary>
    void OpenBar()
    {
        world.Find("CharacterBarButton")!.GetComponent<UiButton>()!.Click();
        for (var i = 0; i < 60; i++) world.Step(PlayFixture.Step);
    }

    /// <summary>Opens the bar and carries a child out of it by the body, to stand at a floor point with the camera over it.</summary>
    CharacterManager ChildOnFloor(string name, Vector3 floor, float cameraX)
    {
        OpenBar();
        var child = world.Find(name)!.GetComponent<CharacterManager>()!;
        var camera = world.MainCamera!.Transform;
        Touch(child.Transform.Position + new Vector3(0, 0.8f, 0), true);
        Assert.Same(child.SceneObject, ItemMover.selectedItem);
        // The camera moves while the child is held, which lets a child from the bar be set down as
        // far away as the bedroom at x 30.
        camera.Position = new Vector3(cameraX, camera.Position.Y, -10);
        Touch(floor + new Vector3(0, 0.8f, 0), true, 2);
        Touch(floor + new Vector3(0, 0.8f, 0), false, 40);
        // With no parent the child stands free, neither on a bar point nor on a seat.
        Assert.Null(child.Transform.Parent);
        return child;
    }

    /// <summary>
    /// Each row names the area, the furniture behind and in front of the child, the expected
    /// animation, whether the legs are bent, and a floor spot with a camera position that shows it.
    /// The bed keeps the legs straight.
    /// </summary>
    [Theory]
    [InlineData("SofaSeats", "Sofa", "SofaFront", "character-sitting", true, -5.5f, -4f)]
    [InlineData("ArmchairSeat", "Armchair", "ArmchairFront", "character-sitting", true, -3.5f, -4f)]
    [InlineData("BedTop", "Bed", "BedFront", "character-lying", false, 31.5f, 30f)]
    public void A_child_put_in_a_seat_or_the_bed_takes_its_pose_between_the_furniture_s_back_and_front_and_stands_straight_again_on_the_floor(
        string areaName, string backName, string frontName, string clip, bool legsBent, float floorX, float cameraX)
    {
        var leo = ChildOnFloor("Leo", new Vector3(floorX, -3.0f, 0), cameraX);
        var area = world.Find(areaName)!.GetComponent<PlacingObjectData>()!;
        Touch(leo.Transform.Position + new Vector3(0, 0.8f, 0), true);
        Assert.Same(leo.SceneObject, ItemMover.selectedItem);
        Touch(area.Transform.Position + new Vector3(0, 0.8f, 0), true, 2);
        Touch(area.Transform.Position + new Vector3(0, 0.8f, 0), false, 40);

        Assert.Same(area.Transform, leo.Transform.Parent?.Parent);
        Assert.Equal(clip, leo.GetComponent<Animator>()!.CurrentState);
        var back = world.Find(backName)!.GetComponent<SpriteRenderer>()!.SortingOrder;
        var front = world.Find(frontName)!.GetComponent<SpriteRenderer>()!.SortingOrder;
        // Strictly between the two orders: with a back of 10 and a front of 30, 11 to 29 would
        // pass. Inactive sprites count too, as the hidden pair of legs must be in order when it is
        // shown.
        Assert.All(leo.SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true),
            r => Assert.True(r.SortingLayerName == "Default" && back < r.SortingOrder && r.SortingOrder < front, $"{r.Name} at {r.SortingOrder}"));
        var body = leo.Transform.Find("Figure")!.Find("Body")!;
        var shadow = leo.Transform.Find("Shadow")!.SceneObject;
        // One of the two figures is on at a time: Seated for the seats, Standing for the bed,
        // where the whole figure lies down.
        Assert.Equal(legsBent, body.Find("Seated")!.SceneObject.ActiveSelf);
        Assert.Equal(!legsBent, body.Find("Standing")!.SceneObject.ActiveSelf);
        Assert.False(shadow.ActiveSelf);

        // Taken out again and stood on the floor, the child stands up straight with its shadow under it.
        var floor = new Vector3(floorX, -3.0f, 0);
        Touch(leo.Transform.Position + new Vector3(0, 0.8f, 0), true);
        Assert.Same(leo.SceneObject, ItemMover.selectedItem);
        Touch(floor + new Vector3(0, 0.8f, 0), true, 2);
        Touch(floor + new Vector3(0, 0.8f, 0), false, 40);
        Assert.Null(leo.Transform.Parent?.SceneObject.GetComponent<PlacingObjectData>());
        Assert.True(body.Find("Standing")!.SceneObject.ActiveSelf && !body.Find("Seated")!.SceneObject.ActiveSelf);
        Assert.True(shadow.ActiveSelf);
        // The rotation must be exactly the identity, so no remainder of the lying pose is left.
        Assert.Equal(Quaternion.Identity, leo.Transform.Find("Figure")!.LocalRotation);
        Assert.Equal(0, world.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void In_the_bedroom_a_child_lies_in_bed_and_a_dress_dropped_on_a_child_swaps_outfits()
    {
        var leo = ChildOnFloor("Leo", new Vector3(31.5f, -3.0f, 0), cameraX: 30);
        Assert.Equal(0, leo.currentDressNumber);

        var dress = world.Find("ClothDress1")!.GetComponent<ClothAttacherObjects>()!;
        Touch(dress.Transform.Position, true);
        Assert.Same(dress.SceneObject, ItemMover.selectedItem);
        // Let go 1.2 above the child's feet, on the body, so the dress counts as dropped on the
        // child.
        Touch(leo.Transform.Position + new Vector3(0, 1.2f, 0), true, 2);
        Touch(leo.Transform.Position + new Vector3(0, 1.2f, 0), false, 60);
        Assert.Equal(1, leo.currentDressNumber);
        Assert.True(leo.arrayOfDress[1].ActiveSelf && !leo.arrayOfDress[0].ActiveSelf);
        // The outfits trade places: the child went from 0 to 1, and the dress object now holds the
        // 0 the child wore, so it shows that outfit folded.
        Assert.Equal(0, dress.currentIndexHolding);
        Assert.Equal(dress.arrayOfFoldedTextures[0], dress.GetComponent<SpriteRenderer>()!.Sprite);

        var bed = world.Find("BedTop")!.GetComponent<PlacingObjectData>()!;
        Touch(leo.Transform.Position + new Vector3(0, 0.8f, 0), true);
        Assert.Same(leo.SceneObject, ItemMover.selectedItem);
        // Let go 0.3 to the side of the bed's origin, and still the child has to end on the bed's
        // first point.
        Touch(bed.Transform.Position + new Vector3(0.3f, 0, 0), true, 2);
        Touch(bed.Transform.Position + new Vector3(0.3f, 0, 0), false, 40);
        Assert.Same(bed.arrayOfPoints[0], leo.Transform.Parent);
        Assert.Equal("character-lying", leo.GetComponent<Animator>()!.CurrentState);
        Assert.Equal(0, world.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_guitar_given_to_a_child_makes_the_child_play_it_until_it_is_taken_away()
    {
        // The camera at 8.9 keeps both the child and the guitar in view for the touches that
        // follow.
        var zara = ChildOnFloor("Zara", new Vector3(7.4f, -2.6f, 0), cameraX: 8.9f);

        var guitar = world.Find("GuitarItem")!;
        var animator = zara.GetComponent<Animator>()!;
        Touch(guitar.Transform.Position, true);
        Assert.Same(guitar, ItemMover.selectedItem);
        var hand = zara.arrayOfHands[1]!;
        Touch(hand.Position, true, 2);
        Touch(hand.Position, false, 30);
        Assert.Same(hand.GetChild(0), guitar.Transform.Parent);
        Assert.Equal("PlayGuitar", animator.CurrentState);
        // What a child holds draws above all of the child.
        var guitarOrder = guitar.GetComponent<SpriteRenderer>()!.SortingOrder;
        // The guitar itself is left out, since it is now among the child's own sprites and cannot
        // be below its own order.
        Assert.All(zara.SceneObject.GetComponentsInChildren<SpriteRenderer>(), r => Assert.True(r.SceneObject == guitar || r.SortingOrder < guitarOrder, r.Name));

        // Taking the guitar away is a normal drag out of the hand to a free spot on the floor,
        // after which the animator must leave "PlayGuitar".
        Touch(guitar.Transform.Position, true);
        Touch(new Vector3(9, -3.5f, 0), true, 2);
        Touch(new Vector3(9, -3.5f, 0), false, 30);
        Assert.Equal("Ideal Position", animator.CurrentState);
    }
}
