/*
 * Steps a small world of logging probes while something creates or destroys objects in mid-frame,
 * and compares the exact order of the hooks. The constructor builds the objects and gets their
 * first frame over; Arrange then sets up one change, picked by its label, through a probe hook,
 * tween, routine, contact, pointer or animation event. The test steps twice and joins both logs
 * with a bar, so a row shows the frame of the change and the one after it. The probes write to the
 * fixture's one list, which is cleared before each measured step.
 */
using System.Collections;
using System.Numerics;
using Playnook.Engine.Tests.Fixtures;

namespace Playnook.Engine.Tests;

public sealed class FrameLoopTests
{
    readonly PhysicsFixture f = new();
    /// <summary>
    /// b and c sit on the same object, so destroying b alone leaves c running, while destroying
    /// their object ends both.
    /// </summary>
    readonly Probe a, b, c, d;

    /// <summary>Objects A, B and D in that order, each with a probe; B also holds a second probe c and a trigger box at the origin.</summary>
    public FrameLoopTests()
    {
        f.Camera();
        a = Probes(Spawn("A", null, "a"))[0];
        var onB = Probes(Spawn("B", null, "b", "c"));
        (b, c) = (onB[0], onB[1]);
        onB[0].SceneObject.AddComponent<BoxCollider2D>().IsTrigger = true;
        d = Probes(Spawn("D", null, "d"))[0];
        // Uses up the probes' first-frame hooks, so that in the rows only objects made later log
        // "first".
        f.Step();
        f.Calls.Clear();
    }

    /// <summary>Logs its hooks as "label hook" and runs its action once, in the hook it was given for.</summary>
    sealed class Probe : Component
    {
        public string Label = "";
        public List<string> Calls = null!;
        string when = "";
        Action? act;

        /// <summary>
        /// Holds one action at a time: a second call replaces the hook and action of the one
        /// before.
        /// </summary>
        public void On(string hook, Action action)
        {
            when = hook;
            act = action;
        }

        void Hook(string name)
        {
            // Logged before the action runs, so in "b frame, b destroyed" the cause stands before
            // its effect.
            Calls.Add($"{Label} {name}");
            if (name != when || act is not { } run) return;
            // Cleared before the call, so the action can't run again in the next frame or if it
            // sets off the same hook.
            act = null;
            run();
        }

        protected internal override void OnCreated() => Hook("created");
        protected internal override void OnFirstFrame() => Hook("first");
        protected internal override void OnFrame() => Hook("frame");
        protected internal override void OnDestroyed() => Hook("destroyed");
        protected internal override void OnTriggerEnter(Collider2D other) => Hook("enter");
        protected internal override void OnTriggerExit(Collider2D other) => Hook("exit");
        protected internal override void OnPointerPress() => Hook("press");
        /// <summary>
        /// Animation events reach this through its name, written as text in the clips below, so
        /// renaming it means changing them too.
        /// </summary>
        public void Ping() => Hook("ping");
    }

    /// <summary>An object with a probe for each label, not yet handed to the lifecycle.</summary>
    SceneObject Build(string name, Transform? parent, params string[] labels)
    {
        // Kept out of the lifecycle until the labels and log are set, because OnCreated already
        // writes to Calls, which starts as null.
        var o = f.World.CreateObject(name, parent, live: false);
        foreach (var label in labels)
        {
            var probe = o.AddComponent<Probe>();
            probe.Label = label;
            probe.Calls = f.Calls;
        }
        return o;
    }

    /// <summary>
    /// Logs "created" before it returns. A case that needs an action on that hook must call Build,
    /// plant the action and then call GoLive.
    /// </summary>
    SceneObject Spawn(string name, Transform? parent, params string[] labels)
    {
        var o = Build(name, parent, labels);
        f.World.GoLive(o);
        return o;
    }

    static List<Probe> Probes(SceneObject o)
    {
        var probes = new List<Probe>();
        o.GetComponents(probes);
        return probes;
    }

    /// <summary>
    /// Destroys the component b and not its object, so c keeps getting frames in the rows that use
    /// this.
    /// </summary>
    void DestroyBAndSpawnE()
    {
        f.World.Destroy(b);
        Spawn("E", null, "e");
    }

    static IEnumerator AfterAFrame(Action action)
    {
        yield return null;
        action();
    }

