/*
 * Checks templates and the instances that scenes and other templates make of them, with overrides,
 * references into them and named lists. Most tests write their files, call Load to build the scene
 * in a world, and then look at the objects and at fixture.Errors. Faulty files go through CheckAll
 * instead, except in the last test, which loads a broken scene to see what is still built. Several
 * tests rely on the fixture's templates/Lamp.json, an object named Lamp with a child whose id is
 * bulb.
 */
using System.Numerics;
using Playnook.Engine.Tests.Fixtures;
using static Playnook.Engine.Tests.Fixtures.ContentFixture;
using Probe = Playnook.Engine.Tests.Fixtures.ContentFixture.Probe;

namespace Playnook.Engine.Tests;

public sealed class ContentInstanceTests : IDisposable
{
    readonly ContentFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Opens the content anew and loads the scene at once, so files must be written first. Faults
    /// in the scene do not throw; they land in fixture.Errors.
    /// </summary>
    World Load(string scene)
    {
        var world = fixture.World(fixture.Open());
        world.LoadSceneNow(scene);
        return world;
    }

    [Fact]
    public void Each_instance_is_its_own_copy_of_the_template_with_only_its_overrides_changed()
    {
        // The first object changes nothing, the second changes much, and the third refers into the
        // second. Keys written beside "instance" apply to the template's top object; objects below
        // it are reached through "overrides" by their id in the template.
        fixture.WriteScene("Street",
            """    { "id": "plain", "instance": "templates/Lamp.json" }""",
            """
                { "id": "tall", "instance": "templates/Lamp.json", "name": "TallLamp", "position": [5, 0],
                  "components": [ { "type": "SpriteRenderer", "SortingOrder": 7 } ],
                  "children": [ { "id": "shade", "name": "Shade" } ],
                  "overrides": { "bulb": { "active": false, "components": [ { "type": "Probe", "Count": 4 } ],
                                           "children": [ { "id": "glow", "name": "Glow" } ] } } }
            """,
            """    { "id": "switch", "components": [ { "type": "Probe", "Renderer": "@tall.bulb/SpriteRenderer", "Other": "@tall" } ] }""");

        var world = Load("Street");

        Assert.Empty(fixture.Errors);
        // An instance without a name takes the one in the template, while a plain object without a
        // name is called by its id.
        Assert.Equal(["Lamp", "TallLamp", "switch"], world.Roots.Select(static r => r.Name));
        var (plain, tall) = (world.Roots[0], world.Roots[1]);
        // The untouched instance shows the template's own values, which are the measure for the
        // next one.
        Assert.Equal((new Vector3(1, 2, 0), 3), (plain.Transform.LocalPosition, plain.GetComponent<SpriteRenderer>()!.SortingOrder));
        // Only what was written differs: the position is now (5, 0, 0) and the sorting order went
        // from 3 to 7, but the scale still comes from the template.
        Assert.Equal((new Vector3(5, 0, 0), new Vector3(2, 2, 1), 7), (tall.Transform.LocalPosition, tall.Transform.LocalScale, tall.GetComponent<SpriteRenderer>()!.SortingOrder));
        // The override names a component type the object already has, so its fields are merged
        // into that component and the sprite survives.
        Assert.Equal("sprites/box.svg", tall.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        // Children written on an instance are added after those of the template.
        Assert.Equal(["Bulb", "Shade"], tall.Transform.Children.Select(static c => c.SceneObject.Name));

        var (plainBulb, tallBulb) = (plain.Transform.Find("Bulb")!.SceneObject, tall.Transform.Find("Bulb")!.SceneObject);
        // A reference written in the template must lead to the bulb of the same copy, not to one
        // bulb shared by both.
        Assert.Same(plainBulb, plain.GetComponent<Probe>()!.Other);
        Assert.Same(tallBulb, tall.GetComponent<Probe>()!.Other);
        Assert.True(plainBulb.ActiveSelf);
        // The probe was added to the tall lamp's bulb alone; finding one here would mean the
        // override had changed the template.
        Assert.Null(plainBulb.GetComponent<Probe>());
        Assert.Equal((false, 4, "Glow"), (tallBulb.ActiveSelf, tallBulb.GetComponent<Probe>()!.Count, tallBulb.Transform.GetChild(0).SceneObject.Name));

        var probe = world.Roots[2].GetComponent<Probe>()!;
        Assert.Same(tallBulb.GetComponent<SpriteRenderer>(), probe.Renderer);
        Assert.Same(tall, probe.Other);
    }

    [Fact]
    public void A_template_may_instance_another_and_its_instance_reaches_through_both()
    {
        // The template holds the lamp twice, so the id bulb occurs twice as well; left and right
        // tell them apart.
        fixture.Write("templates/props/Pair.json", """
            { "name": "Pair", "object": { "id": "pair", "children": [
                { "id": "left", "instance": "templates/Lamp.json", "overrides": { "bulb": { "name": "LeftBulb" } } },
                { "id": "right", "instance": "templates/Lamp.json" } ] } }
            """);
        // The key "right.bulb" passes through two templates: right is an id in Pair, bulb an id in
        // Lamp.
        fixture.WriteScene("Street",
            """    { "id": "pair", "instance": "templates/props/Pair.json", "overrides": { "right.bulb": { "name": "RightBulb" } } }""",
            """    { "id": "switch", "components": [ { "type": "Probe", "Friends": ["@pair.left.bulb", "@pair.right.bulb"] } ] }""");

        var world = Load("Street");

        Assert.Empty(fixture.Errors);
        // LeftBulb was set by the template, RightBulb by the scene, so overrides from both levels
        // hold together.
        Assert.Equal(["LeftBulb", "RightBulb"], world.Roots[1].GetComponent<Probe>()!.Friends.Select(static f => f.Name));
    }

    [Fact]
    public void A_binding_inside_a_template_calls_each_instance_its_own_component()
    {
        fixture.Write("templates/Knob.json", """
            { "name": "Knob", "object": { "id": "knob", "components": [
                { "type": "Dial" }, { "type": "TapBinding", "OnTap": [ { "target": "@knob/Dial", "call": "Turn", "argument": 3 } ] } ] } }
            """);
        fixture.WriteScene("Desk",
            """    { "id": "first", "instance": "templates/Knob.json" }""",
            """    { "id": "second", "instance": "templates/Knob.json" }""");

        var world = Load("Desk");

        Assert.Empty(fixture.Errors);
        foreach (var knob in world.Roots)
        {
            Binding.CallAll(knob.GetComponent<TapBinding>()!.OnTap);
            // Comparing the whole list catches a call that went astray: if both bindings led to
            // the first dial, the second would have no calls when its turn comes.
            Assert.Equal(["turn 3"], knob.GetComponent<Dial>()!.Calls);
        }
    }

    [Fact]
    public void A_named_list_is_written_once_and_taken_by_fields_and_by_other_lists()
    {
        fixture.Write("scenes/Street.json", """
            { "name": "Street",
              "lists": { "near": ["@a", "@b"], "all": ["$near", "@c"], "words": ["hop", "skip"] },
              "objects": [
                { "id": "a", "components": [ { "type": "Probe", "Friends": "$all", "Words": "$words" } ] },
                { "id": "b", "components": [ { "type": "Probe", "Friends": ["@c", "$near"], "Label": "$near" } ] },
                { "id": "c" } ] }
            """);

        var world = Load("Street");

        Assert.Empty(fixture.Errors);
        var (a, b) = (world.Roots[0].GetComponent<Probe>()!, world.Roots[1].GetComponent<Probe>()!);
        Assert.Equal(["a", "b", "c"], a.Friends.Select(static f => f.Name));
        Assert.Equal(["hop", "skip"], a.Words);
        Assert.Equal(["c", "a", "b"], b.Friends.Select(static f => f.Name));
        // Label holds a plain string, so the same text is kept as it stands and is not taken for a
        // list.
        Assert.Equal("$near", b.Label);
    }

    /// <summary>
    /// A fault inside a template is reported at the scene object that instances it, with the
    /// template's file and its place there in the message. The label is the name from the template
    /// once that can be read; for the missing Ghost.json only the id "a" is left. Suggestions for a
    /// wrong reference use the full dotted id, such as a.bulb.
    /// </summary>
    [Theory]
    [InlineData("""{ "id": "a", "instance": "templates/Ghost.json" }""",
        "objects[0] \"a\"", "in templates/Ghost.json: missing file 'templates/Ghost.json'")]
    [InlineData("""{ "id": "a", "instance": "scenes/Room.json" }""",
        "objects[0] \"a\" > instance", "an instance names a template file 'templates/NAME.json', got 'scenes/Room.json'")]
    [InlineData("""{ "id": "a", "instance": "templates/Broken.json" }""",
        "objects[0] \"Broken\"", "in templates/Broken.json: object \"Broken\" > components[0] Probe > Count: field 'Count' of Probe expects an integer, got 1.5")]
    [InlineData("""{ "id": "a", "instance": "templates/Loop.json" }""",
        "objects[0] \"loop\"", "in templates/Loop.json: object \"loop\" > children[0] \"inner\" > instance: 'templates/Loop.json' instances itself")]
    [InlineData("""{ "id": "a", "instance": "templates/Lamp.json", "overrides": { "bulp": { "active": false } } }""",
        "objects[0] \"Lamp\" > overrides > bulp", "templates/Lamp.json has no object with the id 'bulp'; did you mean 'bulb'?")]
    [InlineData("""{ "id": "a", "instance": "templates/Lamp.json", "overrides": { "bulb": { "components": [ { "type": "SpriteRenderer", "SortingOrder": "high" } ] } } }""",
        "objects[0] \"Lamp\" > overrides > bulb > components[0] SpriteRenderer > SortingOrder", "expects an integer, got a string")]
    [InlineData("""{ "id": "a", "instance": "templates/Lamp.json", "overrides": { "bulb": { "id": "b" } } }""",
        "objects[0] \"Lamp\" > overrides > bulb", "unknown key 'id'")]
    [InlineData("""{ "id": "a", "instance": "templates/Lamp.json" }, { "id": "b", "components": [ { "type": "Probe", "Other": "@a.bulp" } ] }""",
        "objects[1] \"b\" > components[0] Probe > Other", "no object in this file has the id 'a.bulp'; did you mean 'a.bulb'?")]
    [InlineData("""{ "id": "a.b" }""",
        "objects[0] \"a.b\" > id", "an id cannot contain '.'")]
    [InlineData("""{ "id": "a", "components": [ { "type": "Probe", "Friends": "$nears" } ] }""",
        "objects[0] \"a\" > components[0] Probe > Friends", "takes the list '$nears', but the file has no list 'nears'; did you mean 'near'?")]
    [InlineData("""{ "id": "a", "components": [ { "type": "Probe", "Friends": ["@a", "$loop"] } ] }""",
        "lists > loop", "list 'loop' contains itself")]
    [InlineData("""{ "id": "a" }""",
        "lists > near", "list 'near' is not used by any field or list")]
    public void A_fault_in_an_instance_or_a_list_names_the_scene_the_template_and_the_place(string objects, string place, string message)
    {
        fixture.Write("templates/Broken.json", """{ "name": "Broken", "object": { "id": "b", "name": "Broken", "components": [ { "type": "Probe", "Count": 1.5 } ] } }""");
        // The template holds an instance of itself, so building it must stop with an error instead
        // of nesting without end.
        fixture.Write("templates/Loop.json", """{ "name": "Loop", "object": { "id": "loop", "children": [ { "id": "inner", "instance": "templates/Loop.json" } ] } }""");
        // Both lists are in the file of each case, and loop always contains itself, so other
        // errors can stand beside the expected one. The case with the lone object "a" uses neither
        // list, which makes near unused.
        fixture.Write("scenes/Bad.json", $$"""{ "name": "Bad", "lists": { "near": ["@a"], "loop": ["$loop"] }, "objects": [ {{objects}} ] }""");

        AssertHas(fixture.Open().CheckAll(), "scenes/Bad.json", place, message);
    }

    [Fact]
    public void A_broken_instance_still_builds_the_rest_and_logs_each_problem_once_without_a_cascade_of_missing_ids()
    {
        // Two real faults, a missing template and an override for an unknown id, and a third
        // object that refers into both instances.
        fixture.WriteScene("Street",
            """    { "id": "ghost", "instance": "templates/Ghost.json", "position": [1, 1] }""",
            """    { "id": "lamp", "instance": "templates/Lamp.json", "overrides": { "bulp": {} } }""",
            """    { "id": "switch", "components": [ { "type": "Probe", "Other": "@ghost.bulb", "Renderer": "@lamp.bulb/SpriteRenderer" } ] }""");

        var world = Load("Street");
        // The second load meets the same faults again and must not log them again.
        world.LoadSceneNow("Street");

        Assert.Equal(["ghost", "Lamp", "switch"], world.Roots.Select(static r => r.Name));
        // The object whose template is missing is still created, with its id as name and the
        // position written in the scene.
        Assert.Equal(new Vector3(1, 1, 0), world.Roots[0].Transform.LocalPosition);
        // The wrong override does not spoil the rest of the lamp: its bulb exists and can be
        // referred to.
        Assert.Same(world.Roots[1].Transform.Find("Bulb")!.SceneObject.GetComponent<SpriteRenderer>(), world.Roots[2].GetComponent<Probe>()!.Renderer);
        Assert.Equal(2, fixture.Errors.Count);
    }
}
