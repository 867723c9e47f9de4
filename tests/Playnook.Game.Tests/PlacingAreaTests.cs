/*
 * Checks how a placing area picks the sorting order and layer for a placed toy, collects its
 * points and runs its looping sound. Each test builds areas through the headless fixture, with a
 * configure callback filling in the fields, then reads the area back or carries a toy across it.
 * xunit makes a new instance for each test, so no area or toy is shared between them.
 */
using System.Numerics;
using Playnook.Engine;
using Playnook.Game.Tests.Fixtures;

namespace Playnook.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class PlacingAreaTests
{
    readonly PlayFixture play = new();

    [Fact]
    public void Placing_order_follows_the_reference_sprite_on_every_read_unless_set_by_hand()
    {
        var top = play.World.CreateObject("TableTop").AddComponent<SpriteRenderer>();
        top.SortingOrder = 7;
        top.SortingLayerName = "Default";
        var auto = play.Area("Auto", 0, 0, configure: a => a.objectForReference_SP = top);
        var manual = play.Area("Manual", 0, 0, configure: a => { a.objectForReference_SP = top; a.isManualMode = true; a.sortingOrderOfPlacingObject = 3; });
        // Auto mode answers one above the reference sprite: 7 gives 8, and after the change 12
        // gives 13, so a value kept from the first read would fail.
        Assert.Equal(8, auto.getSortingOrderToPlace);
        top.SortingOrder = 12;
        Assert.Equal(13, auto.getSortingOrderToPlace);
        Assert.Equal("Default", auto.getSortingLayerNameToPlace);
        Assert.Equal(3, manual.getSortingOrderToPlace);
    }

    [Fact]
    public void Auto_get_builds_the_points_from_the_children_again_on_every_enable()
    {
        // arrayOfPoints is emptied here, so the three names checked next can come only from the
        // child objects.
        var area = play.Area("Shelf", 0, 0, points: [new(-1, 0), new(0, 0), new(1, 0)], configure: a => { a.isAutoGet = true; a.arrayOfPoints = []; });
        Assert.Equal(["ShelfPoint0", "ShelfPoint1", "ShelfPoint2"], area.arrayOfPoints.Select(p => p.SceneObject.Name));
        play.World.CreateObject("Extra", area.Transform);
        // Switching the area off and on makes it collect again: three points plus Extra give 4.
        area.Enabled = false;
        area.Enabled = true;
        Assert.Equal(4, area.arrayOfPoints.Length);
    }

    [Fact]
    public void A_looping_area_plays_a_new_clip_per_placing_and_keeps_looping_after_the_toy_leaves()
    {
        var tune = new AudioClip("sounds/tune.wav", 2f);
        var box = play.Area("MusicBox", 0, -3, 2, 1, [new(0, 0)], configure: a => { a.isLoopType = true; a.arrayOfObjectPlacedSounds = [tune]; });
        play.Ground(-3);
        play.Frame();
        Assert.NotNull(box.myAudioSource);
        Assert.True(box.GetComponent<BoxCollider2D>()!.IsTrigger);
        play.Toy("Toy", -6, -3, configure: t => t.arrayOfAreasToCollideWith = [box.GetComponent<BoxCollider2D>()!]);
        play.Carry(-6, -3, 0, -3);
        play.Frame(20);
        Assert.True(box.myAudioSource!.IsPlaying);
        Assert.Same(tune, box.myAudioSource.Clip);
        play.Carry(0, -3, -5, -3);
        Assert.True(box.myAudioSource.IsPlaying);
        box.StopLoopSound();
        Assert.False(box.myAudioSource.IsPlaying);
    }
}