    /// <summary>
    /// Sets up the change and then empties the log. A label without a case plants nothing, so a new
    /// row needs its own case here.
    /// </summary>
    void Arrange(string change)
    {
        var world = f.World;
        switch (change)
        {
            case "destroy self": b.On("frame", () => world.Destroy(b)); break;
            case "destroy the next": b.On("frame", () => world.Destroy(c)); break;
            case "destroy an earlier one": c.On("frame", () => world.Destroy(a)); break;
            // By now a has had its frame and c has not, so c is destroyed without one and the next
            // frame holds only d.
            case "destroy several": b.On("frame", () => { world.Destroy(a); world.Destroy(b); world.Destroy(c); }); break;
            case "destroy an object now": b.On("frame", () => world.DestroyImmediate(b.SceneObject)); break;
            // Destroying an object waits for the end of the frame, unlike destroying a component,
            // so b and c go only after d's frame. DestroyImmediate in the case above acts on the
            // spot, and c gets no frame.
            case "destroy an object at the end of the frame": b.On("frame", () => world.Destroy(b.SceneObject)); break;
            case "destroy a neighbour while being destroyed":
                a.On("frame", () => world.Destroy(b.SceneObject));
                // c belongs to the object that is already going, yet its "destroyed" must be
                // logged just once.
                b.On("destroyed", () => world.Destroy(c));
                break;
            case "destroy each other from destroy hooks":
                a.On("frame", () => world.DestroyImmediate(b.SceneObject));
                // Runs inside the destruction of B, so d is destroyed between b and c. The hook of
                // d then asks for b, which is already under way and must not be logged twice.
                b.On("destroyed", () => world.DestroyImmediate(d.SceneObject));
                d.On("destroyed", () => world.Destroy(b));
                break;
            case "destroy an earlier child while the parent goes":
                var p = Spawn("P", a.Transform, "p");
                var q = Probes(Spawn("Q", a.Transform, "q"))[0];
                world.Step(PhysicsFixture.Frame);
                // Q goes before P although P was made first, so P vanishes from inside q's hook
                // while A is still being taken down. The row expects q, p and a, once each.
                q.On("destroyed", () => world.DestroyImmediate(p));
                a.On("frame", () => world.DestroyImmediate(a.SceneObject));
                break;
            // E is created on the spot but gets no frame until the next step, where its "first"
            // comes ahead of a's frame.
            case "create during a step": b.On("frame", () => Spawn("E", null, "e")); break;
            case "create an object whose first component destroys itself on creation":
                b.On("frame", () =>
                {
                    var o = Build("X", null, "x", "y");
                    var x = Probes(o)[0];
                    // Planted before GoLive, where "created" is logged. x is gone before y is
                    // created, and y must still get its turn.
                    x.On("created", () => world.Destroy(x));
                    world.GoLive(o);
                });
                break;
            // With a duration of 0 the tween completes in the first measured step, after the four
            // frame hooks.
            case "create and destroy in a tween completion": world.Tweens.Move(a.Transform, Vector3.One, 0).OnComplete(DestroyBAndSpawnE); break;
            case "create and destroy in a routine": a.StartRoutine(AfterAFrame(DestroyBAndSpawnE)); break;
            case "create and destroy in a trigger callback":
                b.On("enter", DestroyBAndSpawnE);
                // The circle overlaps B's box from the start, so the contact is reported in the
                // first measured step. c still gets "enter" after b is destroyed.
                f.Circle("Toy", 0, 0, 0.2f);
                break;
            case "end the contact in a trigger callback":
                var toy = f.Circle("Toy", 0, 0, 0.2f);
                // Removing the toy while b handles the contact ends it for both probes: b and c
                // log "exit", though c had no "enter".
                b.On("enter", () => world.DestroyImmediate(toy.SceneObject));
                break;
            case "create and destroy in a pointer press":
                b.On("press", DestroyBAndSpawnE);
                // Fed before the step, so the press comes ahead of the frames, and E, created by
                // it, gets its first frame in that same step.
                world.Input.FeedPointer(PhysicsFixture.ScreenPoint(0, 0), true);
                break;
            case "create and destroy in a button click":
                var canvas = world.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                var button = world.CreateObject("Button", canvas.Transform);
                button.AddComponent<UiRect>();
                button.AddComponent<UiButton>().AddListener(DestroyBAndSpawnE);
                world.Input.FeedPointer(PhysicsFixture.ScreenPoint(0, 0), true);
                // Lets the press take effect on its own, so that the release fed next makes the
                // click fall in the first measured step.
                world.Step(PhysicsFixture.Frame);
                world.Input.FeedPointer(PhysicsFixture.ScreenPoint(0, 0), false);
                break;
            case "destroy an animator from an animation event":
                var blink = new AnimationClip("Blink", 1, true, [], [new AnimationEvent(0, "Ping", null, "test")]);
                var first = a.SceneObject.AddComponent<Animator>();
                first.Controller = new AnimatorController("Blink", [blink]);
                d.SceneObject.AddComponent<Animator>().Controller = new AnimatorController("Blink", [blink]);
                // Removing a's animator while events are being sent must not cost d its "ping".
                a.On("ping", () => world.Destroy(first));
                break;
            case "destroy its own component from an animation event":
                var wink = new AnimationClip("Wink", 1, true, [], [new AnimationEvent(0, "Ping", null, "test")]);
                b.SceneObject.AddComponent<Animator>().Controller = new AnimatorController("Wink", [wink]);
                // The event goes to both probes on B: b destroys itself on receiving it, and c
                // must still be called.
                b.On("ping", () => world.Destroy(b));
                break;
        }
        f.Calls.Clear();
    }

