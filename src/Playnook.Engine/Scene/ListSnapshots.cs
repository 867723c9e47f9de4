namespace Playnook.Engine;

/// <summary>
/// Copies of lists for walks that call hooks: a walk goes over the copy taken when it began, so whatever its hooks add
/// to or remove from the list cannot make it skip an entry or run off the end. Entries removed meanwhile are still in
/// the copy; the walk skips them by their own state (destroyed, disabled). Entries added meanwhile wait for the next walk.
/// Copies stack, so a hook may begin a walk of its own while the outer one is under way; the storage is kept, so a
/// steady frame allocates nothing.
/// </summary>
internal sealed class ListSnapshots<T>
{
    readonly List<T> items = new();

    /// <summary>Copies <paramref name="source"/> on top of the stack; the copy is items [Start, End) until <see cref="Release"/>.</summary>
    public (int Start, int End) Take(IReadOnlyList<T> source)
    {
        var start = items.Count;
        // A list of the same type copies in one block; others (animators as components) one by one.
        if (source is List<T> list) items.AddRange(list);
        else
            for (var i = 0; i < source.Count; i++) items.Add(source[i]);
        return (start, items.Count);
    }

    public T this[int index] => items[index];

    /// <summary>Drops the copy that began at <paramref name="start"/> and any left above it.</summary>
    public void Release(int start) => items.RemoveRange(start, items.Count - start);
}
