/*
 * Taps the two cabinet doors in the real Home scene and reads the animator speed of the toy that
 * belongs to each. Door finds a locker by its tag and Toy finds the animator for the same tag, so
 * one test body serves both doors. A speed of 0 means the toy stands still and 1 means it runs.
 */
using System.Numerics;
using Playnook.Engine;
using Playnook.Game.Tests.Fixtures;

namespace Playnook.Game.Tests;

/// <summary>The living room's toy cabinet in the real Home scene: each door sets going what stands behind it.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HomeCabinetTests
{
    readonly HomePlay play = new();

    LockerObject Door(string tag) => play.All<LockerObject>().Single(l => l.SceneObject.CompareTag(tag));

    /// <summary>
    /// Any tag but "Wheel" gives the horse. Single throws unless the scene has exactly one such
    /// component.
    /// </summary>
    Animator Toy(string tag) => tag switch
    {
        "Wheel" => play.All<WheelAnim>().Single().wheelAnim!.GetComponent<Animator>()!,
        _ => play.All<HorseAnim>().Single().horseAnim!.GetComponent<Animator>()!,
    };

    /// <summary>
    /// The finger goes down and up at the centre of the drawn image, then ten frames pass for the
    /// door to react.
    /// </summary>
    void Tap(SceneObject image)
    {
        var at = image.GetComponent<SpriteRenderer>()!.Bounds.Center;
        play.Look(at.X);
        play.Touch(at, down: true);
        play.Touch(at, down: false, frames: 10);
    }

    [Theory]
    [InlineData("Wheel")]
    [InlineData("Horse")]
    public void A_cabinet_door_opened_sets_only_its_own_toy_going_and_shut_again_stops_it(string tag)
    {
        play.Frames(2);
        var door = Door(tag);
        var toy = Toy(tag);
        // The other toy is the control: it must stay at speed 0 while this door is open.
        var other = Toy(tag == "Wheel" ? "Horse" : "Wheel");
        Assert.Equal(lockerState.close, door.currentState);
        Assert.Equal(0f, toy.Speed);

        Tap(door.CloseStateImage!);
        Assert.Equal(lockerState.open, door.currentState);
        Assert.Equal(1f, toy.Speed);
        Assert.Equal(0f, other.Speed);
        Assert.All(door.OpenStateImage, image => Assert.True(image.ActiveInHierarchy));

        // The open door is shown by other images than the closed one, so the second tap must land
        // on one of those.
        Tap(door.OpenStateImage[0]);
        Assert.Equal(lockerState.close, door.currentState);
        Assert.Equal(0f, toy.Speed);
        Assert.True(door.CloseStateImage!.ActiveInHierarchy);
        Assert.Equal(0, play.World.Log.Count(LogLevel.Error));
        Assert.Equal(0, play.World.Log.Count(LogLevel.Warning));
    }
}
