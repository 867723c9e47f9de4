namespace Playnook.Engine;

/// <summary>What became of a content path: its full path on disk, or why it cannot be used.</summary>
internal readonly record struct AssetLocation(string FullPath, string? Problem, bool Missing)
{
    public bool Usable => Problem == null;
}

/// <summary>
/// Turns content paths ("sprites/home/sofa.svg") into files inside the content folder. A path that is absolute,
/// climbs with "..", or reaches outside through a symbolic link is refused, so content can never read other files.
/// </summary>
internal sealed class AssetPaths
{
    const int MaxLinkDepth = 32;
    readonly string realRoot;
    // Content folders are followed once per library, as its files are read once: most of a load's file checks were these.
    readonly Dictionary<string, string> realFolders = new(StringComparer.Ordinal);

    public AssetPaths(string root)
    {
        Root = Path.GetFullPath(root);
        realRoot = RealPath(Root, 0);
    }

    public string Root { get; }

    public AssetLocation Locate(string path)
    {
        if (path.Length == 0) return Refused("empty asset path");
        if (ContentJson.ControlCharacter(path) is { } control) return Refused($"asset path {control}");
        if (Path.IsPathRooted(path) || path.StartsWith('/')) return Refused($"asset path leaves the content folder: '{path}' is absolute");
        if (path.Contains('\\')) return Refused($"asset paths use '/' separators: '{path}'");
        var parts = path.Split('/');
        foreach (var part in parts)
        {
            if (part == "..") return Refused($"asset path leaves the content folder: '{path}'");
            if (part.Length == 0 || part == ".") return Refused($"malformed asset path '{path}'");
        }
        string real;
        try { real = RealPathInFolder(Path.Combine(Root, Path.Combine(parts))); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refused($"asset path '{path}' cannot be followed: {e.Message}");
        }
        if (!real.StartsWith(realRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return Refused($"asset path leaves the content folder: '{path}' leads to {real}");
        return File.Exists(real) ? new AssetLocation(real, null, false) : new AssetLocation(real, $"missing file '{path}'", true);
    }

    /// <summary>The path relative to the content folder with '/' separators.</summary>
    public string Relative(string fullPath) => Path.GetRelativePath(Root, fullPath).Replace(Path.DirectorySeparatorChar, '/');

    static AssetLocation Refused(string problem) => new("", problem, false);

    /// <summary><see cref="RealPath"/>, its folder's part remembered.</summary>
    string RealPathInFolder(string fullPath)
    {
        var folder = Path.GetDirectoryName(fullPath)!;
        if (!realFolders.TryGetValue(folder, out var realFolder)) realFolders[folder] = realFolder = RealPath(folder, 0);
        return Follow(realFolder, Path.GetFileName(fullPath), 0);
    }

    /// <summary>The path with every symbolic link along it followed, as the file system would.</summary>
    static string RealPath(string fullPath, int depth)
    {
        if (depth > MaxLinkDepth) throw new IOException("too many levels of symbolic links");
        var start = Path.GetPathRoot(fullPath) ?? "";
        var current = start;
        foreach (var part in fullPath[start.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
            current = Follow(current, part, depth);
        return current;
    }

    /// <summary>One name inside an already real folder, its link (if it is one) followed.</summary>
    static string Follow(string realFolder, string part, int depth)
    {
        var next = Path.Combine(realFolder, part);
        FileSystemInfo info = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
        return info.LinkTarget is { } target ? RealPath(Path.GetFullPath(target, realFolder), depth + 1) : next;
    }
}
