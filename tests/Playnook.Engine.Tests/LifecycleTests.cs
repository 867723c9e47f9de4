/*
 * Checks when the world calls a component's hooks, and how finding, routines and delayed calls
 * behave from step to step. Recorder components write each hook with their tag into the shared
 * Calls list, which the tests compare with the order they expect. Objects from the Add helper are
 * not live yet, so a test must call GoLive before their hooks run. Faulty throws in its frame and
 * Spawner makes an object in its frame, while Waiter keeps a list of its own.
 */
using System.Collections;
using Playnook.Engine;

namespace Playnook.Engine.Tests;

public sealed class LifecycleTests
{
    /// <summary>
    /// Static so that recorders made anywhere can reach it. It outlives the test instance xUnit
    /// makes for each test, which is why the constructor clears it.
    /// </summary>
    static readonly List<string> Calls = new();

    sealed class Recorder : Component
    {
        public string Tag = "";
        protected internal override void OnCreated() => Calls.Add(Tag + " created");
        protected internal override void OnEnabled() => Calls.Add(Tag + " enabled");
        protected internal override void OnDisabled() => Calls.Add(Tag + " disabled");
        protected internal override void OnFirstFrame() => Calls.Add(Tag + " first");
        protected internal override void OnFrame() => Calls.Add(Tag + " frame");
        protected internal override void OnDestroyed() => Calls.Add(Tag + " destroyed");
    }

    sealed class Faulty : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    sealed class Spawner : Component
    {
        protected internal override void OnFrame()
        {
            // Creates just one object: going live writes "spawned created" at once, and that entry
            // stops the next frame from spawning again.
            if (Calls.Contains("spawned created")) return;
            var o = World.CreateObject("Spawned", live: false);
            o.AddComponent<Recorder>().Tag = "spawned";
            World.GoLive(o);
        }
    }

    readonly World world = new();

    public LifecycleTests() => Calls.Clear();

    Recorder Add(string tag, SceneObject? on = null)
    {
        // The object must not be live yet, because the tag is set after AddComponent and OnCreated
        // already reads it. An object passed in as "on" must be in the same state.
        var o = on ?? world.CreateObject(tag, live: false);
        var r = o.AddComponent<Recorder>();
        r.Tag = tag;
        return r;
    }

