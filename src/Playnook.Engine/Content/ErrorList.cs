namespace Playnook.Engine;

/// <summary>Collects the problems found in one content file.</summary>
internal sealed class ErrorList(string file)
{
    public string File { get; } = file;
    public List<ContentError> Items { get; } = new();

    public void Add(string place, string message) => Items.Add(new ContentError(File, place, message));

    public void Add(ContentPlace place, string message) => Add(place.ToString(), message);
}
