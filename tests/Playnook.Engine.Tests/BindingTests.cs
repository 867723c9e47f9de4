/*
 * Checks bindings, the JSON entries that let a button click, a tap on a collider or an animation
 * event call a named operation on a component. A test first writes its scene and animation files
 * into the fixture and then opens the content. From there it either runs CheckAll and compares the
 * file, place and message of an error, or loads the scene, feeds the pointer or steps the world,
 * and reads the calls that Dial recorded. The faulty cases pin down the wording of the messages as
 * well as the refusal itself.
 */
using System.Numerics;
using Playnook.Engine.Tests.Fixtures;
using static Playnook.Engine.Tests.Fixtures.ContentFixture;

namespace Playnook.Engine.Tests;

public sealed class BindingTests : IDisposable
{
    /// <summary>
    /// The place CheckAll reports for the button's click list in the scene WriteButtonScene writes.
    /// Its indexes count from zero: Canvas is the second root, Play its first child and UiButton
    /// the third component. Reordering that JSON means changing this string too.
    /// </summary>
    const string ButtonPlace = "objects[1] \"Canvas\" > children[0] \"Play\" > components[2] UiButton > OnClick";

    readonly ContentFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>A dial with a sound, and a 200×100 button in the middle of the screen whose clicks call <paramref name="onClick"/>.</summary>
    void WriteButtonScene(string onClick) => fixture.WriteScene("Panel",
        """{ "id": "dial", "name": "Dial", "components": [ { "type": "Dial" }, { "type": "AudioSource", "Clip": "sounds/click.wav", "PlayOnAwake": false } ] }""",
        $$"""
        { "id": "canvas", "name": "Canvas", "components": [ { "type": "Canvas" }, { "type": "UiRect" } ],
          "children": [ { "id": "play", "name": "Play", "components": [
            { "type": "UiRect", "SizeDelta": [200, 100] }, { "type": "UiImage" }, { "type": "UiButton", "OnClick": {{onClick}} } ] } ] }
        """);

    /// <summary>
    /// Opens the content at call time, so the files must be written before this is called. The
    /// scene is loaded when it returns, and tests can look up its roots without a step.
    /// </summary>
    World Load(string scene)
    {
        var world = fixture.World(fixture.Open());
        world.LoadSceneNow(scene);
        return world;
    }

    /// <summary>
    /// Feeding the pointer only sets the input; the step after it is what lets the world react. A
    /// click therefore takes two calls, one with the button down and one with it up.
    /// </summary>
    static void Pointer(World world, Vector2 screen, bool down)
    {
        world.Input.FeedPointer(screen, down);
        world.Step(1 / 60f);
    }

    /// <summary>
    /// Looks among the root objects, so a Dial placed on a nested object is not counted here.
    /// Single throws if the scene has no root named Dial or more than one.
    /// </summary>
    static List<string> CallsOf(World world) => world.Roots.Single(static r => r.Name == "Dial").GetComponent<Dial>()!.Calls;

