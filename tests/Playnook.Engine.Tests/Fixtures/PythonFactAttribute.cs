using System.Diagnostics;

namespace Playnook.Engine.Tests.Fixtures;

/// <summary>A test that runs one of the repository's Python tools: skipped, with the reason, where python3 cannot be run.</summary>
public sealed class PythonFactAttribute : FactAttribute
{
    static readonly string? Unavailable = Probe();

    public PythonFactAttribute() => Skip = Unavailable;

    static string? Probe()
    {
        try
        {
            using var python = Process.Start(new ProcessStartInfo("python3", "--version") { RedirectStandardOutput = true, RedirectStandardError = true });
            if (python == null) return "python3 cannot be started";
            python.WaitForExit();
            return python.ExitCode == 0 ? null : "python3 --version failed";
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "python3 is not installed";
        }
    }
}
