namespace Playnook.Engine;

/// <summary>The content folder: project settings, scenes, templates and assets, loaded and validated on demand.</summary>
public sealed class ContentLibrary
{
    ContentLibrary() => throw new NotImplementedException();

    public string Root => throw new NotImplementedException();
    public ProjectSettings Project => throw new NotImplementedException();

    /// <summary>Opens a content folder; throws <see cref="ContentException"/> when the folder or its project file is unusable.</summary>
    public static ContentLibrary Open(string root, ComponentRegistry registry, Log log) => throw new NotImplementedException();

    public bool HasScene(string name) => throw new NotImplementedException();

    /// <summary>Builds a scene into the world; every error is logged and the faulty piece skipped.</summary>
    public void BuildScene(string name, World world) => throw new NotImplementedException();

    /// <summary>Validates every scene, template, animation and asset; an empty list means all is well.</summary>
    public IReadOnlyList<ContentError> CheckAll() => throw new NotImplementedException();

    /// <summary>A sprite by content path; a missing or broken one gives a placeholder and a logged error.</summary>
    public Sprite GetSprite(string path) => throw new NotImplementedException();
    public AudioClip GetClip(string path) => throw new NotImplementedException();
}