    /// <summary>
    /// A row holds a binding, the end of the place and part of the message. Faults in one value
    /// point at its key, such as target or argument, while faults in the binding as a whole stop at
    /// its index. Near misses must come with a suggestion, as Rset does with Reset. Other rows
    /// cover arguments that do not fit, signatures that cannot be bound, operations that are not
    /// public or are static, operations shared by every component, and malformed entries.
    /// </summary>
    [Theory]
    [InlineData("""{ "target": "@dial/Dial", "call": "Rset" }""", "[0]", "calls '@dial/Dial' Rset: Dial has no operation 'Rset'; did you mean 'Reset'?")]
    [InlineData("""{ "target": "@dial/Dal", "call": "Reset" }""", "[0]", "the binding of Reset in field 'OnClick' of UiButton refers to '@dial/Dal', but object 'dial' has no Dal; did you mean 'Dial'?")]
    [InlineData("""{ "target": "@dal/Dial", "call": "Reset" }""", "[0]", "the binding of Reset in field 'OnClick' of UiButton refers to '@dal/Dial', but no object in this file has the id 'dal'; did you mean 'dial'?")]
    [InlineData("""{ "target": "@dial", "call": "Reset" }""", "[0] > target", "a binding's target is a component '@id/TypeName', got '@dial'")]
    [InlineData("""{ "target": 3, "call": "Reset" }""", "[0] > target", "a binding's target is a component '@id/TypeName', got a number")]
    [InlineData("""{ "target": "@dial/Dial", "call": "Reset", "argument": 1 }""", "[0]", "Dial.Reset takes no argument, but 1 is given")]
    [InlineData("""{ "target": "@dial/Dial", "call": "Turn" }""", "[0]", "Dial.Turn takes a number, but no argument is given")]
    [InlineData("""{ "target": "@dial/Dial", "call": "Turn", "argument": "far" }""", "[0]", "Dial.Turn takes a number, got 'far'")]
    [InlineData("""{ "target": "@dial/Dial", "call": "Step", "argument": true }""", "[0]", "Dial.Step takes an integer or a number, got true")]
    [InlineData("""{ "target": "@dial/Dial", "call": "Show", "argument": "Slised" }""", "[0]", "Dial.Show takes one of Simple, Sliced, Tiled, got 'Slised'; did you mean 'Sliced'?")]
    [InlineData("""{ "target": "@dial/Dial", "call": "Reading" }""", "[0]", "Dial.Reading returns a value")]
    [InlineData("""{ "target": "@dial/Dial", "call": "MoveTo", "argument": 1 }""", "[0]", "Dial.MoveTo(Single, Single) cannot be bound")]
    [InlineData("""{ "target": "@dial/Dial", "call": "Aim" }""", "[0]", "Dial.Aim(Vector2) cannot be bound")]
    [InlineData("""{ "target": "@dial/Dial", "call": "Pick" }""", "[0]", "Dial.Pick() cannot be bound")]
    [InlineData("""{ "target": "@dial/Dial", "call": "set_Level", "argument": 2 }""", "[0]", "Dial.set_Level(Int32) cannot be bound")]
    [InlineData("""{ "target": "@dial/Dial", "call": "Tune" }""", "[0]", "Dial.Tune is not a public operation")]
    [InlineData("""{ "target": "@dial/Dial", "call": "OnFrame" }""", "[0]", "Dial.OnFrame is not a public operation")]
    [InlineData("""{ "target": "@dial/Dial", "call": "Calibrate" }""", "[0]", "Dial.Calibrate is static")]
    [InlineData("""{ "target": "@dial/Dial", "call": "StopAllRoutines" }""", "[0]", "StopAllRoutines belongs to every component")]
    [InlineData("""{ "target": "@dial/Dial", "call": "GetHashCode" }""", "[0]", "GetHashCode belongs to every component")]
    [InlineData("""{ "target": "@dial/AudioSource", "call": "Stp" }""", "[0]", "AudioSource has no operation 'Stp'; did you mean 'Stop'?")]
    [InlineData("""{ "target": "@dial/Dial", "call": "Reset", "argumnt": 1 }""", "[0]", "unknown key 'argumnt'; did you mean 'argument'?")]
    [InlineData("""{ "target": "@dial/Dial", "call": "Turn", "argument": [1] }""", "[0] > argument", "an argument is a string, a number or true or false, got [1]")]
    [InlineData("""{ "target": "@dial/Dial" }""", "[0]", "missing key 'call'")]
    [InlineData("""{ "call": "Reset" }""", "[0]", "missing key 'target'")]
    [InlineData("""{ "target": "@dial/Dial", "call": "" }""", "[0] > call", "the operation's name is empty")]
    [InlineData(""" "@dial/Dial" """, "[0]", "expects a binding { \"target\": \"@id/TypeName\", \"call\": \"Operation\" }, got a string")]
    public void A_binding_that_cannot_be_called_is_an_error_naming_the_file_the_object_and_the_operation(string binding, string place, string message)
    {
        // The brackets make the binding the first entry of the list, which is why the expected
        // places begin with [0]. A target without a type name, for instance, is reported at
        // OnClick[0] > target.
        WriteButtonScene($"[ {binding} ]");

        AssertHas(fixture.Open().CheckAll(), "scenes/Panel.json", ButtonPlace + place, message);
    }

