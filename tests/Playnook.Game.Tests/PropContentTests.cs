/*
 * Checks that content checking reports a prop lacking what its mode needs, and stays quiet when
 * nothing is missing. The constructor writes a tiny project into a temporary folder, and Check
 * adds one scene around the JSON a test passes in, opens the folder with the game's own component
 * registry and returns the errors. Tests then match an error by file, place and part of its
 * message, or expect none. The place holds object and component indexes, so the order of objects
 * in the scene text matters. Dispose removes the folder after each test.
 */
using Playnook.Engine;

namespace Playnook.Game.Tests;

/// <summary>Checking content finds a locker or a tap-state prop whose scene data lacks what its mode needs.</summary>
public sealed class PropContentTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance per test case, and the fresh Guid gives each its own folder, so
    /// one case never reads another's scene.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "playnook-lockers-" + Guid.NewGuid().ToString("N"));

    public PropContentTests()
    {
        // The project lists the scene Room, which exists only once Check has written it.
        Write("project.json", """
            { "scenes": ["Room"], "sortingLayers": ["Default"], "tags": ["Untagged"], "layers": ["Default"] }
            """);
        // A real file behind the sprite path keeps the passing cases free of errors about a
        // missing sprite.
        Write("sprites/door.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10"><rect width="10" height="10"/></svg>""");
    }

    void Write(string relativePath, string text)
    {
        // Creates the folders on the way and overwrites a file already there.
        var full = Path.Combine(root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    const string ResetPlace = """{ "type": "ForHandlingLockerOnReset", "myLocker": "@cupboard/LockerObject" }""";

    /// <summary>
    /// The locker text goes unchanged into the component array, so it may hold several components
    /// parted by commas; the first is components[0]. The doubled dollar sign makes single braces
    /// plain JSON and double braces the inserted values. The objects drawn, boxed and bare offer a
    /// sprite renderer, a collider and nothing, for the rows to point at.
    /// </summary>
    IReadOnlyList<ContentError> Check(string locker, string resetPlace = ResetPlace)
    {
        Write("scenes/Room.json", $$"""
            { "name": "Room", "objects": [
              { "id": "drawn", "components": [ { "type": "SpriteRenderer", "Sprite": "sprites/door.svg" } ] },
              { "id": "boxed", "components": [ { "type": "BoxCollider2D" } ] },
              { "id": "bare" },
              { "id": "cupboard", "name": "Cupboard", "components": [ {{locker}} ] },
              { "id": "shelf", "name": "Shelf", "components": [ {{resetPlace}} ] }
            ] }
            """);
        return ContentLibrary.Open(root, GameSetup.CreateRegistry(), new Log()).CheckAll();
    }

    /// <summary>
    /// Cupboard is the fourth object in the scene, hence index 3; adding an object before it breaks
    /// every expected place built from this.
    /// </summary>
    const string At = "objects[3] \"Cupboard\" > components[0] LockerObject > ";

    [Theory]
    [InlineData("""{ "type": "LockerObject" }""", "isAngleBased", "rotation mode needs a box collider on this object")]
    [InlineData("""{ "type": "LockerObject", "isAngleBased": false, "OpenStateImage": ["@drawn"] }""", "CloseStateImage", "image mode needs the image shown while closed")]
    [InlineData("""{ "type": "LockerObject", "isAngleBased": false, "CloseStateImage": "@drawn" }""", "OpenStateImage", "image mode needs at least one image shown while open")]
    [InlineData("""{ "type": "LockerObject", "isAngleBased": false, "CloseStateImage": "@bare", "OpenStateImage": ["@drawn"] }""", "CloseStateImage", "needs a sprite renderer on the closed image")]
    [InlineData("""{ "type": "LockerObject", "isAngleBased": false, "CloseStateImage": "@drawn", "OpenStateImage": ["@drawn", "@boxed"] }""", "OpenStateImage[1]", "needs a sprite renderer on each open image")]
    [InlineData("""{ "type": "LockerObject", "isAngleBased": false, "isColliderBased": true, "CloseStateImage": "@drawn", "OpenStateImage": ["@boxed"] }""", "CloseStateImage", "needs a 2D collider on the closed image")]
    public void A_locker_lacking_what_its_mode_needs_is_reported_at_the_field(string locker, string field, string message)
    {
        var errors = Check(locker);
        // Other errors may be present too; one with the right file, place and message is enough,
        // and a failure lists them all.
        Assert.True(errors.Any(e => e.File == "scenes/Room.json" && e.Place == At + field && e.Message.Contains(message, StringComparison.Ordinal)),
            $"expected {At}{field}: …{message}… among:\n{string.Join("\n", errors)}");
    }

    /// <summary>
    /// The prop under test comes first in each row to stay components[0]; what follows it is the
    /// part that is present, leaving the other missing.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "StateChangerObject", "isSpriteBased": true, "arrayOfSpritesToChangeWith": ["sprites/door.svg"] }, { "type": "SpriteRenderer" }""",
        "StateChangerObject > isSpriteBased", "needs a collider on this object to be tapped")]
    [InlineData("""{ "type": "StateChangerObject", "isSpriteBased": true, "arrayOfSpritesToChangeWith": ["sprites/door.svg"] }, { "type": "BoxCollider2D" }""",
        "StateChangerObject > isSpriteBased", "sprite mode needs a sprite renderer")]
    [InlineData("""{ "type": "StateChangerObject" }, { "type": "BoxCollider2D" }""",
        "StateChangerObject > arrayOfAnimatioinClips", "a tap would do nothing")]
    [InlineData("""{ "type": "SwitcherObject", "tappingSound": null, "arrayOfToTurnOn": ["@bare"] }""",
        "SwitcherObject > isParticleSystemBased", "needs a box collider on this object to be tapped")]
    [InlineData("""{ "type": "SwitcherObject", "isParticleSystemBased": true }, { "type": "BoxCollider2D" }""",
        "SwitcherObject > arrayOfParticleSystems", "particle mode needs at least one particle system")]
    [InlineData("""{ "type": "SwitcherObject" }, { "type": "BoxCollider2D" }""",
        "SwitcherObject > arrayOfToTurnOn", "a tap would do nothing")]
    public void A_tap_state_prop_lacking_what_its_mode_needs_is_reported_at_the_field(string components, string field, string message)
    {
        var errors = Check(components);
        // The component's type name is part of the field text here, as the rows cover two types.
        var at = "objects[3] \"Cupboard\" > components[0] " + field;
        Assert.True(errors.Any(e => e.File == "scenes/Room.json" && e.Place == at && e.Message.Contains(message, StringComparison.Ordinal)),
            $"expected {at}: …{message}… among:\n{string.Join("\n", errors)}");
    }

    [Theory]
    [InlineData("""{ "type": "LockerObject", "isAngleBased": false, "CloseStateImage": "@drawn", "OpenStateImage": ["@drawn"] }""")]
    [InlineData("""{ "type": "LockerObject", "isAngleBased": false, "isColliderBased": true, "CloseStateImage": "@boxed", "OpenStateImage": ["@boxed"] }""")]
    // Driven by other components only, it takes no taps and needs no regions.
    [InlineData("""{ "type": "LockerObject", "isWorkingIndependently": false }""")]
    [InlineData("""{ "type": "LockerObject", "isWorkingIndependently": false, "isAngleBased": false, "CloseStateImage": "@bare", "OpenStateImage": ["@bare"] }""")]
    public void A_locker_and_its_reset_place_with_what_they_need_pass(string locker) =>
        Assert.Empty(Check(locker));

    [Theory]
    [InlineData("""{ "type": "StateChangerObject", "isSpriteBased": true, "arrayOfSpritesToChangeWith": ["sprites/door.svg"] }, { "type": "SpriteRenderer" }, { "type": "BoxCollider2D" }""")]
    // A prop that only makes its sound, as a radio does.
    [InlineData("""{ "type": "StateChangerObject", "tappingSound": "sounds/tick.wav" }, { "type": "BoxCollider2D" }""")]
    [InlineData("""{ "type": "SwitcherObject", "arrayOfToTurnOn": ["@bare"] }, { "type": "BoxCollider2D" }""")]
    public void A_tap_state_prop_with_what_its_mode_needs_passes(string components)
    {
        // The radio row names sounds/tick.wav, so a readable file has to exist before the check;
        // the other rows just ignore it.
        var tick = Path.Combine(root, "sounds", "tick.wav");
        Directory.CreateDirectory(Path.GetDirectoryName(tick)!);
        File.WriteAllBytes(tick, Tick());
        // The shelf gets a plain collider instead of the default reset place, which would point at
        // a LockerObject the cupboard does not have here.
        Assert.Empty(Check(components, """{ "type": "BoxCollider2D" }"""));
    }

    // A tenth of a second of silence, 8 kHz mono.
    static byte[] Tick()
    {
        // 800 samples of 2 bytes each make 1600 bytes, which at 8000 samples a second is 0.1 s.
        var data = new byte[1600];
        using var file = new MemoryStream();
        using var w = new BinaryWriter(file);
        // The RIFF size leaves out its own first 8 bytes: 4 for WAVE, 24 for the format chunk and
        // 8 for the data header make 36, plus 1600 of data. The u8 literals are written as bare
        // bytes, without the length prefix BinaryWriter gives a string.
        w.Write("RIFF"u8); w.Write(36 + data.Length); w.Write("WAVEfmt "u8); w.Write(16);
        // In order: PCM, one channel, 8000 samples a second, 16000 bytes a second (8000 × 2), 2
        // bytes per sample, 16 bits.
        w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(16000); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        return file.ToArray();
    }

    [Fact]
    public void A_reset_place_without_its_locker_is_reported()
    {
        var errors = Check("""{ "type": "LockerObject", "isAngleBased": false, "CloseStateImage": "@drawn", "OpenStateImage": ["@drawn"] }""",
            """{ "type": "ForHandlingLockerOnReset" }""");
        // Shelf is the fifth object, hence index 4.
        Assert.Contains(errors, e => e.Place == "objects[4] \"Shelf\" > components[0] ForHandlingLockerOnReset > myLocker" && e.Message.Contains("needs the locker"));
    }

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, so it is looked for first.
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }
}
