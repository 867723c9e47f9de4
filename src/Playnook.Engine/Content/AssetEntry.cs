namespace Playnook.Engine;

/// <summary>A loaded asset with what went wrong loading it.</summary>
internal sealed class AssetEntry(object? value, string? problem, List<ContentError> errors, HashSet<string> dependencies)
{
    /// <summary>The asset; a placeholder for a sprite or sound that failed; null for a clip or controller that failed.</summary>
    public object? Value { get; } = value;

    /// <summary>Why the path itself cannot be used (refused or missing): reported where the asset is named.</summary>
    public string? Problem { get; } = problem;

    /// <summary>Problems inside the file (and its sidecar): reported once, under the file's own name.</summary>
    public List<ContentError> Errors { get; } = errors;

    /// <summary>Paths of the assets this one uses (a controller's clips, a clip's sprites).</summary>
    public HashSet<string> Dependencies { get; } = dependencies;
}
