/*
 * Checks how scene and template JSON becomes live objects in a world: hierarchy, field values,
 * references, and what is still built when content is faulty. xUnit makes a new instance of the
 * class for each test and disposes it afterwards, so files a test writes go into a temporary
 * folder of its own. A test writes any extra scene first, then opens the library, makes a world on
 * it and loads. Library and world share the fixture's log, so the content faults tested here are
 * read from fixture.Errors, not caught as exceptions.
 */
using System.Numerics;
using Playnook.Engine.Tests.Fixtures;
using Probe = Playnook.Engine.Tests.Fixtures.ContentFixture.Probe;

namespace Playnook.Engine.Tests;

public sealed class ContentSceneTests : IDisposable
{
    readonly ContentFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    World LoadRoom()
    {
        var world = fixture.World(fixture.Open());
        world.LoadSceneNow("Room");
        return world;
    }

    /// <summary>
    /// Throws with the object's name, so a lookup that fails is reported as such and not as a null
    /// reference further on.
    /// </summary>
    static SceneObject Find(World world, string name) =>
        world.Find(name) ?? throw new InvalidOperationException($"no object '{name}'");

    [Fact]
    public void The_fixture_content_checks_clean()
    {
        var content = fixture.Open();
        Assert.Empty(content.CheckAll());
        Assert.True(content.HasScene("Room"));
        Assert.False(content.HasScene("Attic"));
        // Joined to the scenes folder as a path, this name would lead back to the existing Room
        // file, so false shows that a scene name cannot walk through folders.
        Assert.False(content.HasScene("../scenes/Room"));
    }

    [Fact]
    public void A_scene_builds_its_hierarchy_with_transforms_tags_and_layers()
    {
        var world = LoadRoom();

        Assert.Equal(["Keeper", "Table", "Rug"], world.Roots.Select(static r => r.Name));
        var keeper = world.Roots[0];
        Assert.Equal("Ground", keeper.Tag);
        Assert.Equal(8, keeper.Layer);
        Assert.Equal(new Vector3(3, -1.5f, 0), keeper.Transform.LocalPosition);
        Assert.Equal(90, keeper.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2, 2, 1), keeper.Transform.LocalScale);

        // Top is switched off itself; the cup below it is checked through ActiveInHierarchy, which
        // has to take the parent's state into account. The cup's Position is its place in the
        // world, not its offset from Top.
        var top = world.Roots[1].Transform.GetChild(0);
        Assert.Equal("Top", top.SceneObject.Name);
        Assert.False(top.SceneObject.ActiveSelf);
        var cup = top.GetChild(0);
        Assert.Equal(new Vector3(-1.75f, 0.5f, 0), cup.Position);
        Assert.False(cup.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Component_fields_take_the_values_of_the_file()
    {
        var world = LoadRoom();
        var probe = world.Roots[0].GetComponent<Probe>()!;
        // Counter is a property and the others are fields, so this covers both kinds of member.
        Assert.Equal((7, 2.5f, true, "hi", SpriteDrawMode.Sliced, 3), (probe.Count, probe.Speed, probe.Flag, probe.Label, probe.Mode, probe.Counter));
        Assert.Equal(new Vector2(1, 2), probe.V2);
        Assert.Equal(new Vector3(1, 2, 0), probe.V3);
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), probe.Tint);
        // Layers 5 and 8 give the bits 32 + 256 = 288.
        Assert.Equal((1 << 5) | (1 << 8), probe.Mask.Bits);
        Assert.Equal(["a", "b"], probe.Words);

        // The sidecar beside the viewBox-sized drawing sets pivot, density and borders.
        var picture = probe.Picture!;
        Assert.Equal("sprites/wide.svg", picture.Name);
        Assert.Equal(new Vector2(8, 1), picture.Size);
        Assert.Equal(new Vector2(0.5f, 0), picture.Pivot);
        Assert.Equal(new Vector4(10, 5, 10, 5), picture.Border);
        Assert.Equal(0.25f, probe.Sound!.Length, 4);

        var table = Find(world, "Table");
        var renderer = table.GetComponent<SpriteRenderer>()!;
        Assert.Equal(("Background", 4, new Color(0.5f, 0.5f, 1)), (renderer.SortingLayerName, renderer.SortingOrder, renderer.Color));
        Assert.Equal(new Vector2(2, 1), renderer.Sprite!.Size);
        // A collider added after the renderer fits the sprite; an explicit size wins.
        Assert.Equal(new Vector2(2, 1), table.GetComponent<BoxCollider2D>()!.Size);
        var rug = Find(world, "Rug");
        Assert.Equal(new Vector2(3, 0.5f), rug.GetComponent<BoxCollider2D>()!.Size);
        Assert.True(rug.GetComponent<BoxCollider2D>()!.IsTrigger);

