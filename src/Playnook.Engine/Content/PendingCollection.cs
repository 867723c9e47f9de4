using System.Collections;

namespace Playnook.Engine;

/// <summary>An array or List value, made afresh for every built instance so no two share one collection.</summary>
internal sealed class PendingCollection(Type collectionType, Type elementType, object?[] items)
{
    public Type CollectionType { get; } = collectionType;
    public Type ElementType { get; } = elementType;
    public object?[] Items { get; } = items;
    public bool HasReferences => Array.Exists(Items, static i => i is ContentReference);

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

    static object? Resolve(object? item, Func<ContentReference, object?> resolve) => item is ContentReference r ? resolve(r) : item;
}