    [Theory]
    [InlineData("destroy self", "a frame, b frame, b destroyed, c frame, d frame | a frame, c frame, d frame")]
    [InlineData("destroy the next", "a frame, b frame, c destroyed, d frame | a frame, b frame, d frame")]
    [InlineData("destroy an earlier one", "a frame, b frame, c frame, a destroyed, d frame | b frame, c frame, d frame")]
    [InlineData("destroy several", "a frame, b frame, a destroyed, b destroyed, c destroyed, d frame | d frame")]
    [InlineData("destroy an object now", "a frame, b frame, b destroyed, c destroyed, d frame | a frame, d frame")]
    [InlineData("destroy an object at the end of the frame", "a frame, b frame, c frame, d frame, b destroyed, c destroyed | a frame, d frame")]
    [InlineData("destroy a neighbour while being destroyed", "a frame, b frame, c frame, d frame, b destroyed, c destroyed | a frame, d frame")]
    [InlineData("destroy each other from destroy hooks", "a frame, b destroyed, d destroyed, c destroyed | a frame")]
    [InlineData("destroy an earlier child while the parent goes", "a frame, q destroyed, p destroyed, a destroyed, b frame, c frame, d frame | b frame, c frame, d frame")]
    [InlineData("create during a step", "a frame, b frame, e created, c frame, d frame | e first, a frame, b frame, c frame, d frame, e frame")]
    [InlineData("create an object whose first component destroys itself on creation",
        "a frame, b frame, x created, x destroyed, y created, c frame, d frame | y first, a frame, b frame, c frame, d frame, y frame")]
    [InlineData("create and destroy in a tween completion", "a frame, b frame, c frame, d frame, b destroyed, e created | e first, a frame, c frame, d frame, e frame")]
    [InlineData("create and destroy in a routine", "a frame, b frame, c frame, d frame, b destroyed, e created | e first, a frame, c frame, d frame, e frame")]
    [InlineData("create and destroy in a trigger callback",
        "a frame, b frame, c frame, d frame, b enter, b destroyed, e created, c enter | e first, a frame, c frame, d frame, e frame")]
    [InlineData("end the contact in a trigger callback", "a frame, b frame, c frame, d frame, b enter, b exit, c exit | a frame, b frame, c frame, d frame")]
    [InlineData("create and destroy in a pointer press",
        "b press, b destroyed, e created, c press, e first, a frame, c frame, d frame, e frame | a frame, c frame, d frame, e frame")]
    [InlineData("create and destroy in a button click",
        "b destroyed, e created, e first, a frame, c frame, d frame, e frame | a frame, c frame, d frame, e frame")]
    [InlineData("destroy an animator from an animation event", "a frame, b frame, c frame, d frame, a ping, d ping | a frame, b frame, c frame, d frame")]
    [InlineData("destroy its own component from an animation event", "a frame, b frame, c frame, d frame, b ping, b destroyed, c ping | a frame, c frame, d frame")]
    public void Every_live_component_gets_one_step_a_frame_whatever_comes_and_goes_during_it(string change, string expected)
    {
        Arrange(change);

        f.Step();
        var firstFrame = string.Join(", ", f.Calls);
        f.Calls.Clear();
        f.Step();

        Assert.Equal(expected, $"{firstFrame} | {string.Join(", ", f.Calls)}");
        // The order of hooks alone would not show an error that the world logged and carried on
        // from. Messages are picked out so that a failure prints them.
        Assert.Empty(f.World.Log.Recent.Where(static e => e.Level == LogLevel.Error).Select(static e => e.Message));
    }
}