    [Fact]
    public void A_button_with_a_faulty_binding_still_loads_and_clicks_without_its_bindings()
    {
        // The first binding is valid and the second is misspelled. No call at all is expected
        // after the click, so one faulty entry costs the button its whole list, not just that
        // entry.
        WriteButtonScene("""[ { "target": "@dial/Dial", "call": "Reset" }, { "target": "@dial/Dial", "call": "Rset" } ]""");
        var world = Load("Panel");

        // The button sits in the middle of the screen, so (640, 360) lies on it for both press and
        // release.
        Pointer(world, new Vector2(640, 360), true);
        Pointer(world, new Vector2(640, 360), false);

        Assert.Empty(CallsOf(world));
        Assert.Single(fixture.Errors);
    }

    [Fact]
    public void A_click_calls_the_bound_operations_in_order_with_their_arguments_and_survives_one_that_fails()
    {
        // The list covers the kinds of argument and the choice between overloads: Step with 3 must
        // reach the whole-number version and Step with 1.5 the fractional one. Show receives its
        // enum value by name. Break throws, and two more bindings follow it so that the test can
        // see whether the rest still run.
        WriteButtonScene("""
            [ { "target": "@dial/Dial", "call": "Turn", "argument": 2 },
              { "target": "@dial/Dial", "call": "Turn", "argument": 0.5 },
              { "target": "@dial/Dial", "call": "Step", "argument": 3 },
              { "target": "@dial/Dial", "call": "Step", "argument": 1.5 },
              { "target": "@dial/Dial", "call": "Light", "argument": true },
              { "target": "@dial/Dial", "call": "Show", "argument": "Tiled" },
              { "target": "@dial/Dial", "call": "Label", "argument": "hi" },
              { "target": "@dial/Dial", "call": "Break" },
              { "target": "@dial/Dial", "call": "Reset" },
              { "target": "@dial/AudioSource", "call": "Play" } ]
            """);
        var world = Load("Panel");
        // Checked before the click, so that the single error expected at the end can only come
        // from running the bindings.
        Assert.Empty(fixture.Errors);

        Pointer(world, new Vector2(640, 360), true);
        // Pressing alone calls nothing; the bindings wait for the release.
        Assert.Empty(CallsOf(world));
        // The release is 20 to the side and 10 up or down from the press. That is still on the
        // button, which reaches 100 and 50 from its middle.
        Pointer(world, new Vector2(660, 370), false);

        // Break leaves no entry, yet reset comes after it, and the sound started by the last
        // binding is playing. The failure is logged once, with the exception's type and message.
        Assert.Equal(["turn 2", "turn 0.5", "step whole 3", "step fraction 1.5", "light on", "show Tiled", "label hi", "reset"], CallsOf(world));
        Assert.True(world.Roots[0].GetComponent<AudioSource>()!.IsPlaying);
        var failure = Assert.Single(fixture.Errors);
        Assert.StartsWith("Bound call Dial.Break on 'Dial' failed: System.InvalidOperationException: the dial is stuck", failure);
    }

    [Fact]
    public void A_copy_of_a_button_calls_its_own_copy_of_a_target_inside_it_and_the_same_target_outside_it()
    {
        // There are two Dials: one on the button's own object, which is copied along with it, and
        // one on a separate root, which is not. The two bindings aim at one each.
        fixture.WriteScene("Panel",
            """{ "id": "dial", "name": "Dial", "components": [ { "type": "Dial" } ] }""",
            """
            { "id": "canvas", "name": "Canvas", "components": [ { "type": "Canvas" }, { "type": "UiRect" } ],
              "children": [ { "id": "play", "name": "Play", "components": [
                { "type": "UiRect" }, { "type": "Dial" },
                { "type": "UiButton", "OnClick": [ { "target": "@play/Dial", "call": "Reset" }, { "target": "@dial/Dial", "call": "Label", "argument": "outside" } ] } ] } ] }
            """);
        var world = Load("Panel");
        var original = world.Roots[1].Transform.Find("Play")!.SceneObject;

        var copy = world.Instantiate(original, original.Transform.Parent);
        copy.GetComponent<UiButton>()!.Click();

        // The copy's binding was redirected to the Dial inside the copy, so the original button's
        // Dial hears nothing. The target outside the copied tree is still the shared root Dial.
        Assert.Equal(["reset"], copy.GetComponent<Dial>()!.Calls);
        Assert.Empty(original.GetComponent<Dial>()!.Calls);
        Assert.Equal(["label outside"], CallsOf(world));
    }

