/*
 * Loads Home through the same content library and world set-up as the game and returns a new world
 * on each call. The content folder is looked up again each time, by climbing from the folder of
 * the running program.
 */
using Playnook.Engine;
using Playnook.Game;

namespace Playnook.Bench;

/// <summary>The real Home scene loaded headless, as the benchmarks play it.</summary>
static class HomeScene
{
    public static World Load()
    {
        var content = ContentLibrary.Open(ContentFolder, GameSetup.CreateRegistry(), new Log());
        var world = GameSetup.CreateWorld(content, new Log());
        world.LoadSceneNow("Home");
        // The first frames are run here, so that callers do not measure them.
        for (var i = 0; i < 10; i++) world.Step(1f / 60f);
        return world;
    }

    public static string ContentFolder => FindContent();

    static string FindContent()
    {
        // Climbs to the root of the drive; a content folder without project.json is passed over
        // and the climb goes on.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "project.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("No content folder above " + AppContext.BaseDirectory);
    }
}
