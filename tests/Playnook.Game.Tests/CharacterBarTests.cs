/*
 * Plays the character bar through its panel button and pointer drags: opening and closing,
 * scrolling, reordering, and characters moving between bar and scene. The constructor fills four
 * slots with A to D and runs the frames that leave the bar closed, so a test has to open it before
 * it can touch a slot. The helpers turn slot positions in the scene into screen points, feed the
 * pointer and step frames. Results are mostly read as a string of slot contents, together with the
 * static flags that block dragging.
 */
using System.Numerics;
using Playnook.Engine;
using Playnook.Game.Tests.Fixtures;

namespace Playnook.Game.Tests;

/// <summary>
/// The tests read and change static state such as ItemMover.stop, and xUnit does not run classes of
/// one collection in parallel.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CharacterBarTests
{
    readonly PlayFixture play = new();
    readonly CharacterBarController bar;
    readonly Dictionary<string, CharacterManager> characters = new();

    public CharacterBarTests()
    {
        bar = play.Bar(4);
        foreach (var (name, slot) in new[] { ("A", 0), ("B", 1), ("C", 2), ("D", 3) })
            characters[name] = play.Character(name, 0, 0, parent: bar.arrayOfStandingPoints[slot]);
        // Character was given scene coordinates 0, 0; zeroing the local position puts each one
        // exactly on its slot.
        foreach (var c in characters.Values) c.Transform.LocalPosition = Vector3.Zero;
        play.Ground(-3);
        play.Frame(60);
    }

    void Open()
    {
        // The same button closes an open bar, so this must be called on a closed one. The frames
        // after it let the slide end before positions are read.
        bar.PanelButtonFunction();
        play.Frame(60);
    }

    /// <summary>Opens the bar and swipes an empty stretch of it far to the left; returns the bar's height in the scene.</summary>
    float OpenAndScrollToTheLeftEnd()
    {
        Open();
        var y = bar.Transform.Position.Y;
        play.World.Input.FeedPointer(play.ScreenOf(6, y), true);
        play.Frame();
        // 20 units to the left is more than the bar can scroll, so it ends against its limit and
        // not where the finger stops.
        play.World.Input.FeedPointer(play.ScreenOf(-14, y), true);
        play.Frame();
        play.World.Input.FeedPointer(play.ScreenOf(-14, y), false);
        play.Frame();
        return y;
    }

    /// <summary>
    /// Gives the first child's name for each slot in order, with "-" for an empty slot, as in
    /// "A,C,-,B".
    /// </summary>
    string Slots() => string.Join(",", bar.arrayOfStandingPoints.Select(p => p.ChildCount == 0 ? "-" : p.GetChild(0).SceneObject.Name));

    Vector2 SlotScreen(int slot)
    {
        var p = bar.arrayOfStandingPoints[slot].Position;
        // Aims 0.3 above the slot's point, on the body of the character that stands there.
        return play.ScreenOf(p.X, p.Y + 0.3f);
    }

    void Drag(int fromSlot, int overSlot)
    {
        play.World.Input.FeedPointer(SlotScreen(fromSlot), true);
        play.Frame();
        LetGoOverSlot(overSlot);
    }

    /// <summary>Carries what the finger holds over a slot and lets it go there.</summary>
    void LetGoOverSlot(int slot, int framesAfter = 40)
    {
        // The slot's screen point is worked out now, after the pick up, and two frames pass with
        // the finger down so that the bar can make room before the release.
        play.World.Input.FeedPointer(SlotScreen(slot), true);
        play.Frame(2);
        play.Lift(framesAfter);
    }

    [Fact]
    public void The_bar_starts_closed_and_silent_and_opens_with_the_camera()
    {
        Assert.True(bar.stop);
        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.All(characters.Values, c => Assert.True(c.isInCharacterBar && !c.isAllowToDrag));
        Assert.DoesNotContain(play.World.Audio.History, c => c == play.Sound.CharacterScreenOutSound && c != null);

        Open();
        Assert.False(bar.stop);
        Assert.True(bar.isCharacterPanelOpen);
        // The camera moves down by the panel's height to bring the bar into view.
        Assert.Equal(-bar.panelHeight, play.Camera.Transform.Position.Y, 3);
        Assert.All(characters.Values, c => Assert.True(c.isAllowToDrag));
        Assert.Equal(0.7f, characters["A"].Transform.LocalScale.X, 3);
        Assert.Equal("Character_Layer", characters["A"].GetComponent<SpriteRenderer>()!.SortingLayerName);
    }

    [Theory]
    [InlineData(1, 3, "A,C,D,B")]
    [InlineData(2, 0, "C,A,B,D")]
    [InlineData(0, 0, "A,B,C,D")]
    public void A_character_dragged_along_the_bar_makes_room_under_itself(int from, int over, string after)
    {
        // Lifting B from slot 1 and holding it over slot 3 moves C and D one slot down, giving
        // A,C,D,B. From slot 2 to slot 0 the others move up instead, and from 0 to 0 nothing
        // changes.
        Open();
        Drag(from, over);
        Assert.Equal(after, Slots());
        Assert.False(ItemMover.stop || CameraController.stop);
    }

    [Theory]
    // who is out of the bar, then the slots after B is carried from slot 1 to slot 3 and let go
    [InlineData("D", "A,C,-,B")]
    // walking down from slot 3, D is moved into the empty slot 2 and then on into B's slot 1
    [InlineData("C", "A,D,-,B")]
    public void Only_the_lowest_free_slot_counts_when_making_room(string away, string after)
    {
        characters[away].Transform.SetParent(null);
        // Far outside the view, so the absent character cannot end up under the finger.
        characters[away].Transform.Position = new Vector3(40, 40, 0);
        Open();
        // With D away slot 3 is already free, yet C still moves from slot 2 into slot 1, the
        // lowest free one, and leaves slot 2 empty.
        Drag(1, 3);
        Assert.Equal(after, Slots());
    }

    [Fact]
    public void A_character_taken_into_the_scene_and_brought_back_takes_the_nearest_free_slot_and_its_items_go_home()
    {
        Open();
        var b = characters["B"];
        play.World.Input.FeedPointer(SlotScreen(1), true);
        play.Frame();
        play.DragTo(2, -3);
        play.Release();
        play.Frame(30);
        Assert.False(b.isInCharacterBar);
        Assert.Null(b.Transform.Parent);
        Assert.Equal(2f, b.Transform.Position.X, 2);

        var cup = play.Toy("Cup", 5, -3, 60, 0.3f, 0.3f);
        // Gives the cup a frame at 5, -3 before it goes into the hand, since that is the place it
        // must return to.
        play.Frame();
        // Sets up a held cup directly, by parent and flag, without playing a drop.
        cup.Transform.SetParent(b.arrayOfHands[1]!.GetChild(0));
        cup.ChildOfPAO = true;

        play.Press(2, -2.5f);
        Assert.Same(b.SceneObject, ItemMover.selectedItem);
        // B left slot 1 empty, so the nearest free slot is the one under the finger.
        LetGoOverSlot(1, 10);

        Assert.Equal("A,B,C,D", Slots());
        Assert.True(b.isInCharacterBar);
        Assert.Equal(new Vector3(0.7f, 0.7f, 1), b.Transform.LocalScale);
        Assert.Equal(new Vector2(5, -3), new Vector2(cup.Transform.Position.X, cup.Transform.Position.Y));
        Assert.False(b.arrayOfHands[1]!.SceneObject.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void A_character_from_the_scene_let_go_over_a_full_bar_goes_back_where_its_drag_began()
    {
        // Eve starts as a scene character, while A to D leave no slot free for her.
        var eve = play.Character("Eve", 3, -3, configure: c => c.isInCharacterBar = false);
        play.Frame();
        Open();
        play.Press(3, -2.5f);
        Assert.Same(eve.SceneObject, ItemMover.selectedItem);
        LetGoOverSlot(2);
        Assert.Equal("A,B,C,D", Slots());
        Assert.Equal(3f, eve.Transform.Position.X, 2);
        Assert.Equal(-3f, eve.Transform.Position.Y, 2);
        Assert.False(ItemMover.stop);
    }

    [Fact]
    public void An_empty_touch_scrolls_the_bar_within_its_ends_and_closing_puts_it_away()
    {
        OpenAndScrollToTheLeftEnd();
        // Despite its name, this limit bounds the bar's own local x; the bar slides and not the
        // camera.
        Assert.Equal(bar.minimum_CameraX, bar.Transform.LocalPosition.X, 3);

        // The clip is set just before closing, so finding it in the history shows that this
        // closing played it.
        play.Sound.CharacterScreenOutSound = new AudioClip("sounds/out.wav", 0.2f);
        bar.PanelButtonFunction();
        play.Frame(60);
        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.Equal(0f, play.Camera.Transform.Position.Y, 3);
        Assert.Contains(play.Sound.CharacterScreenOutSound, play.World.Audio.History);
    }

    [Fact]
    public void After_the_window_is_resized_the_bar_scrolls_inside_its_new_ends_and_a_stretched_bar_fills_the_view_again()
    {
        var y = OpenAndScrollToTheLeftEnd();

        // 30 units of bar in a view 10 tall: at 1600x720 the view is 22.2 wide, so the bar scrolls 3.9 either way.
        play.World.Screen.Resize(1600, 720);
        // No settings call is made here: the frame itself must notice the new size and pull the
        // bar in from its old end at -6.111.
        play.Frame();
        Assert.Equal(-3.889f, bar.minimum_CameraX, 3);
        Assert.Equal(bar.minimum_CameraX, bar.Transform.LocalPosition.X, 3);
        Assert.Equal(y, bar.Transform.Position.Y, 3);

        var renderer = bar.GetComponent<SpriteRenderer>()!;
        renderer.Sprite = PlayFixture.TestSprite("short-bar", 6, 1.5f);
        bar.isScrollingOff = true;
        // The 6 unit sprite is narrower than the view, so it has to be stretched about 3.7 times
        // to reach 22.222.
        bar.SetPanelRelatedSettings();
        Assert.Equal(22.222f, renderer.Bounds.Size.X, 2);
        play.World.Screen.Resize(1280, 720);
        play.Frame();
        Assert.Equal(17.778f, renderer.Bounds.Size.X, 2);
    }
}
