/*
 * Checks that a component can report faults in its own data while content is checked. Gate is such
 * a component: the constructor registers it so that scene and template files can name it, and
 * CheckAll leads to its CheckContent. The tests write those files first, then compare the reported
 * texts, which carry the file, the object's path and the field.
 */
using Playnook.Engine.Tests.Fixtures;

namespace Playnook.Engine.Tests;

public sealed class ContentCheckTests : IDisposable
{
    /// <summary>Needs a sprite renderer on the object its "Door" field points at while it is "Locked" (the default).</summary>
    public sealed class Gate : Component, IChecksContent
    {
        public bool Locked = true;
        public SceneObject? Door;

        /// <summary>
        /// An entry that leaves Locked out is judged by the default passed in, so a bare Gate
        /// counts as locked and must have a door. An unlocked one has nothing to check.
        /// </summary>
        void IChecksContent.CheckContent(ContentCheck check)
        {
            if (!check.Value(nameof(Locked), Locked)) return;
            var doors = new List<ContentTarget>();
            // The renderer is asked for only if the target exists, so a door that does not exist
            // is not also blamed for lacking one.
            if (check.Targets(nameof(Door), doors) == 0) check.Report(nameof(Door), "a locked gate needs a door");
            else if (doors[0].Exists && !doors[0].Has<SpriteRenderer>()) check.Report(nameof(Door), "the door needs a sprite renderer");
        }
    }

    readonly ContentFixture fixture = new();

    public ContentCheckTests() => fixture.Registry.Register<Gate>();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Opens the content anew on each call, so files must be written before it.
    /// </summary>
    List<string> Errors() => fixture.Open().CheckAll().Select(static e => e.ToString()).ToList();

    [Theory]
    [InlineData("""{ "id": "g", "components": [ { "type": "Gate" } ] }""",
        "scenes/Room.json: objects[0] \"g\" > components[0] Gate > Door: a locked gate needs a door")]
    [InlineData("""{ "id": "p", "children": [ { "id": "g", "components": [ { "type": "Gate", "Door": "@p" } ] } ] }""",
        "scenes/Room.json: objects[0] \"p\" > children[0] \"g\" > components[0] Gate > Door: the door needs a sprite renderer")]
    [InlineData("""{ "id": "g", "components": [ { "type": "Gate", "Locked": false } ] }""", null)]
    [InlineData("""{ "id": "g", "components": [ { "type": "SpriteRenderer" }, { "type": "Gate", "Door": "@g" } ] }""", null)]
    public void A_component_that_checks_its_data_reports_what_it_lacks_at_the_field(string entry, string? expected)
    {
        fixture.WriteScene("Room", entry);
        // Keeps only errors that mention the gate, so the cases without a fault can expect an
        // empty list.
        var errors = Errors().Where(static e => e.Contains("Gate")).ToList();
        Assert.Equal(expected == null ? [] : [expected], errors);
    }

    [Fact]
    public void A_template_reports_its_own_fault_once_and_an_instance_that_leaves_it_alone_only_passes_it_on()
    {
        fixture.Write("templates/Gate.json", """{ "name": "Gate", "object": { "id": "gate", "components": [ { "type": "Gate" } ] } }""");
        fixture.WriteScene("Room", """{ "id": "a", "instance": "templates/Gate.json" }""");
        var errors = Errors().Where(static e => e.Contains("a locked gate needs a door")).ToList();
        // One error stands at the template itself, the other at the scene object that instances
        // it.
        Assert.Equal(2, errors.Count);
        Assert.Single(errors, static e => e.StartsWith("templates/Gate.json:", StringComparison.Ordinal));
    }
}
