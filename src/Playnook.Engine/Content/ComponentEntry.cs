namespace Playnook.Engine;

/// <summary>A component of an object entry: its type and the field values to set, in file order.</summary>
internal sealed class ComponentEntry(Type type, ContentPlace place, ContentPlace? within = null)
{
    public Type Type { get; } = type;

    /// <summary>Where it is written; in a copy of a template, after the place of the instance (joined only for a message).</summary>
    public ContentPlace Place => ContentPlace.Within(within, place);
    public List<FieldEntry> Fields { get; } = new();
}
