/*
 * Builds a small content project in a temporary folder, runs the content check on it and looks at
 * the errors reported for a locker and its reset place. A test hands component JSON to Check,
 * which sets it into one fixed scene, opens the folder with the game's own registry and returns
 * what CheckAll finds. Tests then match the error's place and message, or expect no error. xUnit
 * creates the class anew for every case, so the constructor writes a fresh folder and Dispose
 * removes it.
 */
using Playnook.Engine;

namespace Playnook.Game.Tests;

/// <summary>Checking content finds a locker whose scene data lacks what its mode needs.</summary>
public sealed class LockerContentTests : IDisposable
{
    readonly string root = Path.Combine(Path.GetTempPath(), "playnook-lockers-" + Guid.NewGuid().ToString("N"));

    public LockerContentTests()
    {
        Write("project.json", """
            { "scenes": ["Room"], "sortingLayers": ["Default"], "tags": ["Untagged"], "layers": ["Default"] }
            """);
        Write("sprites/door.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10"><rect width="10" height="10"/></svg>""");
    }

    void Write(string relativePath, string text)
    {
        // The folder has to exist first, because WriteAllText does not create missing directories.
        var full = Path.Combine(root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>
    /// The reference joins the id "cupboard" and the component type LockerObject, so it holds only
    /// while Check's scene keeps both.
    /// </summary>
    const string ResetPlace = """{ "type": "ForHandlingLockerOnReset", "myLocker": "@cupboard/LockerObject" }""";

    /// <summary>
    /// The object order is part of the tests: the cupboard must stay at index 3 and the shelf at
    /// index 4, as the expected places name them. "drawn" has just a sprite renderer, "boxed" just
    /// a collider and "bare" neither, so a reference to one of them decides which need goes unmet.
    /// </summary>
    IReadOnlyList<ContentError> Check(string locker, string resetPlace = ResetPlace)
    {
        // With $$ the double braces mark the inserted text, and single braces stay plain JSON.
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
    /// Joined with a field name this gives the full place, ending for example in "LockerObject &gt;
    /// OpenStateImage[1]" for the second open image.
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
        // One matching error is enough, since a locker may lack several things; on failure the
        // whole list is printed.
        Assert.True(errors.Any(e => e.File == "scenes/Room.json" && e.Place == At + field && e.Message.Contains(message, StringComparison.Ordinal)),
            $"expected {At}{field}: …{message}… among:\n{string.Join("\n", errors)}");
    }

    [Theory]
    [InlineData("""{ "type": "LockerObject", "isAngleBased": false, "CloseStateImage": "@drawn", "OpenStateImage": ["@drawn"] }""")]
    [InlineData("""{ "type": "LockerObject", "isAngleBased": false, "isColliderBased": true, "CloseStateImage": "@boxed", "OpenStateImage": ["@boxed"] }""")]
    // Driven by other components only, it takes no taps and needs no regions.
    [InlineData("""{ "type": "LockerObject", "isWorkingIndependently": false }""")]
    [InlineData("""{ "type": "LockerObject", "isWorkingIndependently": false, "isAngleBased": false, "CloseStateImage": "@bare", "OpenStateImage": ["@bare"] }""")]
    public void A_locker_and_its_reset_place_with_what_they_need_pass(string locker) =>
        Assert.Empty(Check(locker));

    [Fact]
    public void A_reset_place_without_its_locker_is_reported()
    {
        var errors = Check("""{ "type": "LockerObject", "isAngleBased": false, "CloseStateImage": "@drawn", "OpenStateImage": ["@drawn"] }""",
            """{ "type": "ForHandlingLockerOnReset" }""");
        Assert.Contains(errors, e => e.Place == "objects[4] \"Shelf\" > components[0] ForHandlingLockerOnReset > myLocker" && e.Message.Contains("needs the locker"));
    }

    public void Dispose()
    {
        // Delete throws when the folder is missing, hence the test before it.
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }
}
