/*
 * Checks that tapping a piece of furniture makes it rock and sound without disturbing the toys
 * around it. The constructor builds a sofa with a cushion parented to it and a duck standing in
 * front. Tests press, drag and lift a finger through the fixture, then look at IsWiggling, the
 * recorded sounds and each renderer's DrawTransform. The rock lives only in DrawTransform, so
 * position, rotation and collider must not change with it.
 */
using System.Numerics;
using Playnook.Engine;
using Playnook.Game.Tests.Fixtures;

namespace Playnook.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class TapAnswerTests
{
    readonly PlayFixture play = new();
    readonly AudioClip creak = new("sounds/creak.wav", 0.2f);
    readonly SceneObject sofa;
    readonly TapAnswer answer;
    readonly Interactable cushion;
    readonly Interactable duck;

    public TapAnswerTests()
    {
        // The sofa is made not yet live, so its components and tapSound are in place before GoLive
        // starts it.
        sofa = play.World.CreateObject("Sofa", live: false);
        sofa.Transform.Position = new Vector3(0, -1, 0);
        var renderer = sofa.AddComponent<SpriteRenderer>();
        renderer.Sprite = PlayFixture.TestSprite("sofa", 4, 2);
        renderer.SortingOrder = 3;
        sofa.AddComponent<BoxCollider2D>();
        answer = sofa.AddComponent<TapAnswer>();
        answer.tapSound = creak;
        play.World.GoLive(sofa);
        play.Part(sofa, "SofaArm", 4);
        // A toy put on the sofa, and one standing in front of it.
        cushion = play.Toy("Cushion", -1, -0.5f, order: 12, width: 0.6f, height: 0.6f, parent: sofa.Transform);
        duck = play.Toy("Duck", 1.2f, -1.5f, order: 20, width: 0.6f, height: 0.6f);
        play.Frame();
    }

    /// <summary>
    /// The cushion is a child of the sofa, so the search finds its renderer too; it is left out
    /// because it must not rock.
    /// </summary>
    IEnumerable<SpriteRenderer> SofaDrawings => sofa.GetComponentsInChildren<SpriteRenderer>().Where(r => r.SceneObject != cushion.SceneObject);

    bool Creaked => play.World.Audio.Events.Any(e => e.Kind == AudioEventKind.PlayOnce && e.Clip == creak);

    /// <summary>
    /// The duck is 0.6 wide around x 1.2, so it ends at 1.5; the press at 1.55 misses it by 0.05
    /// yet must still count as the toy's, not the sofa's.
    /// </summary>
    [Theory]
    [InlineData("a tap on bare sofa", -0.2f, -1.4f, 0f, 0f, false, true)]
    [InlineData("a press that slides off to pan the room", -0.2f, -1.4f, 3f, 0f, false, false)]
    [InlineData("a tap on the toy standing in front", 1.2f, -1.5f, 0f, 0f, false, false)]
    [InlineData("a tap just beside the toy, within the pick-up's reach", 1.55f, -1.5f, 0f, 0f, false, false)]
    [InlineData("a tap while a popup is open", -0.2f, -1.4f, 0f, 0f, true, false)]
    public void Only_a_tap_on_the_furniture_itself_rocks_it_and_plays_its_sound(string what, float x, float y, float slideX, float slideY, bool popup, bool answers)
    {
        GameManager.Instance.ForUI = popup;
        play.Press(x, y);
        // A slide of 0 drags to the point already pressed, so taps and pans share one path; the
        // pan row ends at x 2.8.
        play.DragTo(x + slideX, y + slideY);
        // Only a few frames follow the lift, so the rock is looked at while it is still under way.
        play.Lift(3);

        Assert.True(answers == answer.IsWiggling, what);
        Assert.True(answers == Creaked, what);
        Assert.True(answers == SofaDrawings.Any(r => !r.DrawTransform.IsIdentity), what);
    }

    [Fact]
    public void The_rock_is_drawn_only_keeps_toys_on_the_furniture_still_and_ends_upright()
    {
        // Taken before the tap, to show that the collider keeps its place during the rock.
        var boxBefore = sofa.GetComponent<BoxCollider2D>()!.Bounds;
        play.Press(-0.2f, -1.4f);
        play.Lift(4);

        Assert.All(SofaDrawings, r => Assert.False(r.DrawTransform.IsIdentity));
        Assert.True(cushion.GetComponent<SpriteRenderer>()!.DrawTransform.IsIdentity);
        Assert.Equal(new Vector3(0, -1, 0), sofa.Transform.Position);
        Assert.Equal(Quaternion.Identity, sofa.Transform.Rotation);
        Assert.Equal(boxBefore, sofa.GetComponent<BoxCollider2D>()!.Bounds);
        Assert.Equal(3, sofa.GetComponent<SpriteRenderer>()!.SortingOrder);

        // A popup pausing the game does not leave the sofa askew.
        play.World.Time.TimeScale = 0;
        // Game time stands still here, so a rock that advanced on scaled time would never end.
        play.Frame(20);
        Assert.False(answer.IsWiggling);
        Assert.All(SofaDrawings, r => Assert.True(r.DrawTransform.IsIdentity));
    }

    [Fact]
    public void A_toy_picked_up_in_front_of_the_furniture_is_carried_as_usual()
    {
        play.Ground(-3);
        play.Press(1.2f, -1.5f);
        Assert.Same(duck.SceneObject, ItemMover.selectedItem);
        play.DragTo(5, -3);
        // The 40 frames after the release give the duck time to settle before its place is read.
        play.Release();
        play.Frame(40);

        Assert.Equal(5f, duck.Transform.Position.X, 2);
        // Both static locks must be free again, or later picking up and panning would stay
        // blocked.
        Assert.False(ItemMover.stop || CameraController.stop);
        Assert.False(answer.IsWiggling);
    }
}
