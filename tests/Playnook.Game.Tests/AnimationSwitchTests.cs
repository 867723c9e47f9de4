using System.Numerics;
using Playnook.Engine;
using Playnook.Game.Tests.Fixtures;

namespace Playnook.Game.Tests;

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

        var calls = operations.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        foreach (var call in calls)
            if (call == "Play") made.AnimationPlay();
            else made.AnimationStop();
        play.Frame();

        Assert.Equal(speed, animator.Speed);
        Assert.Equal(calls.Select(static c => c == "Play" ? "Play" : "Not Play"), SwitchLines());
    }

    [Fact]
    public void A_prop_frozen_mid_way_holds_that_frame_and_resumes_from_it()
    {
        var (made, animator) = Prop("WheelAnim");
        Run(0.5f);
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
        Assert.InRange(animator.StateTime, held + 0.2f, held + 0.3f);
    }

    [Fact]
    public void A_start_asked_for_before_the_switchs_first_frame_is_not_frozen_over()
    {
        var (made, animator) = Prop("HorseAnim");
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

        var warning = Assert.Single(play.World.Log.Recent, static e => e.Level == LogLevel.Warning);
        Assert.Contains("'wheelAnim' is not set", warning.Message);
        Assert.Equal(["Play", "Not Play"], SwitchLines());
    }
}
