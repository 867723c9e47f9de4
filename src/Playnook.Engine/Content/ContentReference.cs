namespace Playnook.Engine;

internal enum ReferenceKind { Object, Transform, Component }

/// <summary>"@id" or "@id/TypeName" in a content file: pointed at its object entry once the whole file is read.</summary>
internal sealed class ContentReference(string text, string id, string? componentName, Type fieldType, ReferenceKind kind)
{
    public string Text { get; } = text;
    public string Id { get; } = id;
    public string? ComponentName { get; } = componentName;
    public Type FieldType { get; } = fieldType;
    public ReferenceKind Kind { get; } = kind;

    /// <summary>The object entry the id names; set while the file is checked.</summary>
    public ObjectEntry? Target { get; set; }

    /// <summary>Index into the target's components for component references.</summary>
    public int ComponentIndex { get; set; } = -1;
}
