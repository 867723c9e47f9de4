namespace Playnook.Engine;

/// <summary>A component of an object entry: its type and the field values to set, in file order.</summary>
internal sealed class ComponentEntry(Type type, string place)
{
    public Type Type { get; } = type;
    public string Place { get; } = place;
    public List<FieldEntry> Fields { get; } = new();
}
