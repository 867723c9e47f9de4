namespace Playnook.Engine;

/// <summary>
/// The content folder: project settings, scenes, templates and assets, loaded and validated on demand. Each file
/// is read once; every problem is a <see cref="ContentError"/> naming the file and the place in it. Building logs
/// problems (each once) and carries on without the faulty piece; only <see cref="Open"/> throws.
/// </summary>
public sealed class ContentLibrary
{
    readonly Log log;
    readonly AssetPaths paths;
    readonly AssetStore assets;
    readonly ObjectFileReader reader;
    readonly Dictionary<string, ObjectFile> files = new(StringComparer.Ordinal);
    readonly HashSet<string> logged = new(StringComparer.Ordinal);
    readonly HashSet<string> reading = new(StringComparer.Ordinal);

    ContentLibrary(AssetPaths paths, ProjectSettings project, ComponentRegistry registry, Log log)
    {
        this.paths = paths;
        this.log = log;
        Project = project;
        assets = new AssetStore(paths);
        reader = new ObjectFileReader(project, registry, assets, ReadTemplate);
    }

    public string Root => paths.Root;
    public ProjectSettings Project { get; }

    /// <summary>Opens a content folder; throws <see cref="ContentException"/> when the folder or its project file is unusable.</summary>
    public static ContentLibrary Open(string root, ComponentRegistry registry, Log log)
    {
        if (!Directory.Exists(root)) throw new ContentException($"The content folder '{root}' does not exist.");
        var paths = new AssetPaths(root);
        var errors = new ErrorList(ProjectFileReader.FileName);
        var project = ReadProject(paths, errors);
        if (project == null)
        {
            var more = errors.Items.Count > 1 ? $" (and {errors.Items.Count - 1} more problems)" : "";
            throw new ContentException($"The content folder '{root}' cannot be used: {errors.Items[0]}{more}.");
        }
        return new ContentLibrary(paths, project, registry, log);
    }

    /// <summary>The project file, found by the same rules as every other content file.</summary>
    static ProjectSettings? ReadProject(AssetPaths paths, ErrorList errors)
    {
        var location = paths.Locate(ProjectFileReader.FileName);
        if (location.Usable) return ProjectFileReader.Read(location.FullPath, errors);
        errors.Add("", location.Missing ? "missing file" : location.Problem!);
        return null;
    }

    public bool HasScene(string name) => IsPlainName(name) && paths.Locate(ScenePath(name)).Usable;

    /// <summary>Builds a scene into the world; every error is logged and the faulty piece skipped.</summary>
    public void BuildScene(string name, World world)
    {
        try
        {
            if (!IsPlainName(name))
            {
                log.Error($"There is no scene named '{name}'.");
                return;
            }
            var file = ReadObjectFile(ScenePath(name), template: false);
            LogErrorsOf(file);
            foreach (var root in SceneBuilder.Build(file, world, null, LogOnce)) world.GoLive(root);
        }
        catch (Exception e)
        {
            // The last guard between content and the child: whatever slipped through is logged, the game goes on.
            log.Error($"Building scene '{name}' failed: {e}");
        }
    }

    /// <summary>
    /// A live copy of the template at <paramref name="path"/> ("templates/NAME.json"), under <paramref name="parent"/>
    /// with the template's transform as local values. A missing or broken template gives an empty object named after the path.
    /// </summary>
    public SceneObject InstantiateTemplate(string path, World world, Transform? parent = null)
    {
        try
        {
            var file = ReadObjectFile(path, template: true);
            LogErrorsOf(file);
            if (file.Roots.Count > 0)
            {
                var root = SceneBuilder.Build(file, world, parent, LogOnce)[0];
                world.GoLive(root);
                return root;
            }
        }
        catch (Exception e)
        {
            log.Error($"Instantiating template '{path}' failed: {e}");
        }
        return world.CreateObject(path, parent);
    }

