namespace Playnook.Engine;

/// <summary>
/// A value for one member of a component. The value is ready to set, or holds <see cref="ContentReference"/>s
/// and <see cref="PendingCollection"/>s that become real values when an instance is built.
/// </summary>
internal sealed class FieldEntry(ContentMember member, object? value, ContentPlace place, ContentPlace? within = null)
{
    public ContentMember Member { get; } = member;
    public object? Value { get; } = value;
    /// <summary>Where it is written; in a copy of a template, after the place of the instance (joined only for a message).</summary>
    public ContentPlace Place => ContentPlace.Within(within, place);

    /// <summary>References are set only after every object of the file exists, so they may point forward.</summary>
    public bool IsDeferred => Value is ContentReference or BindingEntry || Value is PendingCollection { HasReferences: true };
}
