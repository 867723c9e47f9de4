using BenchmarkDotNet.Attributes;
using Playnook.Engine;
using Playnook.Game;

namespace Playnook.Bench;

/// <summary>Start-up as the program does it: open the content folder, read and check Home, build it; and building it again from the cache.</summary>
[MemoryDiagnoser]
public class LoadingBenchmarks
{
    ContentLibrary warm = null!;

    [GlobalSetup]
    public void Setup()
    {
        warm = ContentLibrary.Open(HomeScene.ContentFolder, GameSetup.CreateRegistry(), new Log());
        GameSetup.CreateWorld(warm, new Log()).LoadSceneNow("Home");
    }

    [Benchmark]
    public int OpenContentAndLoadHome()
    {
        var content = ContentLibrary.Open(HomeScene.ContentFolder, GameSetup.CreateRegistry(), new Log());
        var world = GameSetup.CreateWorld(content, new Log());
        world.LoadSceneNow("Home");
        return world.Roots.Count;
    }

    [Benchmark]
    public int LoadHomeAgain()
    {
        var world = GameSetup.CreateWorld(warm, new Log());
        world.LoadSceneNow("Home");
        return world.Roots.Count;
    }
}