    /// <summary>Validates every scene, template, animation and asset; an empty list means all is well.</summary>
    public IReadOnlyList<ContentError> CheckAll()
    {
        var errors = new List<ContentError>();
        var projectErrors = new ErrorList(ProjectFileReader.FileName);
        ReadProject(paths, projectErrors);
        errors.AddRange(projectErrors.Items);
        for (var i = 0; i < Project.Scenes.Count; i++)
            if (!HasScene(Project.Scenes[i]))
                errors.Add(new ContentError(ProjectFileReader.FileName, $"scenes[{i}]", $"scene '{Project.Scenes[i]}' has no file {ScenePath(Project.Scenes[i])}"));

        var visited = new HashSet<string>(StringComparer.Ordinal);
        foreach (var path in FilesIn("scenes", "*.json", SearchOption.TopDirectoryOnly)) CollectErrors(ReadObjectFile(path, template: false), visited, errors);
        foreach (var path in FilesIn("templates", "*.json", SearchOption.AllDirectories)) CollectErrors(ReadObjectFile(path, template: true), visited, errors);
        foreach (var path in FilesIn("animations", "*.json", SearchOption.AllDirectories))
        {
            if (AssetStore.KindOf(path) is not ({ } kind and (AssetKind.AnimationClip or AssetKind.AnimatorController))) continue;
            var entry = assets.Load(path, kind);
            if (entry.Problem != null) errors.Add(new ContentError(path, "", entry.Problem));
            assets.CollectErrors(path, visited, errors);
        }
        return errors.Distinct()
            .OrderBy(static e => e.File, NaturalOrder.Instance)
            .ThenBy(static e => e.Place, NaturalOrder.Instance)
            .ThenBy(static e => e.Message, StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>A sprite by content path; a missing or broken one gives a placeholder and a logged error.</summary>
    public Sprite GetSprite(string path) => LoadForCode(path, AssetKind.Sprite, typeof(Sprite)) as Sprite ?? Sprite.MakePlaceholder(path);

    /// <summary>A sound by content path; a missing or broken one gives a placeholder and a logged error.</summary>
    public AudioClip GetClip(string path) => LoadForCode(path, AssetKind.Sound, typeof(AudioClip)) as AudioClip ?? AudioClip.MakePlaceholder(path);

    /// <summary>An animation clip by content path; null (with a logged error) when it cannot be read.</summary>
    public AnimationClip? GetAnimationClip(string path) => LoadForCode(path, AssetKind.AnimationClip, typeof(AnimationClip)) as AnimationClip;

    /// <summary>
    /// The bytes of a sound's file for a backend to decode, checked again as on load, since the file may have
    /// changed since; null (the problem logged) when they do not pass.
    /// </summary>
    public byte[]? ReadSoundFile(AudioClip clip)
    {
        var location = paths.Locate(clip.Path);
        var errors = new ErrorList(clip.Path);
        if (!location.Usable) errors.Add("", location.Problem!);
        var bytes = location.Usable ? SoundFileReader.ReadChecked(clip.Path, location.FullPath, errors) : null;
        foreach (var e in errors.Items) LogOnce(e);
        return bytes;
    }

    object? LoadForCode(string path, AssetKind kind, Type type)
    {
        if (AssetStore.KindOf(path) != kind)
        {
            LogOnce(new ContentError(path, "", $"asked for as {FieldValueReader.Describe(type, plural: false)}"));
            return null;
        }
        var entry = assets.Load(path, kind);
        if (entry.Problem != null) LogOnce(new ContentError(path, "", entry.Problem));
        var errors = new List<ContentError>();
        assets.CollectErrors(path, new HashSet<string>(StringComparer.Ordinal), errors);
        foreach (var e in errors) LogOnce(e);
        return entry.Value;
    }

    static string ScenePath(string name) => $"scenes/{name}.json";

    static bool IsPlainName(string name) => name.Length > 0 && name.IndexOfAny(['/', '\\']) < 0 && name != "." && name != "..";

    /// <summary>The template an instance copies; null while that template is being read, as it then instances itself.</summary>
    ObjectFile? ReadTemplate(string path) => reading.Contains(path) ? null : ReadObjectFile(path, template: true);

    /// <summary>A scene or template file, read once; a file that cannot be found reads as one with that error and no objects.</summary>
    ObjectFile ReadObjectFile(string path, bool template)
    {
        if (files.TryGetValue(path, out var cached)) return cached;
        var location = paths.Locate(path);
        var name = Path.GetFileNameWithoutExtension(path);
        ObjectFile file;
        if (location.Usable && path.EndsWith(".json", StringComparison.Ordinal))
        {
            reading.Add(path);
            try { file = reader.Read(path, location.FullPath, name, template); }
            finally { reading.Remove(path); }
        }
        else
        {
            file = new ObjectFile(path);
            file.Errors.Add("", location.Problem ?? "a scene or template is a .json file");
        }
        files[path] = file;
        return file;
    }

    IEnumerable<string> FilesIn(string folder, string pattern, SearchOption depth)
    {
        var full = Path.Combine(Root, folder);
        if (!Directory.Exists(full)) return [];
        return Directory.EnumerateFiles(full, pattern, depth).Select(paths.Relative).Order(StringComparer.Ordinal);
    }

    void CollectErrors(ObjectFile file, HashSet<string> visited, List<ContentError> into)
    {
        into.AddRange(file.Errors.Items);
        foreach (var asset in file.Assets) assets.CollectErrors(asset, visited, into);
    }

    void LogErrorsOf(ObjectFile file)
    {
        var errors = new List<ContentError>();
        CollectErrors(file, new HashSet<string>(StringComparer.Ordinal), errors);
        foreach (var e in errors) LogOnce(e);
    }

    /// <summary>Each problem is logged once however often its scene is loaded or its asset asked for.</summary>
    void LogOnce(ContentError error)
    {
        var text = error.ToString();
        if (logged.Add(text)) log.Error(text);
    }
}
