namespace Playnook.Engine;

/// <summary>A sound by its content path. A missing or unreadable file gives a placeholder clip: the backend plays a soft blip for it.</summary>
public sealed class AudioClip(string path, float lengthSeconds, bool isPlaceholder = false)
{
    public string Path { get; } = path;
    public string Name { get; } = System.IO.Path.GetFileNameWithoutExtension(path);
    public float Length { get; } = lengthSeconds;
    public bool IsPlaceholder { get; } = isPlaceholder;

    public static AudioClip MakePlaceholder(string path) => new(path, 0.15f, true);

    public override string ToString() => Name;
}
