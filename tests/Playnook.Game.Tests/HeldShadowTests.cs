/*
 * Checks the soft shadow drawn under a dragged object, in the small scene that PlayFixture builds
 * in code. The constructor adds the shadow object and a ground strip at height -3 before each
 * test; a test then adds a toy standing there, presses on it and reads the shadow's renderer. The
 * drag state is static (ItemMover.selectedItem), so the class belongs to a shared collection,
 * whose tests xUnit does not run side by side.
 */
using System.Numerics;
using Playnook.Engine;
using Playnook.Game.Tests.Fixtures;

namespace Playnook.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class HeldShadowTests
{
    readonly PlayFixture play = new();
    readonly SpriteRenderer shadow;

    public HeldShadowTests()
    {
        // Created not live, so that the sprite is set and HeldShadow is in place before GoLive
        // starts the object.
        var o = play.World.CreateObject("HeldShadow", live: false);
        shadow = o.AddComponent<SpriteRenderer>();
        shadow.Sprite = PlayFixture.TestSprite("held-shadow", 2, 0.6f);
        o.AddComponent<HeldShadow>();
        play.World.GoLive(o);
        play.Ground(-3);
    }

    [Fact]
    public void A_held_toy_has_a_soft_shadow_below_it_that_follows_it_and_goes_when_it_is_let_go()
    {
        var duck = play.Toy("Duck", 0, -3, width: 1.5f, height: 1);
        play.Frame();
        Assert.False(shadow.IsActiveAndEnabled);

        play.Press(0, -3);
        Assert.True(shadow.IsActiveAndEnabled);
        play.DragTo(4, -2);
        var drawn = duck.GetComponent<SpriteRenderer>()!.Bounds;
        Assert.Equal(drawn.Center.X, shadow.Transform.Position.X, 3);
        Assert.True(shadow.Bounds.Max.Y < drawn.Min.Y + 0.1f, "the shadow is not below the toy");
        // The expected width comes from the toy's drawn bounds, not its sprite size, so scaling by
        // the drag is taken into account.
        Assert.Equal(0.9f * drawn.Size.X, shadow.Bounds.Size.X, 3);
        // The toy itself keeps the scale and order the drag gives it.
        Assert.Equal(20, duck.GetComponent<SpriteRenderer>()!.SortingOrder);

        // Gone in the very frame the toy is let go.
        play.World.Input.FeedPointer(play.World.Input.PointerPosition, false);
        // The selection clears some frames after the finger lifts. Stepping one frame at a time
        // stops in the frame where it clears; Release would play six frames and could run past it.
        for (var i = 0; i < 10 && ItemMover.selectedItem != null; i++) play.Frame();
        Assert.Null(ItemMover.selectedItem);
        Assert.False(shadow.IsActiveAndEnabled);
        Assert.Equal("Default", shadow.SortingLayerName);
    }

    /// <summary>
    /// The lowest order counts, whichever drawing has it: toy 20 and part 25 give 19, toy 30 and
    /// part 12 give 11.
    /// </summary>
    [Theory]
    [InlineData(20, 25, 19)]
    [InlineData(30, 12, 11)]
    public void The_shadow_draws_on_the_drag_layer_just_under_the_lowest_drawing_of_the_held_object(int toyOrder, int partOrder, int shadowOrder)
    {
        var toy = play.Toy("Robot", 0, -3, order: toyOrder);
        play.Part(toy.SceneObject, "Antenna", partOrder);
        play.Frame();

        play.Press(0, -3);

        Assert.Equal(("Drag_Layer", shadowOrder), (shadow.SortingLayerName, shadow.SortingOrder));
        // Sorting values alone do not prove what is painted first, so the built draw list is
        // checked too. TestSprite names each texture after its sprite, with ".svg" added.
        var drawList = new DrawList();
        drawList.Build(play.World);
        var names = drawList.Items.Select(i => i.Texture.Path).ToList();
        Assert.True(names.IndexOf("held-shadow.svg") < names.IndexOf("Robot.svg"), "the shadow draws over the toy");
    }
}
