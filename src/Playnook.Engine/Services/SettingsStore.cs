using System.Text.Json;

namespace Playnook.Engine;

/// <summary>
/// Persistent integers by key. A key never written reads 0. Every write is saved at once by writing a
/// temporary file and renaming it over the old one, so a crash never leaves half a file behind.
/// </summary>
public sealed class SettingsStore
{
    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    readonly string? path;
    readonly Log log;

    SettingsStore(string? path, Log log)
    {
        this.path = path;
        this.log = log;
    }

    public string? FilePath => path;

    public static SettingsStore InMemory(Log log) => new(null, log);

    /// <summary>Opens the store at a file; a missing file is an empty store, a damaged one is replaced by defaults with a warning.</summary>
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
        if (path == null || !File.Exists(path)) return;
        try
        {
            var read = JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path));
            if (read != null)
                foreach (var (k, v) in read) values[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings file '{path}' could not be read ({e.Message}); starting from defaults.");
            values.Clear();
            Save();
        }
    }

    void Save()
    {
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(values, new JsonSerializerOptions { WriteIndented = true }));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Settings could not be saved to '{path}': {e.Message}");
        }
    }
}
