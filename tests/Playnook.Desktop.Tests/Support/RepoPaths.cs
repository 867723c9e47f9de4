/*
 * Finds files from the folder the tests run in: the program lies beside the test assembly, and
 * content and fixtures hang off the repository root.
 */
namespace Playnook.Desktop.Tests.Support;

/// <summary>Where the built program, the repository's content and the test fixtures are.</summary>
public static class RepoPaths
{
    public static string Program => Path.Combine(AppContext.BaseDirectory, "playnook.dll");

    public static string Root
    {
        get
        {
            // Climbs parent by parent until a folder holds the solution file; past the drive's
            // root, Parent is null.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Playnook.slnx"))) return dir.FullName;
            throw new InvalidOperationException($"no Playnook.slnx above {AppContext.BaseDirectory}");
        }
    }

    public static string Content => Path.Combine(Root, "content");

    public static string Fixture(string name) => Path.Combine(Root, "tests", "Playnook.Desktop.Tests", "Fixtures", name);
}
