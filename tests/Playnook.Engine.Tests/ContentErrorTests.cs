/*
 * Checks that faulty content is reported with its file, the place inside it and a helpful message.
 * Most tests write one bad file, open the library and search the result of CheckAll, which
 * collects faults instead of throwing. A project file that cannot be used is different: opening
 * itself fails with a ContentException. Two further tests cover symbolic links, which may point to
 * files within the content folder but not out of it.
 */
using Playnook.Engine.Tests.Fixtures;
using static Playnook.Engine.Tests.Fixtures.ContentFixture;

namespace Playnook.Engine.Tests;

public sealed class ContentErrorTests : IDisposable
{
    readonly ContentFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData("""{ "id": "a", "components": [ { "type": "Wobbler" } ] }""",
        "objects[0] \"a\" > components[0]", "unknown component 'Wobbler'")]
    [InlineData("""{ "id": "a", "name": "Sofa", "components": [ { "type": "SpriteRenderer" }, { "type": "BoxCollider2D", "Sise": [1, 1] } ] }""",
        "objects[0] \"Sofa\" > components[1] BoxCollider2D > Sise", "unknown field 'Sise' on BoxCollider2D; did you mean 'Size'?")]
    [InlineData("""{ "id": "a", "children": [ { "id": "b", "components": [ { "type": "SpriteRenderer", "SortingOrder": "high" } ] } ] }""",
        "objects[0] \"a\" > children[0] \"b\" > components[0] SpriteRenderer > SortingOrder", "field 'SortingOrder' of SpriteRenderer expects an integer, got a string")]
    [InlineData("""{ "id": "a", "components": [ { "type": "SpriteRenderer", "DrawMode": "Slised" } ] }""",
        "objects[0] \"a\" > components[0] SpriteRenderer > DrawMode", "expects one of Simple, Sliced, Tiled, got 'Slised'; did you mean 'Sliced'?")]
    [InlineData("""{ "id": "a", "components": [ { "type": "Probe", "Other": "@tabel" } ] }, { "id": "table" }""",
        "objects[0] \"a\" > components[0] Probe > Other", "no object in this file has the id 'tabel'; did you mean 'table'?")]
    [InlineData("""{ "id": "a", "components": [ { "type": "Probe", "Areas": ["@a/Probe", "@b/BoxCollider2D"] } ] }, { "id": "b" }""",
        "objects[0] \"a\" > components[0] Probe > Areas[1]", "object 'b' has no BoxCollider2D")]
    [InlineData("""{ "id": "a", "components": [ { "type": "Probe", "Renderer": "@a/Probe" } ] }""",
        "objects[0] \"a\" > components[0] Probe > Renderer", "takes a SpriteRenderer, but '@a/Probe' is a Probe")]
    [InlineData("""{ "id": "a", "components": [ { "type": "SpriteRenderer", "Sprite": "sprites/gone.svg" } ] }""",
        "objects[0] \"a\" > components[0] SpriteRenderer > Sprite", "missing file 'sprites/gone.svg'")]
    [InlineData("""{ "id": "a", "components": [ { "type": "AudioSource", "Clip": "sounds/../../outside.wav" } ] }""",
        "objects[0] \"a\" > components[0] AudioSource > Clip", "asset path leaves the content folder")]
    [InlineData("""{ "id": "a", "components": [ { "type": "SpriteRenderer", "Sprite": "/etc/hostname.svg" } ] }""",
        "objects[0] \"a\" > components[0] SpriteRenderer > Sprite", "asset path leaves the content folder")]
    [InlineData("""{ "id": "a", "components": [ { "type": "SpriteRenderer", "Sprite": "sounds/click.wav" } ] }""",
        "objects[0] \"a\" > components[0] SpriteRenderer > Sprite", "expects a sprite path (.svg or .png), got 'sounds/click.wav'")]
    [InlineData("""{ "id": "a" "name": "b" }""",
        "line 4, column 13", "malformed JSON")]
    [InlineData("""{ "id": "a", "colour": [1, 0, 0] }""",
        "objects[0] \"a\"", "unknown key 'colour'")]
    [InlineData("""{ "name": "Nameless" }""",
        "objects[0] \"Nameless\"", "missing key 'id'")]
    [InlineData("""{ "id": "a" }, { "id": "a", "name": "Again" }""",
        "objects[1] \"Again\" > id", "duplicate id 'a': objects[0] \"a\" has it already")]
    [InlineData("""{ "id": "a", "tag": "Grund" }""",
        "objects[0] \"a\" > tag", "tag 'Grund' is not one of the project's tags; did you mean 'Ground'?")]
    [InlineData("""{ "id": "a", "layer": "Water" }""",
        "objects[0] \"a\" > layer", "layer 'Water' is not one of the project's layers")]
    [InlineData("""{ "id": "a", "position": [1] }""",
        "objects[0] \"a\" > position", "expects an array of 2 or 3 numbers, got an array")]
    [InlineData("""{ "id": "a", "components": [ { "type": "Probe", "Callback": null } ] }""",
        "objects[0] \"a\" > components[0] Probe > Callback", "is of type Action, which content cannot set")]
    [InlineData("""{ "id": "a", "components": [ { "type": "Probe", "Tint": [1, 2, 0] } ] }""",
        "objects[0] \"a\" > components[0] Probe > Tint", "expects colour channels in 0..1")]
    [InlineData("""{ "id": "a", "components": [ { "type": "Probe", "Mask": ["UI", "Sky"] } ] }""",
        "objects[0] \"a\" > components[0] Probe > Mask", "expects layer names of the project, got 'Sky'")]
    public void A_faulty_scene_names_the_file_and_the_place(string objects, string place, string message)
    {
        fixture.WriteScene("Bad", objects);

        // The scene is only checked here, never loaded into a world.
        AssertHas(fixture.Open().CheckAll(), "scenes/Bad.json", place, message);
    }

    /// <summary>
    /// The link is either the file itself or a folder on the way to it; in the second case the last
    /// part of the path is an ordinary file, so looking at that alone would not reveal the link.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_symbolic_link_cannot_lead_content_out_of_its_folder(bool linkTheFolder)
    {
        // The random name keeps test runs that share the temp folder apart.
        var outside = Path.Combine(Path.GetTempPath(), "playnook-outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outside);
        try
        {
            // The target is a copy of a sprite that loads well from inside the folder, so its
            // location is the only reason to refuse it.
            File.Copy(Path.Combine(fixture.Root, "sprites/box.svg"), Path.Combine(outside, "secret.svg"));
            var path = linkTheFolder ? "sprites/linked/secret.svg" : "sprites/secret.svg";
            if (linkTheFolder) Directory.CreateSymbolicLink(Path.Combine(fixture.Root, "sprites/linked"), outside);
            else File.CreateSymbolicLink(Path.Combine(fixture.Root, path), Path.Combine(outside, "secret.svg"));
            // With two dollar signs only double braces insert a value, so the braces of the JSON
            // can stay as they are.
            fixture.WriteScene("Bad", $$"""{ "id": "a", "components": [ { "type": "SpriteRenderer", "Sprite": "{{path}}" } ] }""");
            var content = fixture.Open();

            AssertHas(content.CheckAll(), "scenes/Bad.json", "objects[0] \"a\" > components[0] SpriteRenderer > Sprite", "asset path leaves the content folder");
            // Asking for the sprite directly must be refused as well, not only reported by the
            // check.
            Assert.True(content.GetSprite(path).IsPlaceholder);
        }
        finally
        {
            // The folder lies outside the fixture's root, so it is removed here, also when an
            // assertion fails.
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public void A_symbolic_link_inside_the_folder_is_followed()
    {
        // The relative target is resolved from the folder of the link, so it means
        // sprites/box.svg.
        File.CreateSymbolicLink(Path.Combine(fixture.Root, "sprites/alias.svg"), "box.svg");

        var sprite = fixture.Open().GetSprite("sprites/alias.svg");

        Assert.False(sprite.IsPlaceholder);
        // The link is followed silently: a usable sprite alone would not show that nothing was
        // logged.
        Assert.Empty(fixture.Errors);
    }

    /// <summary>
    /// A curve's place shows its index, its quoted path and its property; if the path is not even a
    /// string, only the index is left. Key times must strictly ascend, so a second key at 0.5 is
    /// refused, and the later of the two is named. A key may not lie past the clip's length either:
    /// time 2 in a clip of length 1. An empty place belongs to a fault at the top level of the
    /// file.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "Bad", "length": 1, "curves": [ { "path": "Arm", "property": "posiiton.x", "keys": [[0, 1]] } ] }""",
        "curves[0] \"Arm\" posiiton.x > property", "unknown property 'posiiton.x'; did you mean 'position.x'?")]
    [InlineData("""{ "name": "Bad", "length": 1, "curves": [ { "path": "", "property": "scale.y", "keys": [[0, 1], [0.5, 2], [0.5, 3]] } ] }""",
        "curves[0] \"\" scale.y > keys[2]", "key times must ascend: 0.5 comes after 0.5")]
    [InlineData("""{ "name": "Bad", "length": 1, "curves": [ { "path": "Arm//Hand", "property": "active", "keys": [[0, true]] } ] }""",
        "curves[0] \"Arm//Hand\" active > path", "has an empty name in it")]
    [InlineData("""{ "name": "Bad", "length": 1, "curves": [ { "path": 3, "property": "active", "keys": [[0, true]] } ] }""",
        "curves[0] > path", "expects a string, got a number")]
    [InlineData("""{ "name": "Bad", "length": 1, "curves": [ { "path": "", "property": "active", "keys": [[0, 1]] } ] }""",
        "curves[0] \"\" active > keys[0]", "expects true or false, got a number")]
    [InlineData("""{ "name": "Bad", "length": 1, "curves": [ { "path": "", "property": "sprite", "keys": [[0, "sprites/gone.svg"]] } ] }""",
        "curves[0] \"\" sprite > keys[0]", "missing file 'sprites/gone.svg'")]
    [InlineData("""{ "name": "Bad", "length": 1, "curves": [ { "path": "", "property": "scale.x", "keys": [[0, 1], [2, 1]] } ] }""",
        "curves[0] \"\" scale.x > keys[1]", "time 2 is after the clip's end (1)")]
    [InlineData("""{ "name": "Bad", "length": 1, "events": [ { "time": 0.5, "function": "Step", "arg": [1] } ] }""",
        "events[0] > arg", "an argument is a string, a number or true or false, got [1]")]
    [InlineData("""{ "name": "Bad", "lenght": 1 }""",
        "", "unknown key 'lenght'; did you mean 'length'?")]
    public void A_faulty_animation_clip_names_the_file_and_the_place(string json, string place, string message)
    {
        fixture.Write("animations/bad.anim.json", json);

        AssertHas(fixture.Open().CheckAll(), "animations/bad.anim.json", place, message);
    }

    /// <summary>
    /// Plants faults in six files of different kinds and compares the complete list, so a missing,
    /// additional or misplaced error fails.
    /// </summary>
    [Fact]
    public void Check_all_reports_every_kind_of_file_sorted_by_file_and_place()
    {
        // Scene Attic is listed but never written. The only tag is Untagged, which makes the tag
        // Ground on object "y" below unknown.
        fixture.Write("project.json", """
            { "scenes": ["Room", "Attic"], "sortingLayers": ["Default"], "tags": ["Untagged"], "layers": ["Default"] }
            """);
        // The first clip is missing; the second exists and has two events that call OnStep. Object
        // "x" in the scene has only a renderer and an animator, neither of which offers that
        // operation, so each event gives one error there.
        fixture.Write("animations/lamp.controller.json", """{ "name": "Lamp", "clips": ["animations/gone.anim.json", "animations/lamp-drop.anim.json"] }""");
        // Two faults in one file: the name differs from the file name, and 1.5 is not an integer.
        fixture.Write("templates/Lamp.json", """{ "name": "Lantern", "object": { "id": "lamp", "components": [ { "type": "Probe", "Count": 1.5 } ] } }""");
        // Without width, height or viewBox the drawing has no size. The scene uses this sprite,
        // yet the fault is listed only under the sprite's own file.
        fixture.Write("sprites/box.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\"><rect/></svg>");
        fixture.WriteScene("Room",
            """{ "id": "x", "components": [ { "type": "SpriteRenderer", "Sprite": "sprites/box.svg" }, { "type": "Animator", "Controller": "animations/lamp.controller.json" } ] }""",
            """{ "id": "y", "tag": "Ground" }""");

        var errors = fixture.Open().CheckAll();

        // The order does not follow the order of writing: files come sorted by path, and within a
        // file the places are sorted, so "name" stands before "object".
        Assert.Equal(
        [
            "animations/lamp.controller.json: clips[0]: missing file 'animations/gone.anim.json'",
            "project.json: scenes[1]: scene 'Attic' has no file scenes/Attic.json",
            "scenes/Room.json: objects[0] \"x\" > components[1] Animator > Controller: event OnStep of clip 'Drop' (animations/lamp-drop.anim.json events[0]): no component of this object has an operation 'OnStep'",
            "scenes/Room.json: objects[0] \"x\" > components[1] Animator > Controller: event OnStep of clip 'Drop' (animations/lamp-drop.anim.json events[1]): no component of this object has an operation 'OnStep'",
            "scenes/Room.json: objects[1] \"y\" > tag: tag 'Ground' is not one of the project's tags",
            "sprites/box.svg: the SVG has no size: give its root a width and height in px, or a viewBox",
            "templates/Lamp.json: name: 'Lantern' does not match the file name: the file must be named Lantern.json or the name be 'Lamp'",
            "templates/Lamp.json: object \"lamp\" > components[0] Probe > Count: field 'Count' of Probe expects an integer, got 1.5",
        ], errors.Select(static e => e.ToString()));
    }

    /// <summary>
    /// Unlike faults in other files, these cannot be collected and passed over, because the library
    /// does not open. In the last case the text breaks off after 21 characters, the space at the
    /// end included, so the fault is at column 22, where more input was expected.
    /// </summary>
    [Theory]
    [InlineData("""{ "scenes": ["Home"], "sortingLayers": ["Default"], "tags": ["Untagged"], "layers": [], "colours": [] }""",
        "project.json: unknown key 'colours'")]
    [InlineData("""{ "scenes": "Home", "sortingLayers": ["Default"], "tags": ["Untagged"], "layers": [] }""",
        "project.json: scenes: expects an array, got a string")]
    [InlineData("""{ "scenes": ["Home"], "sortingLayers": ["Back", "UI"], "tags": ["Untagged"], "layers": [] }""",
        "project.json: sortingLayers: missing the \"Default\" sorting layer")]
    [InlineData("""{ "scenes": ["Home", "Home"], "sortingLayers": ["Default"], "tags": ["Untagged"], "layers": [] }""",
        "project.json: scenes[1]: 'Home' is listed twice")]
    [InlineData("""{ "scenes": ["Home"], "sortingLayers": ["Default"], "tags": ["Untagged"], "layers": [], "settings": { "ads": 3 } }""",
        "project.json: settings > ads: expects a string, got a number")]
    [InlineData("""{ "scenes": ["Home"], "sortingLayers": ["Default"], "tags": ["Untagged"] }""",
        "project.json: missing key 'layers'")]
    [InlineData("""{ "scenes": ["Home"] """,
        "project.json: line 1, column 22: malformed JSON")]
    public void An_unusable_project_file_stops_opening_with_the_place_of_the_problem(string json, string expected)
    {
        // Written before opening, since the project file is read by Open.
        fixture.Write("project.json", json);

        // Open is the call that must throw; no check is run.
        var e = Assert.Throws<ContentException>(() => fixture.Open());

        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Opening_a_folder_that_is_not_content_says_so()
    {
        // Calls the library directly because fixture.Open takes no folder. The path must be one
        // that does not exist.
        Assert.Contains("does not exist", Assert.Throws<ContentException>(() => ContentLibrary.Open(Path.Combine(fixture.Root, "nowhere"), fixture.Registry, fixture.Log)).Message);
        // Now the folder exists but lacks its project file, which gets a message of its own.
        File.Delete(Path.Combine(fixture.Root, "project.json"));
        Assert.Contains("project.json: missing file", Assert.Throws<ContentException>(() => fixture.Open()).Message);
    }
}