    [Fact]
    public void A_button_bound_to_its_own_click_stops_after_one_more_click_and_says_so()
    {
        // The button's first binding clicks the button itself, and the second records a reset, so
        // the number of resets tells how many clicks ran.
        WriteButtonScene("""[ { "target": "@play/UiButton", "call": "Click" }, { "target": "@dial/Dial", "call": "Reset" } ]""");
        var world = Load("Panel");

        world.Roots[1].Transform.Find("Play")!.SceneObject.GetComponent<UiButton>()!.Click();

        // The outer click runs Click, which starts an inner click. There the first binding is
        // skipped with an error and the second resets. Control returns to the outer click, which
        // goes on to its own second binding, making two resets.
        Assert.Equal(["reset", "reset"], CallsOf(world));
        Assert.Contains("Bound call UiButton.Click on 'Play' leads back to itself and is skipped the second time.", fixture.Errors);
    }

    /// <summary>
    /// The path is a flat list of x and y pairs in world units. The last pair is where the pointer
    /// is released, and pairs before it are moves with the button still down, so a path needs at
    /// least two numbers.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.2f, 0.1f }, new[] { 0.3f, -0.2f }, true)]             // moved, but stayed on the collider
    [InlineData(new[] { 0.2f, 0.1f }, new[] { 3f, 3f, 0f, 0f }, false)]      // went off and came back
    [InlineData(new[] { 0.2f, 0.1f }, new[] { 3f, 3f }, false)]              // released elsewhere
    [InlineData(new[] { 3f, 3f }, new[] { 0f, 0f }, false)]                  // pressed elsewhere
    public void A_tap_calls_its_bindings_when_released_on_the_collider_it_was_pressed_on_without_leaving_it(float[] press, float[] path, bool tapped)
    {
        fixture.WriteScene("Shelf",
            """{ "id": "camera", "name": "Camera", "components": [ { "type": "Camera" } ] }""",
            """{ "id": "dial", "name": "Dial", "components": [ { "type": "Dial" } ] }""",
            """
            { "id": "toy", "name": "Toy", "components": [ { "type": "BoxCollider2D" },
              { "type": "TapBinding", "OnTap": [ { "target": "@dial/Dial", "call": "Label", "argument": "tapped" } ] } ] }
            """);
        var world = Load("Shelf");

        Pointer(world, PhysicsFixture.ScreenPoint(press[0], press[1]), true);
        // For the path 3, 3, 0, 0 the loop runs once, dragging to (3, 3), and the release at (0,
        // 0) follows. A path of a single pair skips the loop.
        for (var i = 0; i < path.Length - 2; i += 2) Pointer(world, PhysicsFixture.ScreenPoint(path[i], path[i + 1]), true);
        Pointer(world, PhysicsFixture.ScreenPoint(path[^2], path[^1]), false);

        // A press that does not count as a tap must be ignored quietly, so the calls are empty and
        // no error is logged either.
        Assert.Equal(tapped ? ["label tapped"] : [], CallsOf(world));
        Assert.Empty(fixture.Errors);
    }

