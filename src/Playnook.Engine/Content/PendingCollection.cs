using System.Collections;

namespace Playnook.Engine;

/// <summary>An array or List value, made afresh for every built instance so no two share one collection.</summary>
internal sealed class PendingCollection(Type collectionType, Type elementType, object?[] items)
{
    public Type CollectionType { get; } = collectionType;
    public Type ElementType { get; } = elementType;
    public object?[] Items { get; } = items;
    public bool HasReferences => Array.Exists(Items, static i => i is ContentReference or BindingEntry);

    public object Create(Func<ContentReference, object?> resolve)
    {
        if (CollectionType.IsArray)
        {
            var array = Array.CreateInstance(ElementType, Items.Length);
            for (var i = 0; i < Items.Length; i++) array.SetValue(Resolve(Items[i], resolve), i);
            return array;
        }
        var list = (IList)Activator.CreateInstance(CollectionType)!;
        foreach (var item in Items) list.Add(Resolve(item, resolve));
        return list;
    }

    /// <summary>A reference as what it points at, a binding as the call on it, anything else as it is.</summary>
    public static object? Resolve(object? item, Func<ContentReference, object?> resolve) => item switch
    {
        ContentReference r => resolve(r),
        BindingEntry b => b.Create(resolve),
        _ => item,
    };
}
