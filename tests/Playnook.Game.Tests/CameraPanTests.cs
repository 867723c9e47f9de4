/*
 * Checks how a swipe pans the camera sideways and what holds it still: a held toy, a control or an
 * open popup. xUnit builds the class anew for each test, so each begins with its own fixture and a
 * CameraController that has run one frame. The tests feed pointer states in pixels, step frames
 * and read the camera's position. At 1280x720 the view is 10 units tall, so 72 pixels make one
 * unit.
 */
using System.Numerics;
using Playnook.Engine;
using Playnook.Game.Tests.Fixtures;

namespace Playnook.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class CameraPanTests
{
    readonly PlayFixture play = new(backgroundWidth: 30);
    readonly CameraController pan;

    public CameraPanTests()
    {
        // Starts at z -7 so that the z of -10 expected later has to be set by the controller.
        play.Camera.Transform.Position = new Vector3(0, 0, -7);
        pan = play.Camera.SceneObject.AddComponent<CameraController>();
        play.Frame();
    }

    void Swipe(float fromX, float toX, float y = 360)
    {
        // Press, move and release each get their own frame, or the controller would see just the
        // last state fed.
        play.World.Input.FeedPointer(new Vector2(fromX, y), true);
        play.Frame();
        play.World.Input.FeedPointer(new Vector2(toX, y), true);
        play.Frame();
        play.World.Input.FeedPointer(new Vector2(toX, y), false);
        play.Frame(6);
    }

    [Fact]
    public void The_pan_range_keeps_the_view_on_the_background()
    {
        play.World.Screen.Resize(1920, 1080);
        pan.SetCameraRelatedSettings();
        // The view is 10 * 1920 / 1080 = 17.778 wide, so on a 30 unit background the camera can go
        // 15 - 8.889 = 6.111 either way.
        Assert.Equal(-6.111f, pan.minimum_CameraX, 3);
        Assert.Equal(6.111f, pan.maximum_CameraX, 3);
    }

    [Fact]
    public void A_resized_window_keeps_the_view_on_the_background()
    {
        Swipe(640, 0);
        Assert.Equal(pan.maximum_CameraX, play.Camera.Transform.Position.X, 3);
        play.World.Screen.Resize(2560, 720);
        play.Frame();
        var halfView = play.Camera.ViewWidth / 2;
        Assert.Equal(15 - halfView, pan.maximum_CameraX, 3);
        Assert.Equal(15 - halfView, play.Camera.Transform.Position.X, 3);
    }

    [Fact]
    public void Dragging_a_finger_moves_the_scene_with_it_within_the_range_at_z_minus_ten()
    {
        Swipe(640, 568);
        Assert.Equal(new Vector3(1, 0, -10), Round(play.Camera.Transform.Position));
        Swipe(640, 0);
        Assert.Equal(pan.maximum_CameraX, play.Camera.Transform.Position.X, 3);
        // 1280 pixels are 17.8 units, more than the 12.2 between the two ends, so the minimum has
        // to stop the camera.
        Swipe(0, 1280);
        Swipe(0, 1280);
        Assert.Equal(pan.minimum_CameraX, play.Camera.Transform.Position.X, 3);
    }

    [Fact]
    public void Holding_a_toy_never_pans_and_letting_go_unlocks()
    {
        play.Ground(-3);
        play.Toy("Teddy", 0, -3);
        var toyScreen = play.ScreenOf(0, -3);
        Swipe(toyScreen.X, toyScreen.X - 300, toyScreen.Y);
        Assert.Equal(0f, play.Camera.Transform.Position.X, 3);
        Assert.False(CameraController.stop);
        Swipe(640, 568);
        Assert.Equal(1f, play.Camera.Transform.Position.X, 3);
    }

    [Fact]
    public void No_pan_starts_on_a_control_or_while_a_popup_is_open()
    {
        var canvas = play.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var button = play.World.CreateObject("Button", canvas.Transform);
        button.AddComponent<UiRect>().SizeDelta = new Vector2(300, 300);
        button.AddComponent<UiButton>();
        Swipe(640, 500);
        GameManager.Instance.ForUI = true;
        // Starts away from the button, so ForUI alone has to block it. Both swipes go left, so one
        // cannot undo the other before the check.
        Swipe(100, 0);
        Assert.Equal(0f, play.Camera.Transform.Position.X, 3);
    }

    [Fact]
    public void A_pan_whose_release_a_popup_hid_does_not_follow_the_hovering_mouse()
    {
        var input = play.World.Input;
        input.FeedPointer(new Vector2(640, 360), true);
        play.Frame();
        input.FeedPointer(new Vector2(600, 360), true);
        play.Frame();
        var x = play.Camera.Transform.Position.X;
        GameManager.Instance.ForUI = true;
        input.FeedPointer(new Vector2(600, 360), false);
        play.Frame(3);
        GameManager.Instance.ForUI = false;
        // Following this hover would add 300 / 72 = 4.2 units, still inside the range, so the
        // limit could not mask such a move.
        input.FeedPointer(new Vector2(300, 360), false);
        play.Frame(3);
        Assert.Equal(x, play.Camera.Transform.Position.X, 3);
    }

    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
