/*
 * Tests UI layout, button clicks and pointer detection on one button set up in the constructor,
 * anchored with its pivot to a corner of the canvas. Pointer feeds an input state and steps one
 * frame, because the UI reacts to input during a step. Clicks reach the tests through the listener
 * that raises clicks.
 */
using System.Numerics;
using Playnook.Engine;

namespace Playnook.Engine.Tests;

public sealed class UiTests
{
    readonly World world = new();
    readonly UiButton button;
    int clicks;

    public UiTests()
    {
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var o = world.CreateObject("Play", canvas.Transform);
        var rect = o.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(1, 0);
        rect.SizeDelta = new Vector2(200, 100);
        o.AddComponent<UiImage>();
        button = o.AddComponent<UiButton>();
        button.AddListener(() => clicks++);
    }

    void Pointer(float x, float y, bool down)
    {
        world.Input.FeedPointer(new Vector2(x, y), down);
        world.Step(0.016f);
    }

    [Fact]
    public void Rectangles_anchor_in_the_canvas_scaled_to_the_screen_height()
    {
        // The button touches the lower right corner: 1080 + 200 = 1280 and 620 + 100 = 720, with y
        // counted downwards. Doubling the screen height to 1440 doubles its size to 400 by 200.
        Assert.Equal(new Rect(1080, 620, 200, 100), button.ScreenRect);
        world.Screen.Resize(2560, 1440);
        Assert.Equal(new Rect(2160, 1240, 400, 200), button.ScreenRect);
    }

    [Theory]
    [InlineData(1200, 680, 1200, 680, true, 1)]
    [InlineData(1200, 680, 300, 300, true, 0)]   // released elsewhere
    [InlineData(300, 300, 1200, 680, true, 0)]   // pressed elsewhere
    [InlineData(1200, 680, 1200, 680, false, 0)] // not interactable
    public void A_button_clicks_when_pressed_and_released_over_it(float px, float py, float rx, float ry, bool interactable, int expected)
    {
        button.Interactable = interactable;
        // Press and release need separate frames so that the UI sees the change between them. The
        // point (1200, 680) lies inside the button and (300, 300) outside.
        Pointer(px, py, true);
        Pointer(rx, ry, false);
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void The_pointer_over_a_control_is_seen_and_the_ui_draws_after_the_scene()
    {
        Pointer(1200, 680, false);
        Assert.True(world.Ui.IsPointerOverControl);
        Pointer(100, 100, false);
        Assert.False(world.Ui.IsPointerOverControl);

        world.CreateObject("Cam").AddComponent<Camera>();
        var list = new DrawList();
        list.Build(world);
        Assert.Single(list.Ui);
    }
}
