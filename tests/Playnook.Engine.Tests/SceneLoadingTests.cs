/*
 * Checks that a scene change asked for through LoadScene waits until the running frame is over,
 * and what crosses from the old scene into the new one. TwoScenes builds the world for each test
 * and loads Room at once, so a test starts inside a live scene. Each test then asks for a load,
 * calls Step once to let it happen, and looks at the world.
 */
using Playnook.Engine.Tests.Fixtures;

namespace Playnook.Engine.Tests;

public sealed class SceneLoadingTests : IDisposable
{
    readonly ContentFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    World TwoScenes()
    {
        fixture.Write("project.json", """
            { "scenes": ["Room", "Hall"], "sortingLayers": ["Background", "Default", "UI"],
              "tags": ["Untagged", "MainCamera", "Ground"], "layers": ["Default", "", "", "", "", "UI", "", "", "InteractableObject"],
              "settings": {} }
            """);
        fixture.WriteScene("Hall", """    { "id": "door", "name": "Door" }""");
        var world = fixture.World(fixture.Open());
        world.LoadSceneNow("Room");
        return world;
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_replaces_the_scene_after_it_and_survivors_stay()
    {
        var world = TwoScenes();
        var music = world.CreateObject("Music");
        world.SurviveLoads(music);
        Assert.NotNull(world.Find("Keeper"));

        // Index 1 is Hall, the second entry of the build list. The name must still read Room here,
        // because only the Step below carries the swap out.
        world.LoadScene(1);
        Assert.Equal("Room", world.CurrentSceneName);
        world.Step(0.016f);

        Assert.Equal(("Hall", 1), (world.CurrentSceneName, world.CurrentSceneIndex));
        Assert.Null(world.Find("Keeper"));
        Assert.NotNull(world.Find("Door"));
        Assert.Same(music, world.Find("Music"));
    }

    sealed class Litterer : Component
    {
        /// <summary>
        /// Runs while Room is being torn down, so the new object appears in the middle of the
        /// unload; it must not end up among Hall's roots.
        /// </summary>
        protected internal override void OnDestroyed() => World.CreateObject("Litter");
    }

    [Fact]
    public void What_destroy_hooks_make_while_a_scene_goes_does_not_come_along_into_the_next()
    {
        var world = TwoScenes();
        world.CreateObject("Messy").AddComponent<Litterer>();

        world.LoadScene("Hall");
        world.Step(0.016f);

        Assert.Equal(["Door"], world.Roots.Select(static r => r.Name));
    }

    /// <summary>
    /// A null name selects the load by index; 7 lies outside the two-entry list.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", -1)]
    [InlineData(null, 7)]
    public void An_unknown_scene_is_logged_and_the_current_one_stays(string? name, int index)
    {
        var world = TwoScenes();
        if (name != null) world.LoadScene(name);
        else world.LoadScene(index);
        world.Step(0.016f);
        Assert.Equal("Room", world.CurrentSceneName);
        Assert.NotNull(world.Find("Keeper"));
        Assert.Contains(fixture.Errors, e => e.Contains("not in the build list"));
    }
}
