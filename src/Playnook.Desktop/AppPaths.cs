using Playnook.Engine;

namespace Playnook.Desktop;

/// <summary>Where the program keeps its settings, its log and its cache, following the XDG folders.</summary>
public static class AppPaths
{
    public static string SettingsFile => Path.Combine(SettingsStore.DefaultFolder(), "settings.json");

    /// <summary>$XDG_STATE_HOME/playnook/playnook.log, else ~/.local/state/playnook/playnook.log.</summary>
    public static string LogFile
    {
        get
        {
            var state = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
            if (string.IsNullOrEmpty(state))
                state = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
            return Path.Combine(state, "playnook", "playnook.log");
        }
    }

    /// <summary>$XDG_CACHE_HOME/playnook, else ~/.cache/playnook: files the program can always make again.</summary>
    public static string CacheFolder
    {
        get
        {
            var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
            if (string.IsNullOrEmpty(cache))
                cache = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
            return Path.Combine(cache, "playnook");
        }
    }
}