    /// <summary>
    /// An animation event names a function but no target, so it is matched against the components
    /// of the animated object. The messages therefore speak of that object, or of the Dial that has
    /// the operation.
    /// </summary>
    [Theory]
    [InlineData("""{ "time": 0.5, "function": "Rset" }""", "no component of this object has an operation 'Rset'; did you mean 'Reset'?")]
    [InlineData("""{ "time": 0.5, "function": "Turn", "arg": "far" }""", "Dial.Turn takes a number, got 'far'")]
    [InlineData("""{ "time": 0.5, "function": "Reset", "arg": 2 }""", "Dial.Reset takes no argument, but 2 is given")]
    [InlineData("""{ "time": 0.5, "function": "Tune" }""", "Dial.Tune is not a public operation")]
    [InlineData("""{ "time": 0.5, "function": "Reading" }""", "Dial.Reading returns a value")]
    public void An_animation_event_its_object_cannot_answer_is_an_error_naming_the_scene_the_object_the_clip_and_the_operation(string animationEvent, string message)
    {
        // A valid Reset event comes first, so the faulty one has index 1, as the message below
        // must say. In this string doubled braces insert a value and single ones are plain JSON.
        fixture.Write("animations/dial-spin.anim.json", $$"""{ "name": "Spin", "length": 1, "events": [ { "time": 0, "function": "Reset" }, {{animationEvent}} ] }""");
        fixture.Write("animations/dial.controller.json", """{ "name": "Dial", "clips": ["animations/dial-spin.anim.json"] }""");
        fixture.WriteScene("Clock", """
            { "id": "dial", "name": "Dial", "components": [ { "type": "SpriteRenderer" }, { "type": "Dial" },
              { "type": "Animator", "Controller": "animations/dial.controller.json" } ] }
            """);

        var errors = fixture.Open().CheckAll();

        // The clip alone cannot tell whether an event has an answer; that depends on the object
        // playing it. The error is thus placed at the Controller field in the scene, and its
        // message names the clip file and the event. Single also proves that the valid Reset
        // raises nothing.
        var error = Assert.Single(errors);
        Assert.Equal(("scenes/Clock.json", "objects[0] \"Dial\" > components[2] Animator > Controller"), (error.File, error.Place));
        Assert.Contains("of clip 'Spin' (animations/dial-spin.anim.json events[1]): " + message, error.Message);
    }

    [Fact]
    public void Animation_events_call_the_operations_with_their_arguments_and_survive_one_that_fails()
    {
        // Two events share the time 0.25 and two share 0.75. Break throws at 0.25, before later
        // events are due. Say is answered by the Probe and the others by the Dial, which shows
        // that an event finds its component by the operation's name.
        fixture.Write("animations/dial-spin.anim.json", """
            { "name": "Spin", "length": 1, "events": [
              { "time": 0.25, "function": "Turn", "arg": 90 }, { "time": 0.25, "function": "Break" }, { "time": 0.5, "function": "Show", "arg": "Sliced" },
              { "time": 0.75, "function": "Light", "arg": false }, { "time": 0.75, "function": "Say", "arg": "tick" } ] }
            """);
        fixture.Write("animations/dial.controller.json", """{ "name": "Dial", "clips": ["animations/dial-spin.anim.json"] }""");
        fixture.WriteScene("Clock", """
            { "id": "dial", "name": "Dial", "components": [ { "type": "Dial" }, { "type": "Probe" },
              { "type": "Animator", "Controller": "animations/dial.controller.json" } ] }
            """);
        var world = Load("Clock");
        Assert.Empty(fixture.Errors);

        // Four steps of 0.25 s cover the clip's one second and land exactly on the event times, so
        // events due at the very end of a step are tested too.
        for (var i = 0; i < 4; i++) world.Step(0.25f);

        Assert.Equal(["turn 90", "show Sliced", "light off"], CallsOf(world));
        Assert.Equal(["say tick"], world.Roots[0].GetComponent<ContentFixture.Probe>()!.Heard);
        Assert.Single(fixture.Errors, static e => e.StartsWith("Animation event Break of Dial on 'Dial' failed", StringComparison.Ordinal));
    }

    [Fact]
    public void An_animation_event_does_not_reach_an_operation_that_is_not_public()
    {
        var world = new World();
        var o = world.CreateObject("Dial");
        var dial = o.AddComponent<Dial>();
        // The clip is built in code, so no content check has seen its events and the refusal has
        // to come while playing. Tune and OnFrame do exist on Dial but are not public.
        o.AddComponent<Animator>().Controller = new AnimatorController("Dial",
            [new AnimationClip("Spin", 1, false, [], [new AnimationEvent(0.5f, "Tune", null, "test"), new AnimationEvent(0.5f, "OnFrame", null, "test")])]);

        // One step of a whole second passes 0.5, where both events sit.
        world.Step(1);

        Assert.Empty(dial.Calls);
        // Both names are reported as if the method did not exist. The world has no fixture behind
        // it, so the errors are read from its own log.
        Assert.Equal(2, world.Log.Recent.Count(static e => e.Level == LogLevel.Error && e.Message.StartsWith("No component on 'Dial' has a method", StringComparison.Ordinal)));
    }
}
