using Playnook.Engine;

namespace Playnook.Engine.Tests;

public sealed class SettingsStoreTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("playnook-settings-").FullName;
    readonly Log log = new();

    string FilePath => Path.Combine(folder, "nested", "settings.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Values_persist_and_an_unwritten_key_reads_zero()
    {
        var store = SettingsStore.Open(FilePath, log);
        Assert.Equal(0, store.GetInt("Music"));
        store.SetInt("Music", 1);
        store.SetInt("Privacy", 3);

        var again = SettingsStore.Open(FilePath, log);
        Assert.Equal((1, 3, 0), (again.GetInt("Music"), again.GetInt("Privacy"), again.GetInt("Vibration")));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"Music\": \"loud\"}")]
    [InlineData("[1, 2]")]
    public void A_damaged_file_is_replaced_by_defaults_with_a_warning(string damaged)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, damaged);
        var store = SettingsStore.Open(FilePath, log);
        Assert.Equal(0, store.GetInt("Music"));
        Assert.True(log.Contains(LogLevel.Warning, "could not be read"));
        store.SetInt("Music", 1);
        Assert.Equal(1, SettingsStore.Open(FilePath, log).GetInt("Music"));
    }
}
