using Playnook.Engine;

namespace Playnook.Game.Tests.Fixtures;

/// <summary>The repository's own content folder, opened the way the program opens it.</summary>
public static class RealContent
{
    public static string Folder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, "project.json"))) return candidate;
            }
            throw new DirectoryNotFoundException("No content folder above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>A world with the real content and the named scene loaded, after its first second.</summary>
    public static World Load(string scene, int seed = 1)
    {
        var log = new Log();
        var content = ContentLibrary.Open(Folder, GameSetup.CreateRegistry(), log);
        var world = GameSetup.CreateWorld(content, log);
        world.Random = new Random(seed);
        world.LoadSceneNow(scene);
        // Past the first second: the character bar has closed and given the camera back.
        for (var i = 0; i < 60; i++) world.Step(PlayFixture.Step);
        return world;
    }
}
