namespace Playnook.Engine;

/// <summary>A scene or template file as read and checked: its root entries, its ids, its errors and the assets it uses.</summary>
internal sealed class ObjectFile(string file)
{
    public string File { get; } = file;
    public List<ObjectEntry> Roots { get; } = new();
    public ErrorList Errors { get; } = new(file);
    public HashSet<string> Assets { get; } = new(StringComparer.Ordinal);

    /// <summary>Every id of the file, an instance's inner ones as "instanceId.innerId".</summary>
    public Dictionary<string, ObjectEntry> Ids { get; } = new(StringComparer.Ordinal);
}
