namespace Playnook.Engine;

/// <summary>A problem in a content file: the file (relative to the content folder), the place in it and what is wrong.</summary>
public readonly record struct ContentError(string File, string Place, string Message)
{
    public override string ToString() => Place.Length > 0 ? $"{File}: {Place}: {Message}" : $"{File}: {Message}";
}
