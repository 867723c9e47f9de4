/*
 * Loads the particle system as heavily as its own caps allow, in a world with only a camera and
 * emitters. Setup puts the emitters live already playing and runs the measured method itself to
 * fill the pools. Each frame steps the world and then builds the draw list from the result, so the
 * figure covers both.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Playnook.Engine;

namespace Playnook.Bench;

/// <summary>A frame of many emitters playing at full burst, every pool full: the particle step and the draw list it feeds.</summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    [Params(10, 40)]
    public int Emitters;

    World world = null!;
    readonly DrawList list = new();

    [GlobalSetup]
    public void Setup()
    {
        world = new World { Random = new Random(3) };
        world.CreateObject("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
        for (var i = 0; i < Emitters; i++)
        {
            var o = world.CreateObject("Sparks" + i, live: false);
            // Ten emitters to a row, by whole-number division: emitter 23 stands at x -2 and y 0.
            o.Transform.Position = new Vector3(i % 10 - 5, i / 10 - 2, 0);
            var e = o.AddComponent<ParticleSystem>();
            e.MaxParticles = ParticleSystem.MaxParticlesCap;
            e.Burst = ParticleSystem.MaxParticlesCap;
            e.Rate = ParticleSystem.MaxRate;
            e.Duration = 0.5f;
            e.Lifetime = 2;
            e.Gravity = 3;
            e.Shape = ParticleShape.Circle;
            e.EndSize = 0;
            e.EndColor = Color.Clear;
            e.PlayOnAwake = true;
            world.GoLive(o);
        }
        // 120 frames are two seconds of game time, as long as one particle lives.
        for (var i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public int Frame()
    {
        world.Step(1f / 60f);
        list.Build(world);
        return list.Items.Count;
    }
}
