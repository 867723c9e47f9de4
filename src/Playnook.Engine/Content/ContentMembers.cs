using System.Collections.Concurrent;
using System.Reflection;

namespace Playnook.Engine;

/// <summary>The members of a component type that content and copies set, by code name; looked up once per type.</summary>
internal static class ContentMembers
{
    static readonly ConcurrentDictionary<Type, Dictionary<string, ContentMember>> Cache = new();

    public static IReadOnlyDictionary<string, ContentMember> Of(Type type) => Cache.GetOrAdd(type, Collect);

    static Dictionary<string, ContentMember> Collect(Type type)
    {
        // Most derived first, so a member hidden with 'new' is the one content reaches.
        var members = new Dictionary<string, ContentMember>(StringComparer.Ordinal);
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!f.IsInitOnly && !f.IsLiteral) members.TryAdd(f.Name, new ContentMember(f));
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.GetIndexParameters().Length == 0 && p.SetMethod is { IsPublic: true } && p.GetMethod is { IsPublic: true })
                members.TryAdd(p.Name, new ContentMember(p));
        return members;
    }
}
