using Playnook.Engine;

namespace Playnook.Desktop;

/// <summary>Where the program keeps its settings and its log, following the XDG folders.</summary>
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
}