    [Fact]
    public void Hooks_run_in_order_and_first_frame_comes_before_the_first_step()
    {
        var a = Add("a");
        world.GoLive(a.SceneObject);
        Assert.Equal(["a created", "a enabled"], Calls);
        world.Step(0.016f);
        world.Step(0.016f);
        Assert.Equal(["a created", "a enabled", "a first", "a frame", "a frame"], Calls);
        world.Destroy(a.SceneObject);
        // Destroy only marks the object. It goes during the next step, with disabled called before
        // destroyed.
        Assert.False(a.SceneObject.IsDestroyed);
        world.Step(0.016f);
        Assert.Equal(["a frame", "a disabled", "a destroyed"], Calls.TakeLast(3));
        Assert.True(a.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Activation_follows_the_hierarchy()
    {
        var parent = Add("parent");
        var child = Add("child", world.CreateObject("Child", parent.Transform, live: false));
        child.SceneObject.SetActive(false);
        world.GoLive(parent.SceneObject);
        // Going live reaches down from the parent, but an inactive child gets no creation hook
        // until it is first switched on.
        Assert.DoesNotContain("child created", Calls);

        child.SceneObject.SetActive(true);
        Assert.Contains("child enabled", Calls);
        parent.SceneObject.SetActive(false);
        Assert.False(child.SceneObject.ActiveInHierarchy);
        Assert.Contains("child disabled", Calls);
        Calls.Clear();
        world.Step(0.016f);
        Assert.Empty(Calls);

        // The component is switched off while its object is inactive, so turning the parent back
        // on must wake the parent's recorder alone. Creation is not repeated either.
        child.Enabled = false;
        parent.SceneObject.SetActive(true);
        Assert.Equal(["parent enabled"], Calls);
    }

    [Fact]
    public void Objects_made_during_a_frame_get_their_first_frame_before_their_first_step()
    {
        var o = world.CreateObject("Spawner");
        o.AddComponent<Spawner>();
        world.Step(0.016f);
        // The first step brings only the hooks GoLive calls directly. The new object's first frame
        // and frame wait for the second step, although it was made in the middle of the first.
        Assert.Equal(["spawned created", "spawned enabled"], Calls);
        world.Step(0.016f);
        Assert.Equal(["spawned created", "spawned enabled", "spawned first", "spawned frame"], Calls);
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_others_still_run()
    {
        world.CreateObject("Bad").AddComponent<Faulty>();
        var good = Add("good");
        world.GoLive(good.SceneObject);
        world.Step(0.016f);
        Assert.Contains("good frame", Calls);
        // The text of the thrown exception must end up in the error log.
        Assert.True(world.Log.Contains(LogLevel.Error, "boom"));
    }

    [Fact]
    public void Finding_skips_inactive_and_destroyed_objects()
    {
        var a = world.CreateObject("Lamp");
        a.Tag = "Ground";
        var hidden = world.CreateObject("Hidden");
        hidden.SetActive(false);
        Assert.Same(a, world.Find("Lamp"));
        Assert.Null(world.Find("Hidden"));
        Assert.Same(a, world.FindWithTag("Ground"));
        // DestroyImmediate needs no step before the object stops being found, unlike Destroy.
        world.DestroyImmediate(a);
        Assert.Null(world.Find("Lamp"));
    }

    sealed class Waiter : Component
    {
        public readonly List<string> Steps = new();
        public IEnumerator Run()
        {
            Steps.Add("start");
            yield return null;
            Steps.Add("next frame");
            yield return new WaitSeconds(0.5f);
            Steps.Add("after half a second");
        }

        public void Later() => Steps.Add("later");
    }

    [Fact]
    public void Routines_wait_frames_and_scaled_seconds_and_stop_with_their_object()
    {
        var w = world.CreateObject("W").AddComponent<Waiter>();
        w.StartRoutine(w.Run());
        // StartRoutine runs the routine up to its first yield straight away, before any step.
        Assert.Equal(["start"], w.Steps);
        world.Step(0.125f);
        Assert.Equal(["start", "next frame"], w.Steps);
        world.Time.TimeScale = 0;
        // 2.5 seconds pass here, but at time scale zero none of them count towards the half-second
        // wait.
        for (var i = 0; i < 20; i++) world.Step(0.125f);
        Assert.Equal(2, w.Steps.Count);
        world.Time.TimeScale = 1;
        // Three steps make 0.375 seconds, still short of 0.5. The fourth reaches exactly 0.5,
        // which is enough; 0.125 adds up without rounding error, so the comparison is exact.
        for (var i = 0; i < 3; i++) world.Step(0.125f);
        Assert.Equal(2, w.Steps.Count);
        world.Step(0.125f);
        Assert.Equal("after half a second", w.Steps[^1]);

        var stopped = world.CreateObject("S").AddComponent<Waiter>();
        stopped.StartRoutine(stopped.Run());
        // Switching the object off ends its routine, so the step below must not add "next frame".
        stopped.SceneObject.SetActive(false);
        world.Step(0.1f);
        Assert.Equal(["start"], stopped.Steps);
    }

    [Fact]
    public void Delayed_calls_run_by_name_once_and_can_be_cancelled()
    {
        var w = world.CreateObject("W").AddComponent<Waiter>();
        w.Invoke(nameof(Waiter.Later), 0.25f);
        Assert.True(w.IsInvoking(nameof(Waiter.Later)));
        // One second passes, far beyond the 0.25 asked for, so a call that repeated would show up
        // more than once.
        for (var i = 0; i < 10; i++) world.Step(0.1f);
        Assert.Equal(["later"], w.Steps);

        w.Invoke(nameof(Waiter.Later), 0.25f);
        w.CancelInvoke(nameof(Waiter.Later));
        for (var i = 0; i < 10; i++) world.Step(0.1f);
        Assert.Single(w.Steps);

        w.Invoke("NoSuchMethod", 0.1f);
        // The unknown name is reported by Invoke itself, with no step in between.
        Assert.True(world.Log.Contains(LogLevel.Error, "NoSuchMethod"));
    }
}