        var source = rug.GetComponent<AudioSource>()!;
        Assert.Equal((0.5f, false, "click"), (source.Volume, source.PlayOnAwake, source.Clip!.Name));
        var animator = rug.GetComponent<Animator>()!;
        Assert.Equal(("Lamp", 0.5f, "Glow"), (animator.Controller!.Name, animator.Speed, animator.CurrentState));
        Assert.Equal(["Glow", "Drop"], animator.Clips.Select(static c => c.Name));
        // A bad field is logged and skipped without stopping the load, so an empty error list also
        // covers members that no assertion above reads.
        Assert.Empty(fixture.Errors);
    }

    [Fact]
    public void References_resolve_forward_and_are_in_place_before_the_lifecycle_starts()
    {
        var world = LoadRoom();
        var probe = world.Roots[0].GetComponent<Probe>()!;
        var table = Find(world, "Table");
        var rug = Find(world, "Rug");

        // Keeper is the first root and refers to Table and Rug, which come after it, so these
        // references point at objects listed later in the scene.
        Assert.Same(table, probe.Other);
        Assert.Same(table.Transform.GetChild(0), probe.Anchor);
        Assert.Same(table.GetComponent<SpriteRenderer>(), probe.Renderer);
        Assert.Equal([table.GetComponent<BoxCollider2D>()!, rug.GetComponent<BoxCollider2D>()!], probe.Areas);
        Assert.Equal([table, rug], probe.Friends);
        // Probe sets this flag inside OnCreated, from whether Other was already filled. Checking
        // Other after the load could not show that it was assigned before the hook ran.
        Assert.True(probe.SawOtherWhenCreated);
    }

    [Fact]
    public void Every_build_of_a_scene_gets_collections_of_its_own()
    {
        // Both worlds are built from one library, so a list kept with the loaded content and
        // handed out twice would show up as the same instance.
        var content = fixture.Open();
        var first = fixture.World(content);
        var second = fixture.World(content);
        first.LoadSceneNow("Room");
        second.LoadSceneNow("Room");

        var a = first.Roots[0].GetComponent<Probe>()!;
        var b = second.Roots[0].GetComponent<Probe>()!;
        Assert.NotSame(a.Areas, b.Areas);
        Assert.NotSame(a.Words, b.Words);
        // References must stay within their own build: the second probe points at the second
        // world's Table.
        Assert.Same(b.Other, second.Roots[1]);
    }

    [Fact]
    public void A_missing_sprite_builds_as_a_placeholder_with_one_logged_error()
    {
        fixture.WriteScene("Bare", """{ "id": "a", "components": [ { "type": "SpriteRenderer", "Sprite": "sprites/gone.svg" } ] }""");
        var content = fixture.Open();
        var world = fixture.World(content);

        world.LoadSceneNow("Bare");
        // The second load shows that the missing file is reported once and not again per build,
        // while the sprite is still a placeholder afterwards.
        world.LoadSceneNow("Bare");

        Assert.True(world.Roots[0].GetComponent<SpriteRenderer>()!.Sprite!.IsPlaceholder);
        Assert.Equal(["scenes/Bare.json: objects[0] \"a\" > components[0] SpriteRenderer > Sprite: missing file 'sprites/gone.svg'"], fixture.Errors);
    }

    [Fact]
    public void Faulty_components_and_fields_are_logged_and_skipped_while_the_rest_builds()
    {
        // Object a holds three faults: an unknown component type, text where Count needs a number,
        // and a reference to an id that does not exist. Object b is sound and must be built
        // regardless.
        fixture.WriteScene("Mixed",
            """{ "id": "a", "components": [ { "type": "Wobbler" }, { "type": "Probe", "Count": "many", "Label": "kept", "Other": "@nobody" } ] }""",
            """{ "id": "b", "components": [ { "type": "SpriteRenderer", "SortingOrder": 2 } ] }""");
        var world = fixture.World(fixture.Open());

        world.LoadSceneNow("Mixed");

        var probe = world.Roots[0].GetComponent<Probe>()!;
        // Count and Other keep the defaults from Probe, 0 and null, while Label, which stands
        // between the two faulty fields, is still set.
        Assert.Equal((0, "kept", (SceneObject?)null), (probe.Count, probe.Label, probe.Other));
        Assert.Single(world.Roots[0].Components);
        Assert.Equal(2, world.Roots[1].GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(3, fixture.Errors.Count);
        // The shared prefix stops before the index because the errors come from components 0 and
        // 1.
        Assert.All(fixture.Errors, static e => Assert.StartsWith("scenes/Mixed.json: objects[0] \"a\" > components[", e));
    }

    [Fact]
    public void A_template_builds_a_live_copy_under_its_parent_each_time_anew()
    {
        var content = fixture.Open();
        var world = fixture.World(content);
        var shelf = world.CreateObject("Shelf");
        // The shelf is moved before the copy is made. The lamp's world position (11, 2, 0) is then
        // the shelf's (10, 0, 0) plus a local offset of (1, 2, 0).
        shelf.Transform.LocalPosition = new Vector3(10, 0, 0);

        var lamp = content.InstantiateTemplate("templates/Lamp.json", world, shelf.Transform);
        var other = content.InstantiateTemplate("templates/Lamp.json", world);

        Assert.Same(shelf.Transform, lamp.Transform.Parent);
        Assert.Equal(new Vector3(11, 2, 0), lamp.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 1), lamp.Transform.LocalScale);
        var bulb = lamp.Transform.Find("Bulb")!.SceneObject;
        var probe = lamp.GetComponent<Probe>()!;
        Assert.Same(bulb, probe.Other);
        Assert.Same(bulb.GetComponent<SpriteRenderer>(), probe.Renderer);
        Assert.True(probe.SawOtherWhenCreated);
        // The second copy must point at its own bulb; a reference resolved once and reused would
        // still lead to the first lamp's.
        Assert.Same(other.Transform.Find("Bulb")!.SceneObject, other.GetComponent<Probe>()!.Other);
        Assert.Null(other.Transform.Parent);
        Assert.Empty(fixture.Errors);
    }

    [Fact]
    public void A_missing_template_gives_an_empty_object_named_after_its_path()
    {
        var content = fixture.Open();
        var world = fixture.World(content);

        // The caller gets a usable object and not null or an exception, and the fault is found in
        // the log.
        var made = content.InstantiateTemplate("templates/Ghost.json", world);

        Assert.Equal("templates/Ghost.json", made.Name);
        Assert.Empty(made.Components);
        Assert.Equal(["templates/Ghost.json: missing file 'templates/Ghost.json'"], fixture.Errors);
    }
}
