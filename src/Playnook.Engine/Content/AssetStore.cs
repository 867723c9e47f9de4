/*
 * Turns a content path into a cached entry: Load locates the file, hands it to the reader for its
 * kind and stores the outcome, failures included, so later calls repeat neither the work nor its
 * errors. The clip and controller readers are also given the store and a dependency set, which
 * CollectErrors follows to gather the problems behind one asset.
 */
namespace Playnook.Engine;

/// <summary>Loads sprites, sounds, animation clips and controllers by content path, each once.</summary>
internal sealed class AssetStore(AssetPaths paths)
{
    readonly Dictionary<string, AssetEntry> entries = new(StringComparer.Ordinal);

    public static AssetKind? KindOf(string path)
    {
        // The two compound suffixes are tested on the whole path because GetExtension yields only
        // ".json" for "walk.anim.json". They must match in case, whereas "sofa.PNG" still counts
        // as a sprite.
        if (path.EndsWith(".anim.json", StringComparison.Ordinal)) return AssetKind.AnimationClip;
        if (path.EndsWith(".controller.json", StringComparison.Ordinal)) return AssetKind.AnimatorController;
        return System.IO.Path.GetExtension(path).ToLowerInvariant() switch
        {
            ".svg" or ".png" => AssetKind.Sprite,
            ".wav" or ".ogg" => AssetKind.Sound,
            _ => null,
        };
    }

    public AssetEntry Load(string path, AssetKind kind)
    {
        // The path alone is the key, so the kind matters only the first time a path is loaded.
        if (entries.TryGetValue(path, out var cached)) return cached;
        var errors = new List<ContentError>();
        var dependencies = new HashSet<string>(StringComparer.Ordinal);
        var location = paths.Locate(path);
        var value = location.Usable ? Read(path, location.FullPath, kind, errors, dependencies) : null;
        // Reached both for an unusable path and for a reader that returned null; only the former
        // sets Problem on the entry.
        value ??= kind switch
        {
            AssetKind.Sprite => Sprite.MakePlaceholder(path),
            AssetKind.Sound => AudioClip.MakePlaceholder(path),
            _ => null,
        };
        var entry = new AssetEntry(value, location.Problem, errors, dependencies);
        entries[path] = entry;
        return entry;
    }

    /// <summary>The problems inside an asset and every asset it uses.</summary>
    public void CollectErrors(string path, HashSet<string> visited, List<ContentError> into)
    {
        // The visited set ends cycles and keeps a shared dependency from being reported twice. A
        // path that was not loaded adds nothing.
        if (!visited.Add(path) || !entries.TryGetValue(path, out var entry)) return;
        into.AddRange(entry.Errors);
        foreach (var dependency in entry.Dependencies) CollectErrors(dependency, visited, into);
    }

    object? Read(string path, string fullPath, AssetKind kind, List<ContentError> errors, HashSet<string> dependencies)
    {
        var fileErrors = new ErrorList(path);
        object? value = kind switch
        {
            AssetKind.Sprite => SpriteFileReader.Read(path, fullPath, paths, errors),
            AssetKind.Sound => SoundFileReader.Read(path, fullPath, fileErrors),
            AssetKind.AnimationClip => AnimationFileReader.ReadClip(path, fullPath, this, fileErrors, dependencies),
            _ => AnimationFileReader.ReadController(path, fullPath, this, fileErrors, dependencies),
        };
        errors.AddRange(fileErrors.Items);
        return value;
    }
}
