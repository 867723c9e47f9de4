using Playnook.Engine.Tests.Fixtures;
using static Playnook.Engine.Tests.Fixtures.ContentFixture;

namespace Playnook.Engine.Tests;

/// <summary>Damaged and hostile files: each gives one clear error with its file and place, and the rest of the content still loads.</summary>
public sealed class HostileContentTests : IDisposable
{
    // Written into a row's text at run time, so the test's name stays short.
    const string Huge = "HUGE";
    static readonly string HugeText = new('n', 2_000_000);

    readonly ContentFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData("""{ "id": "a", "name": "HUGE", "children": [ { "id": "b", "position": [1, 2] } ] }""",
        "objects[0] \"a\" > name", "expects a string of at most 256 characters, got 2000000")]
    [InlineData("""{ "id": "HUGE", "name": "A" }""",
        "objects[0] \"A\" > id", "expects a string of at most 256 characters, got 2000000")]
    [InlineData("""{ "id": "a", "tag": "HUGE" }""",
        "objects[0] \"a\" > tag", "expects a string of at most 256 characters, got 2000000")]
    [InlineData("""{ "id": "a", "components": [ { "type": "Probe", "Label": "HUGE" } ] }""",
        "objects[0] \"a\" > components[0] Probe > Label", "field 'Label' of Probe expects a string of at most 4096 characters, got 2000000")]
    [InlineData("""{ "id": "a", "components": [ { "type": "SpriteRenderer", "Sprite": "sprites/HUGE.svg" } ] }""",
        "objects[0] \"a\" > components[0] SpriteRenderer > Sprite", "field 'Sprite' of SpriteRenderer expects a string of at most 1024 characters, got 2000012")]
    [InlineData("""{ "id": "a", "components": [ { "type": "Probe", "Other": "@HUGE" } ] }""",
        "objects[0] \"a\" > components[0] Probe > Other", "field 'Other' of Probe expects a string of at most 1024 characters, got 2000001")]
    [InlineData("""{ "id": "a", "HUGE": 1 }""",
        "objects[0] \"a\"", "unknown key of 2000000 characters")]
    [InlineData("""{ "id": "a", "components": [ { "type": "SpriteRenderer", "Sprite": "sprites/bo\u0000x.svg" } ] }""",
        "objects[0] \"a\" > components[0] SpriteRenderer > Sprite", "asset path holds the control character U+0000")]
    [InlineData("""{ "id": "a", "instance": "templates/La\u0000mp.json" }""",
        "objects[0] \"a\" > instance", "the template path holds the control character U+0000")]
    [InlineData("""{ "id": "a", "name": "Mi\ud83da" }""",
        "line 4, column 25", "'\\ud83d' is half of a UTF-16 pair without its other half")]
    [InlineData("""{ "id": "a", "\udc00": 1 }""",
        "line 4, column 15", "'\\udc00' is half of a UTF-16 pair without its other half")]
    [InlineData("""{ "id": "a", "position": [1e308, 0] }""",
        "objects[0] \"a\" > position", "expects a number between -1e9 and 1e9, got 1e308")]
    [InlineData("""{ "id": "a", "position": [0, 1e400] }""",
        "objects[0] \"a\" > position", "expects a number between -1e9 and 1e9, got 1e400")]
    [InlineData("""{ "id": "a", "scale": [1, 1, -1e39] }""",
        "objects[0] \"a\" > scale", "expects a number between -1e9 and 1e9, got -1e39")]
    [InlineData("""{ "id": "a", "rotation": [0, 0, 4e9] }""",
        "objects[0] \"a\" > rotation", "expects a number between -1e9 and 1e9, got 4e9")]
    [InlineData("""{ "id": "a", "components": [ { "type": "Probe", "Speed": 1e308 } ] }""",
        "objects[0] \"a\" > components[0] Probe > Speed", "field 'Speed' of Probe expects a number between -1e9 and 1e9, got 1e308")]
    [InlineData("""{ "id": "a", "components": [ { "type": "Probe", "V2": [0, 3.5e38] } ] }""",
        "objects[0] \"a\" > components[0] Probe > V2", "expects a number between -1e9 and 1e9, got 3.5e38")]
    [InlineData("""{ "id": "a", "components": [ { "type": "Probe", "Tint": [1e308, 0, 0] } ] }""",
        "objects[0] \"a\" > components[0] Probe > Tint", "expects a number between -1e9 and 1e9, got 1e308")]
    public void A_hostile_object_is_reported_at_its_place_and_the_rest_of_the_scene_builds(string hostile, string place, string message)
    {
        // The good object comes second, so finding it later proves that reading went on past the
        // bad one.
        fixture.WriteScene("Bad", hostile.Replace(Huge, HugeText), """{ "id": "neighbour", "name": "Neighbour" }""");
        var content = fixture.Open();

        // CheckAll reports the fault before any world exists; the lines below then load the same
        // scene for real.
        AssertHas(content.CheckAll(), "scenes/Bad.json", place, message);
        var world = fixture.World(content);
        world.LoadSceneNow("Bad");
        Assert.NotNull(world.Find("Neighbour"));
        // No error may be blamed on another file, whatever number of them the load gave.
        Assert.All(fixture.Errors, static e => Assert.StartsWith("scenes/Bad.json: ", e));
    }

    [Fact]
    public void Lists_made_of_lists_stop_growing_at_a_bound_with_an_error_and_the_scene_builds()
    {
        // Ten lists, each ten of the one before: ten billion items if nothing stopped it.
        var lists = new List<string> { "\"l0\": [" + string.Join(", ", Enumerable.Repeat("\"@n\"", 10)) + "]" };
        // Each list names the one before ten times, so l0 holds 10 items, l3 holds 10000 and l4 is
        // the first to pass the bound.
        for (var i = 1; i < 10; i++) lists.Add($"\"l{i}\": [" + string.Join(", ", Enumerable.Repeat($"\"$l{i - 1}\"", 10)) + "]");
        // With two dollar signs only doubled braces insert a value, so the single braces stay as
        // JSON.
        fixture.Write("scenes/Bad.json", $$"""
            { "name": "Bad", "lists": { {{string.Join(", ", lists)}} },
              "objects": [ { "id": "n", "name": "Neighbour", "components": [ { "type": "Probe", "Friends": "$l9" } ] } ] }
            """);
        var content = fixture.Open();

        // The bound is spelled out here but taken from NamedLists.MaxItems below, so changing that
        // constant means changing this text too.
        Assert.Contains(content.CheckAll(), static e => e.File == "scenes/Bad.json" && e.Message.Contains("make more than 10000 items", StringComparison.Ordinal));
        var world = fixture.World(content);
        world.LoadSceneNow("Bad");
        // The list is cut at the bound, not emptied. It is the same object over and over, so
        // repeated entries count and are kept.
        Assert.Equal(NamedLists.MaxItems, world.Find("Neighbour")!.GetComponent<ContentFixture.Probe>()!.Friends.Count);
    }

    /// <summary>
    /// 1e-45 is above zero, so a check for a positive number alone would let it through; the lower
    /// bound of 0.01 is what stops it.
    /// </summary>
    [Theory]
    [InlineData("""{ "pixelsPerUnit": 1e-45 }""", "pixelsPerUnit", "expects a number from 0.01 to 100000, got 1e-45")]
    [InlineData("""{ "pixelsPerUnit": 1e308 }""", "pixelsPerUnit", "expects a number from 0.01 to 100000, got 1e308")]
    [InlineData("""{ "pivot": [0.5, 1e308] }""", "pivot", "expects a number between -1e9 and 1e9, got 1e308")]
    [InlineData("""{ "rect": [0, 0, 1e39, 1] }""", "rect", "expects a number between -1e9 and 1e9, got 1e39")]
    public void A_sprite_of_absurd_numbers_is_reported_and_keeps_its_defaults(string sidecar, string place, string message)
    {
        // The settings of a sprite live beside it under its full name plus ".json", so this goes
        // with sprites/box.svg.
        fixture.Write("sprites/box.svg.json", sidecar);

        var sprite = fixture.Open().GetSprite("sprites/box.svg");

        // The values a sprite has without settings: the bad number is dropped and the drawing
        // itself still loads.
        Assert.Equal((100f, 0.5f), (sprite.PixelsPerUnit, sprite.Pivot.Y));
        // Compares the whole list, so a second error for the same fault would fail the test.
        Assert.Equal([$"sprites/box.svg.json: {place}: {message}"], fixture.Errors);
    }

    /// <summary>
    /// A curve is placed by its index, path and property, as in curves[0] "" position.x. When the
    /// path is itself the bad value, the place stops at the index and the two million letters are
    /// not repeated.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "Glow", "length": 1e308 }""", "length", "expects a number between -1e9 and 1e9, got 1e308")]
    [InlineData("""{ "name": "HUGE" }""", "name", "expects a string of at most 256 characters, got 2000000")]
    [InlineData("""{ "name": "Glow", "curves": [ { "path": "", "property": "position.x", "keys": [[0, 1e308]] } ] }""",
        "curves[0] \"\" position.x > keys[0]", "expects a number between -1e9 and 1e9, got 1e308")]
    [InlineData("""{ "name": "Glow", "curves": [ { "path": "HUGE", "property": "position.x", "keys": [[0, 1], [1, 2]] } ] }""",
        "curves[0] > path", "expects a string of at most 1024 characters, got 2000000")]
    [InlineData("""{ "name": "Glow", "events": [ { "time": 0, "function": "Say", "arg": 1e39 } ] }""",
        "events[0] > arg", "an argument is a string, a number or true or false, got 1e39")]
    public void A_hostile_animation_clip_is_reported_at_its_place(string clip, string place, string message)
    {
        fixture.Write("animations/hostile.anim.json", clip.Replace(Huge, HugeText));

        // The test never asks for the clip by its path; CheckAll has to find it in the folder.
        AssertHas(fixture.Open().CheckAll(), "animations/hostile.anim.json", place, message);
    }

    /// <summary>
    /// Unlike a bad scene, a bad project leaves nothing to load, so opening throws.
    /// </summary>
    [Theory]
    [InlineData("""["Ro\u0000om"]""", "project.json: scenes[0]: the name holds the control character U+0000")]
    [InlineData("""["Ro\udbffom"]""", "project.json: line 2, column 17: '\\udbff' is half of a UTF-16 pair without its other half")]
    [InlineData("""["HUGE"]""", "project.json: scenes[0]: expects a string of at most 256 characters, got 2000000")]
    public void A_hostile_scene_name_in_the_project_refuses_the_folder_with_its_place(string scenes, string message)
    {
        var project = File.ReadAllText(Path.Combine(fixture.Root, "project.json"));
        // Relies on the fixture's project listing its scenes as exactly ["Room"]. With other text
        // or spacing nothing would be replaced, and the project would open without the fault.
        fixture.Write("project.json", project.Replace("""["Room"]""", scenes.Replace(Huge, HugeText)));

        var refused = Assert.Throws<ContentException>(() => fixture.Open());

        // The expected text has to stand within the first 500 characters, so a message that first
        // repeated the huge name would fail. The minimum keeps the range valid for shorter
        // messages.
        Assert.Contains(message, refused.Message[..Math.Min(500, refused.Message.Length)]);
    }
}
