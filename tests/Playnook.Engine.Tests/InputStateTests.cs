/*
 * Checks how the world's input state turns fed pointer, finger and key events into answers for one
 * frame at a time. A test feeds an event, steps the world and only then reads the state, because
 * presses and releases count for a single step. The Frame helper does all three for the pointer.
 */
using System.Numerics;
using Playnook.Engine;

namespace Playnook.Engine.Tests;

public sealed class InputStateTests
{
    readonly World world = new();

    (TouchPhase? phase, bool down, bool held, bool up) Frame(float x, bool pressed)
    {
        world.Input.FeedPointer(new Vector2(x, 0), pressed);
        world.Step(0.016f);
        var i = world.Input;
        return (i.TouchCount > 0 ? i.GetTouch(0).Phase : null, i.PointerDown, i.PointerHeld, i.PointerUp);
    }

    [Fact]
    public void The_pointer_drives_touch_zero_moving_only_when_it_moved()
    {
        Assert.Equal((TouchPhase.Began, true, true, false), Frame(10, true));
        Assert.Equal((TouchPhase.Stationary, false, true, false), Frame(10, true));
        Assert.Equal((TouchPhase.Moved, false, true, false), Frame(12, true));
        Assert.Equal((TouchPhase.Ended, false, false, true), Frame(12, false));
        // The pointer was already up, so the touch must vanish after its one Ended frame instead
        // of repeating it.
        Assert.Equal(((TouchPhase?)null, false, false, false), Frame(12, false));
    }

    [Fact]
    public void The_back_key_counts_for_one_frame()
    {
        world.Input.FeedBackKey();
        world.Step(0.016f);
        Assert.True(world.Input.BackPressed);
        world.Step(0.016f);
        Assert.False(world.Input.BackPressed);
    }

    [Fact]
    public void Without_multi_touch_only_one_touch_is_reported()
    {
        Frame(10, true);
        world.Input.FeedFinger(1, new Vector2(50, 50), true);
        world.Step(0.016f);
        Assert.Equal(1, world.Input.TouchCount);
        // Finger 1 is not fed again, so the count can only rise to 2 if the finger was remembered
        // while it was hidden.
        world.Input.MultiTouchEnabled = true;
        world.Step(0.016f);
        Assert.Equal(2, world.Input.TouchCount);
    }
}
