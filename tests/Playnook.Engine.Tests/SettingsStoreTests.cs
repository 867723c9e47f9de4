/*
 * Exercises SettingsStore against a real file in a temporary folder: saving, reading back, and
 * starting up when something unusable sits at the path. Tests prove persistence by opening a
 * second store on the same path, so values must come from disk and not from the first instance.
 * Calls that could hang on a pipe or a device run inside HostileFiles.FinishesWithoutBlocking.
 * xUnit builds a new instance per test case, so the folder and log are not shared, and Dispose
 * removes the folder.
 */
using Playnook.Engine;
using Playnook.Engine.Tests.Fixtures;

namespace Playnook.Engine.Tests;

public sealed class SettingsStoreTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("playnook-settings-").FullName;
    readonly Log log = new();

    /// <summary>
    /// The nested folder does not exist at first, so saving without preparing it also proves that
    /// the store creates missing folders.
    /// </summary>
    string FilePath => Path.Combine(folder, "nested", "settings.json");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Values_persist_and_an_unwritten_key_reads_zero()
    {
        var store = SettingsStore.Open(FilePath, log);
        Assert.Equal(0, store.GetInt("Music"));
        store.SetInt("Music", 1);
        store.SetInt("Privacy", 3);

        // No save call is made in between: each SetInt must already have reached the disk. The
        // missing .tmp file shows that saving leaves no working file behind.
        var again = SettingsStore.Open(FilePath, log);
        Assert.Equal((1, 3, 0), (again.GetInt("Music"), again.GetInt("Privacy"), again.GetInt("Vibration")));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    public enum Fault { Text, Folder, Pipe, Huge, LinkToZeros }

    [Theory]
    [InlineData(Fault.Text, "{ not json", "could not be read (")]
    [InlineData(Fault.Text, "{\"Music\": \"loud\"}", "could not be read (")]
    [InlineData(Fault.Text, "{\"Music\": 1e20}", "could not be read (")]
    [InlineData(Fault.Text, "[1, 2]", "could not be read (")]
    [InlineData(Fault.Text, "", "could not be read (")]
    [InlineData(Fault.Text, "null", "could not be read (it holds null instead of settings)")]
    [InlineData(Fault.Folder, "", "could not be read (it is a folder, not a regular file)")]
    [InlineData(Fault.Pipe, "", "could not be read (it is a named pipe, not a regular file)")]
    [InlineData(Fault.Huge, "", "could not be read (it holds 3 GB, more than the 64 KB allowed for a settings file)")]
    [InlineData(Fault.LinkToZeros, "", "could not be read (it is a device, not a regular file)")]
    public void A_file_that_gives_no_settings_is_kept_aside_with_one_warning_and_the_game_starts_from_defaults(Fault fault, string text, string warning)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        switch (fault)
        {
            case Fault.Text: File.WriteAllText(FilePath, text); break;
            case Fault.Folder: Directory.CreateDirectory(Path.Combine(FilePath, "inside")); break;
            case Fault.Pipe: HostileFiles.MakePipe(FilePath); break;
            // The L suffix matters: 3 << 30 does not fit an int, while 3L << 30 gives
            // 3,221,225,472 bytes, the 3 GB named in the warning.
            case Fault.Huge: HostileFiles.MakeSparse(FilePath, 3L << 30); break;
            // Reading /dev/zero never reaches an end, so the store has to recognise the device
            // behind the link before reading it.
            case Fault.LinkToZeros: File.CreateSymbolicLink(FilePath, "/dev/zero"); break;
        }
        SettingsStore? store = null;

        HostileFiles.FinishesWithoutBlocking(() => store = SettingsStore.Open(FilePath, log));

        Assert.Equal(0, store!.GetInt("Music"));
        // Collected before the store is opened again below, so the single warning belongs to the
        // first Open alone.
        var warnings = log.Recent.Where(static e => e.Level == LogLevel.Warning).Select(static e => e.Message).ToList();
        var kept = Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(FilePath)!, "settings.json.bad-*"));
        Assert.Contains(warning, Assert.Single(warnings));
        Assert.Contains($"it is kept as '{kept}'", warnings[0]);
        if (fault == Fault.Text) Assert.Equal(text, File.ReadAllText(kept));
        if (fault == Fault.Folder) Assert.True(Directory.Exists(Path.Combine(kept, "inside")));

        // The bad entry has been moved away, so the path is free for a normal save, and that save
        // must leave the kept entry alone.
        store.SetInt("Music", 1);
        Assert.Equal(1, SettingsStore.Open(FilePath, log).GetInt("Music"));
        Assert.True(Path.Exists(kept));
    }

    [Fact]
    public void A_pipe_left_where_the_temporary_file_goes_does_not_stop_saving()
    {
        // Opening a pipe for writing normally blocks until a reader appears, so a store that
        // simply opened this path would hang in SetInt.
        HostileFiles.MakePipe(FilePath + ".tmp");
        var store = SettingsStore.Open(FilePath, log);

        HostileFiles.FinishesWithoutBlocking(() => store.SetInt("Music", 2));

        Assert.Equal(2, SettingsStore.Open(FilePath, log).GetInt("Music"));
        Assert.False(Path.Exists(FilePath + ".tmp"));
    }
}
