/*
 * Settles which content folder the program uses and returns its full path, or throws a
 * UsageException that says what was looked for. A folder counts only if it holds project.json.
 */
namespace Playnook.Desktop;

/// <summary>Finds the content folder: the one given, or the nearest <c>content/</c> holding <c>project.json</c> above the start folders.</summary>
public static class ContentFolder
{
    const string ProjectFile = "project.json";

    public static string Find(string? given, params string[] searchFrom)
    {
        // A given folder is final: if it fails a check, the search below is not tried in its
        // place.
        if (given != null)
        {
            var full = Path.GetFullPath(given);
            if (!Directory.Exists(full)) throw new UsageException($"content folder '{given}' does not exist");
            if (!File.Exists(Path.Combine(full, ProjectFile))) throw new UsageException($"content folder '{given}' has no {ProjectFile}");
            return full;
        }
        // Each start folder is followed up to the root before the next one is tried, so a match
        // far above the first wins over a close one above the second.
        foreach (var start in searchFrom)
            for (var dir = new DirectoryInfo(Path.GetFullPath(start)); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, ProjectFile))) return candidate;
            }
        throw new UsageException($"no content folder found (looked for content/{ProjectFile} above {string.Join(" and ", searchFrom)}; use --content DIR)");
    }
}
