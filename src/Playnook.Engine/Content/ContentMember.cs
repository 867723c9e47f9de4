using System.Reflection;

namespace Playnook.Engine;

/// <summary>A public field or public settable property of a component, as content files and copies set it.</summary>
internal sealed class ContentMember
{
    readonly FieldInfo? field;
    readonly PropertyInfo? property;

    public ContentMember(FieldInfo field)
    {
        this.field = field;
        Name = field.Name;
        Type = field.FieldType;
        Supported = ContentTypes.IsSupported(Type);
    }

    public ContentMember(PropertyInfo property)
    {
        this.property = property;
        Name = property.Name;
        Type = property.PropertyType;
        Supported = ContentTypes.IsSupported(Type);
    }

    public string Name { get; }
    public Type Type { get; }

    /// <summary>Whether its type is one content can spell; other members are neither loaded nor copied.</summary>
    public bool Supported { get; }

    /// <summary>Whether its values point at objects or components (alone, in a collection or as a binding's target), which resolve after every object exists.</summary>
    public bool HoldsSceneReferences
    {
        get
        {
            var single = ContentTypes.ElementType(Type) ?? Type;
            return ContentTypes.IsSceneReference(single) || single == typeof(Binding);
        }
    }

    public object? Get(object target) => field != null ? field.GetValue(target) : property!.GetValue(target);

    public void Set(object target, object? value)
    {
        if (field != null) field.SetValue(target, value);
        else property!.SetValue(target, value);
    }
}
