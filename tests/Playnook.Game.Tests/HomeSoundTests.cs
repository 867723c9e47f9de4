/*
 * Plays the real Home scene with simulated touches and checks that the right clips come out of it.
 * Gestures go through Touch and Carry, and ChildOnFloor builds on them, with OpenBar, to bring a
 * child out of the bar and stand it on the floor. The played clips are read from the world's audio
 * history, which keeps growing until cleared, so a test that looks for the sound of one drop
 * clears it just before that drop.
 */
using System.Numerics;
using Playnook.Engine;
using Playnook.Game.Tests.Fixtures;

namespace Playnook.Game.Tests;

/// <summary>What a child hears in the real Home scene: every drop, the bar, dressing and the instruments answer with a sound.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HomeSoundTests
{
    readonly HomePlay home = new();

    World world => home.World;

    void Touch(Vector3 worldPoint, bool down, int frames = 1) => home.Touch(worldPoint, down, frames);

    /// <summary>
    /// The finger jumps to the target in one move and is held there for two frames before it lifts.
    /// The 40 frames after the lift let a fall or a placing play out before the caller asserts.
    /// </summary>
    void Carry(Vector3 from, Vector3 to)
    {
        Touch(from, true);
        Touch(to, true, 2);
        Touch(to, false, 40);
    }

    T[] All<T>() where T : class => home.All<T>();

    /// <summary>
    /// Looks back to the last time the history was cleared. A null clip counts as not heard, so a
    /// missing clip fails a check for true but passes a check for false.
    /// </summary>
    bool Heard(AudioClip? clip) => clip != null && world.Audio.History.Contains(clip);

    /// <summary>
    /// Clicks the bar's own toggle, so a second call closes the bar again. The 60 steps see the
    /// slide through.
    /// </summary>
    void OpenBar()
    {
        All<UiButton>().Single(b => b.SceneObject == CharacterBarController.instance!.characterPanelTransform!.SceneObject).Click();
        for (var i = 0; i < 60; i++) world.Step(PlayFixture.Step);
    }

    /// <summary>
    /// Needs the bar closed on entry, because OpenBar toggles it. The camera moves while the finger
    /// is down: the child is gripped where the bar shows it and let go where the floor is in view.
    /// </summary>
    CharacterManager ChildOnFloor(Vector3 floor, float cameraX)
    {
        OpenBar();
        var child = All<CharacterManager>().First(c => c.isInCharacterBar);
        Touch(child.Transform.Position + new Vector3(0, 0.8f, 0), true);
        world.MainCamera!.Transform.Position = new Vector3(cameraX, world.MainCamera.Transform.Position.Y, -10);
        Touch(floor + new Vector3(0, 0.8f, 0), true, 2);
        Touch(floor + new Vector3(0, 0.8f, 0), false, 40);
        Assert.False(child.isInCharacterBar);
        return child;
    }

    [Theory]
    [InlineData(-3.2f)]
    [InlineData(1.5f)]
    public void A_toy_let_go_on_the_floor_or_falling_onto_it_lands_with_the_floor_s_knock(float releaseY)
    {
        world.MainCamera!.Transform.Position = new Vector3(-8, 0, -10);
        var grounds = new List<SceneObject>();
        world.FindAllWithTag("Ground", grounds);
        var floors = grounds.Select(g => g.GetComponent<AudioSource>()?.Clip).ToList();
        Assert.All(floors, Assert.NotNull);
        // The exact type check keeps out toys of derived classes, which may answer a drop in their
        // own way.
        var toy = All<Interactable>().First(t => t.GetType() == typeof(Interactable) && t.isAllowToDrag && t.isAlreadyOnGround);
        world.Audio.History.Clear();

        // Clear of the sofa and the toy box, which would take the toy on its way down.
        Carry(toy.Transform.Position, new Vector3(-12.8f, releaseY, 0));

        Assert.Null(ItemMover.selectedItem);
        // A knock from whichever ground object is enough, since the scene may hold several.
        Assert.Contains(world.Audio.History, floors.Contains);
    }

    [Fact]
    public void The_bar_sounds_as_it_opens_and_as_it_closes()
    {
        var sounds = SoundManager.instance!;
        // Neither clip may be in the history yet, or the checks below would prove nothing about
        // the two clicks.
        Assert.False(Heard(sounds.CharacterScreenInSound) || Heard(sounds.CharacterScreenOutSound));
        OpenBar();
        Assert.True(Heard(sounds.CharacterScreenInSound));
        OpenBar();
        Assert.True(Heard(sounds.CharacterScreenOutSound));
    }

    [Fact]
    public void A_garment_dropped_on_a_child_dresses_it_with_the_garment_s_own_sound()
    {
        var child = ChildOnFloor(new Vector3(31.5f, -3.0f, 0), cameraX: 30);
        var dressed = child.currentDressNumber;
        // A garment with the number already worn would leave currentDressNumber unchanged, so it
        // must differ. It must also lie within 8 units of the camera's x of 30 to be in reach.
        var garment = All<ClothAttacherObjects>().First(c => c.SceneObject.CompareTag("Dress") && c.currentIndexHolding != dressed
            && MathF.Abs(c.Transform.Position.X - 30) < 8);
        Assert.NotEmpty(garment.arrayOfObjectPlacedSounds);
        world.Audio.History.Clear();

        Carry(garment.Transform.Position, child.Transform.Position + new Vector3(0, 1.2f, 0));

        Assert.NotEqual(dressed, child.currentDressNumber);
        Assert.Contains(world.Audio.History, garment.arrayOfObjectPlacedSounds.Contains);
    }

    [Theory]
    [InlineData("Guitar")]
    [InlineData("Baja")]
    public void An_instrument_in_a_child_s_hand_sounds_while_the_child_plays_it_and_falls_silent_when_taken_away(string kind)
    {
        // Between the basket and the rocket, where the child's hands reach no other instrument.
        var child = ChildOnFloor(new Vector3(7.4f, -2.6f, 0), cameraX: 8.9f);
        var stand = child.SceneObject.GetComponentInChildren<PlacingObjectDataEventHandler>()!;
        // The stand knows an instrument by the name of its first child.
        var instrument = All<Interactable>().Single(i => i.Transform.ChildCount > 0 && i.Transform.GetChild(0).SceneObject.Name == kind);
        Assert.NotNull(instrument.tappingSound);
        // Asks what is playing now on the stand itself. The history could not show the silence at
        // the end, as it still lists a clip after it stops.
        bool Sounds() => All<AudioSource>().Any(s => s.IsPlaying && s.Clip == instrument.tappingSound && s.SceneObject == stand.SceneObject);

        Carry(instrument.Transform.Position, stand.Transform.Position);
        Assert.Same(stand.Transform.GetChild(0), instrument.Transform.Parent);
        Assert.True(Sounds());

        Carry(instrument.Transform.Position, new Vector3(9, -3.5f, 0));
        Assert.False(Sounds());
    }
}
