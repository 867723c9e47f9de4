/*
 * Feeds pointer, finger and cancel input into a small world and records which static MainScript
 * events come out of it. The constructor subscribes three handlers that write short strings to one
 * list, and Dispose takes them off again. Comparing the whole list checks the order and the number
 * of events together.
 */
using System.Numerics;
using Playnook.Engine;
using Playnook.Game.Tests.Fixtures;

namespace Playnook.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class InputHubTests : IDisposable
{
    readonly PlayFixture play;
    readonly List<string> raised = new();

    public InputHubTests()
    {
        play = new PlayFixture(backgroundHeight: 10);
        MainScript.OnMouseDown += Down;
        MainScript.OnMouseMoved += Moved;
        MainScript.OnMouseEnded += Ended;
    }

    /// <summary>
    /// The events are static, so a handler left on would keep this instance alive and go on
    /// recording during later tests.
    /// </summary>
    public void Dispose()
    {
        MainScript.OnMouseDown -= Down;
        MainScript.OnMouseMoved -= Moved;
        MainScript.OnMouseEnded -= Ended;
    }

    /// <summary>
    /// Coordinates are rounded to whole numbers, so a touch at (100, 200, 0) is recorded as "down
    /// 100,200,0".
    /// </summary>
    void Down(Vector3 p) => raised.Add($"down {p.X:0},{p.Y:0},{p.Z:0}");
    void Moved() => raised.Add("moved");
    void Ended() => raised.Add("ended");

    /// <summary>
    /// One call is one pointer state followed by one frame, so the recorded events can be matched
    /// to the calls in turn.
    /// </summary>
    void Feed(float x, float y, bool down)
    {
        play.World.Input.FeedPointer(new Vector2(x, y), down);
        play.Frame();
    }

    [Fact]
    public void Hub_takes_half_the_background_height_and_becomes_the_instance()
    {
        Assert.Same(play.Hub, MainScript.instance);
        Assert.Equal(5f, MainScript.maxHeightFromCenter, 3);
        Assert.True(play.Hub.isTouchEnabled);
    }

    [Fact]
    public void First_touch_raises_begin_with_its_screen_position_then_moved_only_when_it_moves_then_ended()
    {
        // The five frames give begin, nothing for the still finger, moved for the 10 pixel shift,
        // ended for the lift, and nothing once the finger is already up.
        Feed(100, 200, true);
        Feed(100, 200, true);
        Feed(110, 200, true);
        Feed(110, 200, false);
        Feed(110, 200, false);
        Assert.Equal(["down 100,200,0", "moved", "ended"], raised);
    }

    [Fact]
    public void Mouse_path_raises_moved_every_frame_the_button_is_held()
    {
        // With touch off, the second and third frames each raise moved although the pointer stays
        // at (100, 200). The frame of the press raises only the begin.
        play.Hub.isTouchEnabled = false;
        Feed(100, 200, true);
        Feed(100, 200, true);
        Feed(100, 200, true);
        Feed(100, 200, false);
        Assert.Equal(["down 100,200,0", "moved", "moved", "ended"], raised);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_touch_that_begins_on_a_control_raises_no_begin_but_still_moves_and_ends(bool touchPath)
    {
        play.Hub.isTouchEnabled = touchPath;
        var canvas = play.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var button = play.World.CreateObject("Button", canvas.Transform);
        var rect = button.AddComponent<UiRect>();
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(200, 200);
        button.AddComponent<UiImage>();

        // The press on the button adds nothing, the shift to 700 adds moved and the lift adds
        // ended. Listeners must therefore cope with a move or an end that had no begin before it.
        Feed(640, 360, true);
        Feed(700, 360, true);
        Feed(700, 360, false);
        Assert.Equal(["moved", "ended"], raised);
    }

    [Fact]
    public void While_a_control_is_selected_no_begin_is_raised()
    {
        var o = play.World.CreateObject("Field");
        play.World.Ui.SelectedControl = o.AddComponent<UiImage>();
        Feed(100, 100, true);
        // Only the begin is ruled out here; other events are left open.
        Assert.DoesNotContain(raised, r => r.StartsWith("down"));
    }

    [Fact]
    public void A_cancelled_touch_ends_once_like_a_lifted_finger()
    {
        Feed(100, 100, true);
        play.World.Input.FeedCancel();
        play.Frame();
        // The cancel has already ended the touch, so this late lift must not raise a second ended.
        Feed(100, 100, false);
        Assert.Equal(["down 100,100,0", "ended"], raised);
    }

    [Fact]
    public void Only_the_first_finger_counts_and_a_remaining_finger_moves_without_a_new_begin()
    {
        // The hub and the world's input each have their own multi-touch switch, and the test turns
        // on both.
        play.Hub.multiTouch = true;
        play.World.Input.MultiTouchEnabled = true;
        var input = play.World.Input;
        Feed(100, 100, true);
        input.FeedFinger(1, new Vector2(300, 300), true);
        play.Frame();
        input.FeedFinger(1, new Vector2(320, 300), true);
        play.Frame();
        // Until here the second finger has landed and moved without adding an event. Lifting the
        // first raises ended, and the second finger's next move, from 320 to 340, then raises
        // moved with no new down.
        Feed(100, 100, false);
        input.FeedFinger(1, new Vector2(340, 300), true);
        play.Frame();
        Assert.Equal(["down 100,100,0", "ended", "moved"], raised);
    }

    [Fact]
    public void Game_flags_are_made_once_and_kept()
    {
        var flags = GameManager.Instance;
        // The count of 1 below holds only if the flags start fresh at 0 for this test.
        flags.addcount++;
        Assert.Same(flags, GameManager.Instance);
        Assert.Equal(1, GameManager.Instance.addcount);
        Assert.False(flags.ForUI || flags.ForMiniGame);
    }
}
