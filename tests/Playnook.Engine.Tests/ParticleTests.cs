/*
 * Checks how particle emitters release, move, age, colour and draw their particles. The Emitter
 * helper builds a quiet emitter, lets the test change its settings, makes it live and plays it;
 * the test then steps the world and looks at the particles or at a draw list built from the world.
 * A particle's age starts counting in the step after the one that releases it, and many of the
 * expected numbers rest on that. The last test loads an emitter from a scene file into a world of
 * its own instead.
 */
using System.Numerics;
using Playnook.Engine.Tests.Fixtures;

namespace Playnook.Engine.Tests;

public sealed class ParticleTests
{
    /// <summary>
    /// A fixed seed makes random directions and start positions the same on each run, so the checks
    /// on how far particles scatter cannot fail by chance.
    /// </summary>
    readonly World world = new() { Random = new Random(7) };
    readonly DrawList list = new();

    public ParticleTests() => world.CreateObject("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);

    /// <summary>A playing emitter at <paramref name="at"/> that emits nothing on its own and whose particles stand still and live long.</summary>
    ParticleSystem Emitter(Action<ParticleSystem> setup, Vector3 at = default)
    {
        var o = world.CreateObject("Sparkle", live: false);
        o.Transform.Position = at;
        var e = o.AddComponent<ParticleSystem>();
        // These are set before setup runs, so a test's own values win. Ten seconds of life and
        // duration outlast what the tests step through, so particles die or cycles end only where
        // a test shortens them.
        e.Rate = 0;
        e.Speed = 0;
        e.Spread = 0;
        e.Lifetime = 10;
        e.Duration = 10;
        setup(e);
        // Settings must be complete before the object goes live and plays, since the burst comes
        // out in the first step after that.
        world.GoLive(o);
        e.Play();
        return e;
    }

    void Run(int frames, float dt)
    {
        for (var i = 0; i < frames; i++) world.Step(dt);
    }

    [Theory]
    [InlineData(8f, 0, 4, 8)]
    [InlineData(0f, 7, 1, 7)]
    [InlineData(8f, 5, 2, 9)]
    [InlineData(8f, 0, 1, 2)]
    public void An_emitter_lets_its_burst_out_at_once_and_its_rate_over_time(float rate, int burst, int quarterSeconds, int expected)
    {
        var e = Emitter(e => { e.Rate = rate; e.Burst = burst; });
        Run(quarterSeconds, 0.25f);
        // The burst plus rate times time: in the third row 5 + 8 × 0.5 s = 9. The burst is not
        // spread over time, as the second row shows with all 7 out after one step.
        Assert.Equal(expected, e.ParticleCount);
    }

    [Fact]
    public void Stopping_ends_emission_while_particles_already_out_live_out_their_lifetime()
    {
        var e = Emitter(e => { e.Burst = 5; e.Rate = 8; e.Lifetime = 1; });
        // Releases the burst of 5 and 8 × 0.25 = 2 more, seven in all.
        world.Step(0.25f);
        e.Stop();
        world.Step(0.5f);
        Assert.False(e.IsPlaying);
        // Had emission gone on, this half second would have added 4 more.
        Assert.Equal(7, e.ParticleCount);
        // The particles have now aged 0.5 + 0.6 = 1.1 seconds, past their lifetime of 1.
        world.Step(0.6f);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Clearing_removes_every_live_particle_and_emission_goes_on()
    {
        var e = Emitter(e => { e.Burst = 20; e.Rate = 4; });
        world.Step(0.25f);
        e.Clear();
        Assert.Equal(0, e.ParticleCount);
        world.Step(0.25f);
        // Only the rate adds to the count, 4 × 0.25 = 1. Clearing does not restart the cycle, so
        // the burst of 20 stays away.
        Assert.Equal(1, e.ParticleCount);
        Assert.True(e.IsPlaying);
    }

    [Theory]
    [InlineData(true, true, 6)]
    [InlineData(false, false, 3)]
    public void A_cycle_ends_after_its_duration_and_only_a_looping_emitter_starts_the_next_with_its_burst(bool looping, bool playingAfter, int expected)
    {
        var e = Emitter(e => { e.Burst = 3; e.Duration = 1; e.Looping = looping; });
        // 1.5 seconds run past the one-second cycle. A looping emitter is then in its second cycle
        // and has let out two bursts of 3; the other has stopped with its first 3 still alive.
        Run(6, 0.25f);
        Assert.Equal(playingAfter, e.IsPlaying);
        Assert.Equal(expected, e.ParticleCount);
    }

    [Fact]
    public void Playing_again_restarts_the_cycle_with_a_new_burst()
    {
        var e = Emitter(e => { e.Burst = 3; e.Duration = 1; e.Looping = false; });
        Run(6, 0.25f);
        e.Play();
        world.Step(0.25f);
        Assert.True(e.IsPlaying);
        // The 3 old particles live on beside the new burst, so Play restarts emission without
        // clearing.
        Assert.Equal(6, e.ParticleCount);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 2f, 0f, 1f, 0f)]      // flies along its direction
    [InlineData(10f, 0f, 1f, 0f, 0f, 0f, -2.5f)]  // falls from rest
    [InlineData(0f, 0f, 1f, 4f, 3f, 3f, 2f)]      // from where the emitter stands
    public void Particles_fly_at_their_speed_and_gravity_pulls_them_down(float gravity, float dirX, float dirY, float speed, float atX, float x, float y)
    {
        var e = Emitter(e => { e.Burst = 1; e.Gravity = gravity; e.Direction = new Vector2(dirX, dirY); e.Speed = speed; }, new Vector3(atX, 0, 0));
        // The first step releases the particle and only the second moves it, for 0.5 seconds.
        // Gravity changes the velocity before the move: 10 × 0.5 gives a speed of 5 downwards, and
        // 5 × 0.5 gives y = -2.5.
        Run(2, 0.5f);
        Assert.Equal(x, e.Particles[0].Position.X, 4);
        Assert.Equal(y, e.Particles[0].Position.Y, 4);
    }

    [Fact]
    public void Spread_scatters_particles_within_its_angle_either_side_of_the_direction()
    {
        var e = Emitter(e => { e.Burst = 300; e.Speed = 1; e.Spread = 30; });
        world.Step(0.25f);
        var widest = 0f;
        foreach (var p in e.Particles)
        {
            // X comes before Y on purpose, which measures the angle from straight up, the
            // direction an emitter has when none is set.
            var degrees = MathF.Atan2(p.Velocity.X, p.Velocity.Y) * 180 / MathF.PI;
            Assert.InRange(degrees, -30.001f, 30.001f);
            Assert.Equal(1f, p.Velocity.Length(), 4);
            widest = Math.Max(widest, Math.Abs(degrees));
        }
        // Without this, particles that all flew straight up would pass the range check too.
        Assert.True(widest > 25, $"widest stray {widest}");
    }

    [Theory]
    [InlineData(ParticleShape.Point, 0f, 0f)]
    [InlineData(ParticleShape.Circle, 0.5f, 0.5f)]
    [InlineData(ParticleShape.Box, 1f, 0.5f)]
    public void Particles_start_inside_the_emitters_shape_and_fill_it(ParticleShape shape, float halfWidth, float halfHeight)
    {
        // MaxParticles is raised along with the burst so that all 500 can come out. The emitter
        // stands away from the origin, so positions that ignored it would fail.
        var e = Emitter(e => { e.Burst = 500; e.MaxParticles = 500; e.Shape = shape; e.Radius = 0.5f; e.BoxSize = new Vector2(2, 1); }, new Vector3(2, 1, 0));
        world.Step(0.25f);
        var reach = Vector2.Zero;
        foreach (var p in e.Particles)
        {
            var offset = p.Position - new Vector2(2, 1);
            // The width and height checks below would let a particle sit in the corners of the
            // square around the circle; this one does not.
            if (shape == ParticleShape.Circle) Assert.True(offset.Length() <= 0.5001f, $"{offset} outside the circle");
            Assert.InRange(Math.Abs(offset.X), 0, halfWidth + 0.0001f);
            Assert.InRange(Math.Abs(offset.Y), 0, halfHeight + 0.0001f);
            reach = Vector2.Max(reach, Vector2.Abs(offset));
        }
        // At least one particle must come within a tenth of the edge on each axis, so a shape
        // filled only near its middle fails. For a point both limits are zero.
        Assert.True(reach.X >= halfWidth * 0.9f && reach.Y >= halfHeight * 0.9f, $"reached only {reach}");
    }

    [Theory]
    [InlineData(0f, 1f, 1f, 1f)]
    [InlineData(1f, 2f, 0.5f, 0.5f)]
    [InlineData(1.5f, 2.5f, 0.25f, 0.25f)]
    public void Particles_grow_and_turn_from_their_start_size_and_colour_to_their_end_ones_over_their_life(float age, float height, float red, float alpha)
    {
        Emitter(e =>
        {
            e.Burst = 1;
            e.Lifetime = 2;
            e.StartSize = 1;
            e.EndSize = 3;
            e.StartColor = new Color(1, 0, 0);
            e.EndColor = new Color(0, 0, 1, 0);
        });
        world.Step(0.25f);
        // The step above only released the particle, so this step alone sets its age. At age 1.5
        // of 2 it is three quarters through: height 1 + 2 × 0.75 = 2.5, red 1 - 0.75 = 0.25.
        if (age > 0) world.Step(age);
        list.Build(world);
        var item = Assert.Single(list.Items);
        Assert.Equal(height, item.AxisY.Y, 4);
        Assert.Equal(red, item.Color.R, 4);
        // Blue rises from 0 to 1 exactly as red falls from 1 to 0.
        Assert.Equal(1 - red, item.Color.B, 4);
        Assert.Equal(alpha, item.Color.A, 4);
    }

    [Fact]
    public void Without_an_end_size_or_colour_particles_keep_their_start_ones_in_a_copy_too()
    {
        var original = Emitter(e => { e.Burst = 1; e.Lifetime = 2; });
        // Switched off before any step, so the single item found later can only come from the
        // copy.
        original.SceneObject.SetActive(false);
        var e = world.Instantiate(original.SceneObject).GetComponent<ParticleSystem>()!;
        e.SceneObject.SetActive(true);
        // Start values change after copying. If the copy had stored the old start size or colour
        // as its end values, the particle would drift towards them by age 1.5 of 2.
        e.StartSize = 0.5f;
        e.StartColor = new Color(0, 1, 0);
        e.Play();
        world.Step(0.25f);
        world.Step(1.5f);
        list.Build(world);
        var item = Assert.Single(list.Items);
        Assert.Equal(0.5f, item.AxisY.Y, 4);
        Assert.Equal(new Color(0, 1, 0), item.Color);
    }

    [Theory]
    [InlineData(5000, 0f, 5000, 1000, true)]
    [InlineData(100, 1_000_000f, 0, 50, true)]
    [InlineData(2000, 0f, 50, 50, true)]
    [InlineData(100, 40f, 10, 12, false)]
    [InlineData(-5, 10f, 10, 0, false)]
    public void An_emitter_asked_for_too_many_particles_is_held_to_its_caps_and_says_so_once(int maxParticles, float rate, int burst, int expected, bool warned)
    {
        var e = Emitter(e => { e.MaxParticles = maxParticles; e.Rate = rate; e.Burst = burst; });
        world.Step(0.05f);
        // The total is held to 1000 even when 5000 are allowed. The rate has a limit too:
        // 1,000,000 × 0.05 s asks for 50,000, yet 50 come out, fewer than the 100 allowed. A
        // negative maximum counts as none.
        Assert.Equal(expected, e.ParticleCount);
        e.Play();
        world.Step(0.05f);
        // The third row warns although only 50 particles were asked for, because its maximum of
        // 2000 is itself over the cap. Playing again must not repeat the warning.
        Assert.Equal(warned ? 1 : 0, world.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void At_time_scale_zero_particles_neither_move_age_nor_come_out()
    {
        var e = Emitter(e => { e.Burst = 2; e.Rate = 10; e.Speed = 1; e.Lifetime = 1; });
        world.Step(0.25f);
        // Copies the particles' values, so they can be compared after the world has stepped on.
        var before = e.Particles.ToArray();
        world.Time.TimeScale = 0;
        Run(10, 0.5f);
        Assert.Equal(before, e.Particles.ToArray());
    }

    [Fact]
    public void Particles_draw_in_their_emitters_sorting_layer_and_order_among_the_sprites()
    {
        Sprite("back", "Background", 2);
        Emitter(e => { e.Burst = 3; e.SortingLayerName = "Background"; e.SortingOrder = 5; });
        Sprite("middle", "Background", 9);
        Sprite("front", "Default", 0);
        // Adds an emitter that is switched off before its first step and must leave nothing in the
        // list.
        Emitter(e => e.Burst = 2).SceneObject.SetActive(false);
        world.Step(0.25f);
        list.Build(world);
        // The layer counts before the order: "front" has order 0 but comes last, as its layer is
        // drawn after Background. Each particle is an item of its own.
        Assert.Equal(["back", .. Enumerable.Repeat(ParticleSystem.DotSpritePath, 3), "middle", "front"], list.Items.Select(i => i.Texture.Path));
    }

    [Fact]
    public void An_emitter_in_a_scene_file_takes_its_fields_and_plays_on_awake()
    {
        using var fixture = new ContentFixture();
        fixture.WriteScene("Sparks",
            """    { "id": "camera", "name": "Camera", "position": [0, 0, -10], "components": [ { "type": "Camera" } ] }""",
            """
                { "id": "fountain", "name": "Fountain", "position": [1, 2], "components": [ { "type": "ParticleSystem", "PlayOnAwake": true, "Burst": 4, "Rate": 0,
                  "Shape": "Box", "BoxSize": [0, 0], "Speed": 0, "Gravity": 2, "EndColor": "#ffffff00", "Sprite": "sprites/box.svg",
                  "SortingLayerName": "Background", "SortingOrder": 3 } ] }
            """);
        var scene = fixture.World(fixture.Open());
        scene.LoadSceneNow("Sparks");
        // Play is not called here, so the burst depends on PlayOnAwake from the file.
        scene.Step(0.25f);
        var sparks = new DrawList();
        sparks.Build(scene);
        Assert.Empty(fixture.Errors);
        Assert.Equal(4, sparks.Items.Count);
        // An item's origin is a corner, so half of both axes is added to get its centre. That is
        // the emitter's own position, as the box has no size and gravity has not yet acted on
        // particles released in this step.
        Assert.All(sparks.Items, i => Assert.Equal(("sprites/box.svg", 0, 3, new Vector2(1, 2)), (i.Texture.Path, i.SortingLayer, i.SortingOrder, i.Origin + (i.AxisX + i.AxisY) / 2)));
    }

    void Sprite(string name, string layer, int order)
    {
        var r = world.CreateObject(name).AddComponent<SpriteRenderer>();
        // Engine.Sprite is spelled out because this method's name hides the type. The name doubles
        // as texture path, which is how the draw order test recognises the item.
        r.Sprite = Engine.Sprite.Whole(name, new SpriteTexture(name, TextureKind.Svg, 100, 100));
        r.SortingLayerName = layer;
        r.SortingOrder = order;
    }
}
