/*
 * Checks how animation clips pose a tree of objects and how an Animator plays them over time. The
 * constructor builds the tree before a test body runs, and xUnit makes a new instance per test
 * case, so no state carries over. A test either samples a clip at a given time, or adds an
 * Animator and steps the world. It then reads the transforms, the renderer and the calls the probe
 * has heard.
 */
using Playnook.Engine.Tests.Fixtures;
using Probe = Playnook.Engine.Tests.Fixtures.ContentFixture.Probe;

namespace Playnook.Engine.Tests;

public sealed class AnimationTests : IDisposable
{
    readonly ContentFixture fixture = new();
    readonly ContentLibrary content;
    readonly World world;
    readonly SceneObject lamp;
    readonly SceneObject bulb;
    readonly SceneObject spark;
    readonly SceneObject shade;
    readonly Probe probe;

    /// <summary>Lamp > Bulb (renderer) > Spark, and Lamp > Shade: the shape the fixture clip "Glow" animates.</summary>
    public AnimationTests()
    {
        content = fixture.Open();
        world = fixture.World(content);
        lamp = world.CreateObject("Lamp");
        probe = lamp.AddComponent<Probe>();
        bulb = world.CreateObject("Bulb", lamp.Transform);
        bulb.AddComponent<SpriteRenderer>();
        spark = world.CreateObject("Spark", bulb.Transform);
        shade = world.CreateObject("Shade", lamp.Transform);
    }

    public void Dispose() => fixture.Dispose();

    AnimationClip Clip(string name) => content.GetAnimationClip($"animations/{name}.anim.json")!;

    /// <summary>
    /// The order of the clips matters: the first, Glow, is the one that starts playing when the
    /// controller is set, so tests of Drop must switch to it.
    /// </summary>
    Animator AddAnimator()
    {
        var animator = lamp.AddComponent<Animator>();
        animator.Controller = new AnimatorController("Lamp", [Clip("lamp-glow"), Clip("lamp-drop")]);
        return animator;
    }

    /// <summary>
    /// Quarter seconds are exact in binary floating point, so repeated steps add up without
    /// rounding and a state time can be compared exactly.
    /// </summary>
    void Frames(int count, float seconds)
    {
        for (var i = 0; i < count; i++) world.Step(seconds);
    }

    /// <summary>
    /// Scale and alpha blend between keys: at 0.25 the scale is 1.5, halfway from 1 to 2. The
    /// sprite changes whole at 0.5. The row at 3 expects the same pose as the row at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, "sprites/lamp-on.svg", 1f, true, 0f)]
    [InlineData(0.25f, 1.5f, "sprites/lamp-on.svg", 0.75f, false, 0f)]
    [InlineData(0.5f, 2f, "sprites/lamp-off.svg", 0.5f, false, 0f)]
    [InlineData(0.75f, 1.5f, "sprites/lamp-off.svg", 0.25f, false, 45f)]
    [InlineData(1f, 1f, "sprites/lamp-off.svg", 0f, false, 90f)]
    [InlineData(3f, 1f, "sprites/lamp-off.svg", 0f, false, 90f)]
    public void Sampling_interpolates_numbers_steps_sprites_and_flags_and_holds_past_the_keys(
        float time, float scaleX, string sprite, float alpha, bool sparkOn, float shadeTurn)
    {
        Clip("lamp-glow").Sample(lamp, time);

        Assert.Equal(scaleX, lamp.Transform.LocalScale.X, 4);
        var renderer = bulb.GetComponent<SpriteRenderer>()!;
        Assert.Equal(sprite, renderer.Sprite!.Name);
        Assert.Equal(alpha, renderer.Color.A, 4);
        Assert.Equal(sparkOn, spark.ActiveSelf);
        Assert.Equal(shadeTurn, shade.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void A_path_that_leads_nowhere_is_skipped()
    {
        // The bulb has to be gone before the next line samples, hence the immediate destroy. The
        // lamp's own scale must still reach 2.
        world.DestroyImmediate(bulb);

        Clip("lamp-glow").Sample(lamp, 0.5f);

        Assert.Equal(2f, lamp.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void The_first_enable_plays_the_first_clip_and_a_loop_wraps_firing_each_event_once_per_pass()
    {
        var animator = AddAnimator();
        Assert.Equal("Glow", animator.CurrentState);

        // Nine steps make 2.25 s, yet the state time reads 0.25, because whole passes are taken
        // off on wrapping. The scale of 1.5 matches the sampling row for 0.25.
        Frames(9, 0.25f);

        Assert.Equal(0.25f, animator.StateTime, 4);
        Assert.Equal(1.5f, lamp.Transform.LocalScale.X, 4);
        Assert.Equal(["step", "say hello", "order 7", "step", "say hello", "order 7"], probe.Heard);
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_at_its_end_and_fires_its_end_event_once()
    {
        var animator = AddAnimator();
        animator.Play("Drop");

        // Twelve steps make 3 s, one more than the clip lasts. The time stays at 2, and the extra
        // steps add no further event.
        Frames(12, 0.25f);

        Assert.Equal(("Drop", 2f), (animator.CurrentState, animator.StateTime));
        Assert.Equal(0f, lamp.Transform.LocalPosition.Y, 4);
        Assert.Equal(["step", "step"], probe.Heard);
    }

    [Theory]
    [InlineData(2f, 0.5f, 3f)]
    [InlineData(0.5f, 0.125f, 3.75f)]
    [InlineData(0f, 0f, 4f)]
    public void Speed_scales_the_playing_time(float speed, float stateTime, float height)
    {
        var animator = AddAnimator();
        animator.Play("Drop");
        animator.Speed = speed;

        // At speed 2 a step of 0.25 s advances 0.5 s, and the height falls from 4 to 3. Speed 0
        // still applies the starting pose, height 4.
        Frames(1, 0.25f);

        Assert.Equal(stateTime, animator.StateTime, 4);
        Assert.Equal(height, lamp.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Play_switches_by_name_from_the_start_keeps_a_state_already_playing_and_ignores_unknown_names()
    {
        var animator = AddAnimator();
        Frames(2, 0.25f);

        animator.Play("Glow");
        Assert.Equal(0.5f, animator.StateTime, 4);
        animator.Play("Drop");
        Assert.Equal(("Drop", 0f), (animator.CurrentState, animator.StateTime));
        // Asking twice for the unknown name shows that the error is logged once and Drop stays
        // current.
        animator.Play("Dance");
        animator.Play("Dance");

        Assert.Equal("Drop", animator.CurrentState);
        Assert.Equal(["Animator on 'Lamp' has no state 'Dance'."], fixture.Errors);
    }

    [Fact]
    public void An_event_no_component_answers_is_reported_once()
    {
        world.Destroy(probe);
        var animator = AddAnimator();

        // Eight steps make 2 s, enough for the events to come round again, yet there are three
        // errors: one per unanswered event, not one per firing.
        Frames(8, 0.25f);

        Assert.Equal("Glow", animator.CurrentState);
        Assert.Equal(3, fixture.Errors.Count);
        Assert.Contains("No component on 'Lamp' has a method OnStep for an event of animation 'Glow'.", fixture.Errors);
    }
}
