using System.Text.Json;

namespace Playnook.Engine;

/// <summary>
/// Persistent integers by key. A key never written reads 0. Every write is saved at once by writing a
/// temporary file, flushing it to disk and renaming it over the old one, so neither a crash nor a power cut
/// leaves half a file behind. A file that cannot be read is kept aside, never overwritten.
/// </summary>
public sealed class SettingsStore
{
    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    readonly string? path;
    readonly Log log;
    bool saving = true;

    SettingsStore(string? path, Log log)
    {
        this.path = path;
        this.log = log;
    }

    public string? FilePath => path;

    public static SettingsStore InMemory(Log log) => new(null, log);

    /// <summary>
    /// Opens the store at a file; a missing file is an empty store. Anything else that gives no settings (damaged
    /// JSON, null, a folder, a pipe, a file too large) is moved aside with one warning, and the store starts from defaults.
    /// </summary>
    public static SettingsStore Open(string path, Log log)
    {
        var store = new SettingsStore(path, log);
        store.Load();
        return store;
    }

    /// <summary>The folder for settings: $XDG_CONFIG_HOME/playnook, else ~/.config/playnook.</summary>
    public static string DefaultFolder()
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config)) config = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(config, "playnook");
    }

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) ? v : fallback;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Save();
    }

    void Load()
    {
        if (path == null) return;
        string text;
        try { text = BoundedFile.ReadAllText(path, FileBound.Settings); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepAside(path, e.Message);
            return;
        }
        try
        {
            var read = JsonSerializer.Deserialize<Dictionary<string, int>>(text);
            if (read == null)
            {
                KeepAside(path, "it holds null instead of settings");
                return;
            }
            foreach (var (k, v) in read) values[k] = v;
        }
        catch (JsonException e)
        {
            KeepAside(path, e.Message);
        }
    }

    /// <summary>
    /// Moves what is in the file's place aside under a new name, so a later save cannot destroy what it held, and
    /// starts from defaults. When it cannot even be moved, nothing is saved this time rather than overwrite it.
    /// </summary>
    void KeepAside(string file, string reason)
    {
        var stamp = $"{file}.bad-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        var kept = stamp;
        for (var n = 2; Path.Exists(kept); n++) kept = $"{stamp}-{n}";
        try
        {
            if (Directory.Exists(file) && !IsLink(file)) Directory.Move(file, kept);
            else File.Move(file, kept);
            log.Warning($"Settings file '{file}' could not be read ({reason}); it is kept as '{kept}' and the game starts from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saving = false;
            log.Warning($"Settings file '{file}' could not be read ({reason}) nor moved aside ({e.Message}); the game starts from defaults and saves nothing until it is next started.");
        }
    }

    static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    /// <summary>Writes the new file beside the old one, flushed to disk before it is renamed over it, then flushes the rename.</summary>
    void Save()
    {
        if (path == null || !saving) return;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            Directory.CreateDirectory(folder);
            var temporary = path + ".tmp";
            // Whatever an earlier run left there goes first, so creating it never opens an old pipe or link.
            File.Delete(temporary);
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                JsonSerializer.Serialize(file, values, new JsonSerializerOptions { WriteIndented = true });
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
            PosixFiles.SyncFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Settings could not be saved to '{path}': {e.Message}");
        }
    }
}
