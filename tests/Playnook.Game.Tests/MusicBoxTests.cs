using System.Numerics;
using Playnook.Engine;
using Playnook.Game.Tests.Fixtures;

namespace Playnook.Game.Tests;

/// <summary>The real Home scene's looping place and the places toys carry, found by what they do, played headless.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MusicBoxTests
{
    readonly HomePlay home = new();

    World world => home.World;

    // The place whose placed sound loops, and the object whose tap reaches it.
    PlacingObjectData Box => All<PlacingObjectData>().Single(a => a.isLoopType);
    TapBinding BoxTap => All<TapBinding>().Single(t => t.OnTap.Any(b => b.Target == Box));
    Animator Dancer => All<LoopSoundAnimation>().Single(d => d.area == Box).SceneObject.GetComponent<Animator>()!;

    // A plain toy that may be put on the box.
    Interactable Toy => All<Interactable>().First(t =>
        t.GetType() == typeof(Interactable) && t.isAllowToDrag && t.arrayOfAreasToCollideWith.Contains(Box.myCollider2D));

    T[] All<T>() where T : class => home.All<T>();

    bool TunePlays => Box.myAudioSource is { IsPlaying: true };

    void Touch(Vector3 worldPoint, bool down, int frames = 1) => home.Touch(worldPoint, down, frames);

    void Drag(Vector3 from, Vector3 to)
    {
        Touch(from, true);
        Touch(to, true, 3);
        Touch(to, false, 40);
    }

    // The foot of the box's front, below whatever stands on its top.
    void TapTheBox()
    {
        var front = BoxTap.Transform.Position + new Vector3(0, -0.62f, 0);
        Touch(front, true);
        Touch(front, false, 2);
    }

    /// <summary>Whether the dancer's turn changes over a few frames.</summary>
    bool DancerMoves()
    {
        var before = Dancer.Transform.LocalRotation;
        for (var i = 0; i < 12; i++) world.Step(PlayFixture.Step);
        return Dancer.Transform.LocalRotation != before;
    }

    [Theory]
    [InlineData(true, 1, false)]
    [InlineData(true, 2, true)]
    [InlineData(true, 3, false)]
    [InlineData(false, 1, false)]
    [InlineData(false, 2, false)]
    public void A_tap_on_the_music_box_silences_its_tune_and_starts_it_again_only_while_a_toy_is_on_it(bool toyStays, int taps, bool tunePlays)
    {
        world.MainCamera!.Transform.Position = new Vector3(Box.Transform.Position.X, 0, -10);
        var toy = Toy;
        Drag(toy.Transform.Position, Box.arrayOfPoints[0].Position);
        Assert.Same(Box.arrayOfPoints[0], toy.Transform.Parent);
        if (!toyStays) Drag(toy.Transform.Position, Box.Transform.Position + new Vector3(-2.5f, -1.5f, 0));
        // Taken away or not, the toy has left the tune playing.
        Assert.True(TunePlays);
        Assert.True(DancerMoves());

        for (var i = 0; i < taps; i++) TapTheBox();

        Assert.Equal(tunePlays, TunePlays);
        Assert.Equal(tunePlays, DancerMoves());
        Assert.Equal(toyStays ? Box.arrayOfPoints[0] : toy.Transform.Parent, toy.Transform.Parent);
        Assert.Null(ItemMover.selectedItem);
        Assert.Equal(0, world.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void The_music_box_is_silent_and_its_dancer_still_before_anything_is_put_on_it()
    {
        Assert.False(TunePlays);
        Assert.False(DancerMoves());
    }

    [Fact]
    public void Every_place_a_toy_carries_is_a_target_a_finger_can_hit_at_1280_by_720()
    {
        var carried = All<Interactable>()
            .Where(t => t is not CharacterManager)
            .SelectMany(t => t.SceneObject.GetComponentsInChildren<PlacingObjectData>())
            .ToList();
        Assert.NotEmpty(carried);
        Assert.Equal((1280, 720), (world.Screen.Width, world.Screen.Height));
        foreach (var area in carried)
        {
            var bounds = area.GetComponent<Collider2D>()!.Bounds;
            var size = world.MainCamera!.WorldToScreen(bounds.Max) - world.MainCamera.WorldToScreen(bounds.Min);
            Assert.True(MathF.Abs(size.X) >= 48 && MathF.Abs(size.Y) >= 48, $"{area.Name} is {MathF.Abs(size.X):0} by {MathF.Abs(size.Y):0} px");
        }
    }
}
