using Playnook.Game.Tests.Fixtures;

namespace Playnook.Game.Tests.Monkey;

/// <summary>
/// Random input against every scene. The bounded run goes with every test run; a larger one:
/// PLAYNOOK_MONKEY_EVENTS=20000 PLAYNOOK_MONKEY_SEEDS=20 dotnet test tests/Playnook.Game.Tests --filter Category=Monkey
/// </summary>
[Collection(GameStaticsCollection.Name)]
[Trait("Category", "Monkey")]
public sealed class MonkeyTests
{
    static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out var v) && v > 0 ? v : fallback;

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(RealContent.Folder, "scenes"), "*.json"))
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Random_input_breaks_no_invariant(string scene)
    {
        var events = Setting("PLAYNOOK_MONKEY_EVENTS", 300);
        var seeds = Setting("PLAYNOOK_MONKEY_SEEDS", 3);
        for (var seed = 1; seed <= seeds; seed++)
        {
            var run = new MonkeyRun(scene, seed).Play(events);
            Assert.True(run.FirstViolation == null, run.FirstViolation);
        }
    }
}
