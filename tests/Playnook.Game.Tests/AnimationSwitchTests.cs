/*
 * Tests the switches that start and freeze a prop's animation by setting the speed of its
 * Animator. Prop builds a prop and a switch of a chosen kind in the fixture's world; tests call
 * AnimationPlay and AnimationStop, step frames, and read Speed, StateTime and the log. A switch
 * freezes its prop on its own first frame, so it matters whether an operation comes before or
 * after that frame. The last test takes the same path from content files, with a tap and an
 * animation event as the callers.
 */
using System.Numerics;
using Playnook.Engine;
using Playnook.Game.Tests.Fixtures;

namespace Playnook.Game.Tests;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which keeps this class
/// apart from others that join the same collection.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class AnimationSwitchTests
{
    readonly PlayFixture play = new();

    /// <summary>A prop whose one-second looping animation plays from the start, and a switch of the named kind that drives it.</summary>
    (AnimationSwitch Switch, Animator Animator) Prop(string kind)
    {
        var prop = play.World.CreateObject("Carousel");
        var animator = prop.AddComponent<Animator>();
        animator.Controller = new AnimatorController("Carousel", [new AnimationClip("Turn")]);
        AnimationSwitch made = kind switch
        {
            "WheelAnim" => play.World.CreateObject("Cabinet").AddComponent<WheelAnim>(),
            "HorseAnim" => play.World.CreateObject("Cabinet").AddComponent<HorseAnim>(),
            _ => play.World.CreateObject("Cabinet").AddComponent<MakeUpScript>(),
        };
        // The field that holds the prop differs by type, so it is set per type; the switch sits on
        // a separate object and finds the animator only through this field.
        switch (made)
        {
            case WheelAnim wheel: wheel.wheelAnim = prop; break;
            case HorseAnim horse: horse.horseAnim = prop; break;
            case MakeUpScript steamer: steamer.horseAnim = prop; break;
        }
        return (made, animator);
    }

    void Run(float seconds)
    {
        // Adding up float steps can end slightly below the target; the small margin keeps such an
        // error from running one frame too many.
        for (var t = 0f; t < seconds - 1e-4f; t += PlayFixture.Step) play.Frame();
    }

    List<string> SwitchLines() =>
        play.World.Log.Recent.Select(static e => e.Message).Where(static m => m is "Play" or "Not Play").ToList();

    [Theory]
    [InlineData("WheelAnim", "", 0f)]
    [InlineData("HorseAnim", "Play", 1f)]
    [InlineData("MakeUpScript", "Play Play", 1f)]
    [InlineData("WheelAnim", "Play Stop", 0f)]
    [InlineData("HorseAnim", "Stop", 0f)]
    [InlineData("MakeUpScript", "Stop Play", 1f)]
    public void A_switch_freezes_its_prop_on_its_first_frame_and_each_operation_sets_the_speed_and_says_so(string kind, string operations, float speed)
    {
        var (made, animator) = Prop(kind);
        play.Frame();
        Assert.Equal(0f, animator.Speed);

        // Removing empty entries turns an empty string into no calls at all. Otherwise Split would
        // return one empty entry, which the loop would treat as a stop.
        var calls = operations.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        foreach (var call in calls)
            if (call == "Play") made.AnimationPlay();
            else made.AnimationStop();
        play.Frame();

        Assert.Equal(speed, animator.Speed);
        // One log line is expected per call, even for a repeated Play that changes nothing.
        Assert.Equal(calls.Select(static c => c == "Play" ? "Play" : "Not Play"), SwitchLines());
    }

    [Fact]
    public void A_prop_frozen_mid_way_holds_that_frame_and_resumes_from_it()
    {
        var (made, animator) = Prop("WheelAnim");
        Run(0.5f);
        // Half a second has passed, yet the state time is still 0, because the first frame set the
        // speed to zero before the clip could move on.
        Assert.Equal(0f, animator.StateTime);

        made.AnimationPlay();
        Run(0.25f);
        made.AnimationStop();
        var held = animator.StateTime;
        Run(0.5f);
        Assert.InRange(held, 0.2f, 0.3f);
        Assert.Equal(held, animator.StateTime);

        made.AnimationPlay();
        Run(0.25f);
        // Measured from the held time: resuming must add about a quarter second to it and not
        // restart the clip.
        Assert.InRange(animator.StateTime, held + 0.2f, held + 0.3f);
    }

    [Fact]
    public void A_start_asked_for_before_the_switchs_first_frame_is_not_frozen_over()
    {
        var (made, animator) = Prop("HorseAnim");
        // Called before any frame has run. The freeze on the first frame must give way to this
        // request, or a prop started early would stand still.
        made.AnimationPlay();
        play.Frame();

        Assert.Equal(1f, animator.Speed);
    }

    [Fact]
    public void A_switch_with_nothing_to_drive_warns_once_and_its_operations_do_nothing_else()
    {
        var wheel = play.World.CreateObject("Cabinet").AddComponent<WheelAnim>();
        play.Frame();
        wheel.AnimationPlay();
        wheel.AnimationStop();

        // The frame, the play and the stop each meet the missing prop, yet just one warning may
        // appear. The operations still write their usual lines.
        var warning = Assert.Single(play.World.Log.Recent, static e => e.Level == LogLevel.Warning);
        Assert.Contains("'wheelAnim' is not set", warning.Message);
        Assert.Equal(["Play", "Not Play"], SwitchLines());
    }

    [Fact]
    public void Scene_data_binds_a_tap_to_start_a_prop_and_its_own_animation_event_to_freeze_it()
    {
        // A random name keeps runs that overlap from sharing a folder.
        var folder = Path.Combine(Path.GetTempPath(), "playnook-switch-" + Guid.NewGuid().ToString("N"));
        try
        {
            Write(folder, "project.json", """
                { "scenes": ["Playroom"], "sortingLayers": ["Default"], "tags": ["Untagged", "MainCamera"], "layers": ["Default"] }
                """);
            // The event half way through the one-second loop names a method, not a target. It
            // reaches the switch because HorseAnim sits on the same object as the Animator.
            Write(folder, "animations/rock.anim.json", """{ "name": "Rock", "length": 1, "loop": true, "events": [ { "time": 0.5, "function": "AnimationStop" } ] }""");
            Write(folder, "animations/horse.controller.json", """{ "name": "Horse", "clips": ["animations/rock.anim.json"] }""");
            Write(folder, "scenes/Playroom.json", """
                { "name": "Playroom", "objects": [
                  { "id": "camera", "name": "Camera", "components": [ { "type": "Camera" } ] },
                  { "id": "horse", "name": "Horse", "components": [
                    { "type": "Animator", "Controller": "animations/horse.controller.json" }, { "type": "HorseAnim", "horseAnim": "@horse" } ] },
                  { "id": "button", "name": "Button", "components": [ { "type": "BoxCollider2D" },
                    { "type": "TapBinding", "OnTap": [ { "target": "@horse/HorseAnim", "call": "AnimationPlay" } ] } ] } ] }
                """);
            var log = new Log();
            var content = ContentLibrary.Open(folder, GameSetup.CreateRegistry(), log);
            // Checks the content before the world is built, so a mistake in the JSON above shows
            // up here and not as a prop that fails to move.
            Assert.Empty(content.CheckAll());
            var world = GameSetup.CreateWorld(content, log);
            world.LoadSceneNow("Playroom");
            var animator = world.Roots.Single(static r => r.Name == "Horse").GetComponent<Animator>()!;
            world.Step(PlayFixture.Step);
            Assert.Equal(0f, animator.Speed);

            // The button has no position in the scene data and so lies at the world origin; the
            // camera converts that point to the screen coordinates the pointer needs.
            var button = world.Roots.Single(static r => r.Name == "Camera").GetComponent<Camera>()!.WorldToScreen(Vector3.Zero);
            // A tap is a press and a release seen in different frames, hence a step after each.
            world.Input.FeedPointer(new Vector2(button.X, button.Y), true);
            world.Step(PlayFixture.Step);
            world.Input.FeedPointer(new Vector2(button.X, button.Y), false);
            world.Step(PlayFixture.Step);
            Assert.Equal(1f, animator.Speed);

            for (var i = 0; i < 45; i++) world.Step(PlayFixture.Step);
            Assert.Equal(0f, animator.Speed);
            // The clip loops, so a state time just past 0.5 shows that the event stopped it there;
            // the small allowance covers the frame that crosses the event.
            Assert.InRange(animator.StateTime, 0.5f, 0.55f);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    static void Write(string folder, string relativePath, string text)
    {
        var full = Path.Combine(folder, relativePath);
        // The relative paths include subfolders such as animations and scenes, which must exist
        // before WriteAllText can create a file in them.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
