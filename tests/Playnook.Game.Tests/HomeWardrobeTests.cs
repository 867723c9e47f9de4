using System.Numerics;
using Playnook.Engine;
using Playnook.Game.Tests.Fixtures;

namespace Playnook.Game.Tests;

/// <summary>The bedroom wardrobe of the real Home scene: doors that turn open on their hinges and shut its clothes in.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HomeWardrobeTests
{
    // A turn takes a second; this many frames see it through.
    const int TurnFrames = 75;

    readonly HomePlay play = new();

    /// <summary>The doors that turn: each shuts in a half of the shelves with something folded on them.</summary>
    LockerObject Door(int index) => play.All<LockerObject>().Where(l => l.isAngleBased).OrderBy(l => l.Transform.Position.X).ElementAt(index);

    static PlacingObjectData Shelves(LockerObject door) => door.arrayOfAreaUnderConsidration[0].GetComponent<PlacingObjectData>()!;

    static Interactable FoldedOn(PlacingObjectData shelves) =>
        shelves.arrayOfPoints.Select(p => p.SceneObject.GetComponentInChildren<Interactable>()).First(i => i != null)!;

    void Tap(Vector3 at)
    {
        play.Touch(at, down: true);
        play.Touch(at, down: false);
    }

    /// <summary>Taps the door where it is drawn now, open or shut, and waits out the turn.</summary>
    void TapDoor(LockerObject door)
    {
        play.Look(door.Transform.Position.X);
        Tap(door.GetComponent<BoxCollider2D>()!.Bounds.Center);
        play.Frames(TurnFrames);
    }

    /// <summary>Presses on the garment and says whether that took it; the finger is lifted again either way.</summary>
    bool TakesOnPress(Interactable garment)
    {
        play.Look(garment.Transform.Position.X);
        play.Touch(garment.Transform.Position, down: true);
        var taken = ItemMover.selectedItem == garment.SceneObject;
        play.Touch(garment.Transform.Position, down: false, frames: 60);
        return taken;
    }

    static bool ShutIn(Interactable garment, PlacingObjectData shelves) => !garment.isAllowToDrag && !shelves.GetComponent<Collider2D>()!.Enabled;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_door_shuts_its_clothes_in_until_a_tap_turns_it_open_and_another_shuts_it_again(int index)
    {
        play.Frames(2);
        var door = Door(index);
        var shelves = Shelves(door);
        var garment = FoldedOn(shelves);
        Assert.Equal(lockerState.close, door.currentState);
        Assert.True(ShutIn(garment, shelves), "the wardrobe began open");

        // The shut door lies over the clothes: a press there takes nothing and turns the door open.
        Assert.False(TakesOnPress(garment), "the shut wardrobe gave up its clothes");
        play.Frames(TurnFrames);
        Assert.Equal(lockerState.open, door.currentState);
        Assert.False(ShutIn(garment, shelves));
        // Turned open, the door stands beside the wardrobe, narrowed, off the clothes.
        var drawn = door.GetComponent<SpriteRenderer>()!.Bounds;
        var area = shelves.GetComponent<Collider2D>()!.Bounds;
        Assert.True(drawn.Max.X <= area.Min.X + 0.01f || drawn.Min.X >= area.Max.X - 0.01f, $"the open door at {drawn} covers the shelves at {area}");
        Assert.InRange(drawn.Size.X, 0.3f, 0.8f);
        Assert.True(TakesOnPress(garment), "the open wardrobe kept its clothes");

        TapDoor(door);
        Assert.Equal(lockerState.close, door.currentState);
        Assert.True(ShutIn(garment, shelves), "the wardrobe shut again gave up its clothes");
        Assert.False(ItemMover.stop || CameraController.stop);
        Assert.Equal(0, play.World.Log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_garment_let_go_over_the_wardrobe_goes_on_its_shelves_only_while_the_door_is_open(bool open, bool onShelves)
    {
        play.Frames(2);
        var door = Door(0);
        var shelves = Shelves(door);
        if (open) TapDoor(door);
        var garment = play.Garment();

        play.Look(garment.Transform.Position.X);
        play.PickUp(garment.SceneObject, HomePlay.GripOf(garment));
        play.Look(shelves.Transform.Position.X);
        play.LetGoAt(play.Screen(shelves.GetComponent<Collider2D>()!.Bounds.Center));

        Assert.Null(ItemMover.selectedItem);
        Assert.Equal(onShelves, Array.IndexOf(shelves.arrayOfPoints, garment.Transform.Parent) >= 0);
    }
}
