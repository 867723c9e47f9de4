using System.Text.Json;

namespace Playnook.Engine;

/// <summary>
/// A file's "lists": { "name": [...] }, arrays that a field of a collection type takes as "$name". An item "$other"
/// in a list, or in the array of a field, stands for all the items of that list, so a list can be made of smaller ones.
/// </summary>
internal sealed class NamedLists(ErrorList errors) : IDisposable
{
    // Lists made of lists multiply: ten of ten of ten... must end in an error, not in all the memory there is.
    public const int MaxItems = 10_000;

    readonly Dictionary<string, JsonElement> written = new(StringComparer.Ordinal);
    readonly Dictionary<string, JsonElement> expanded = new(StringComparer.Ordinal);
    readonly HashSet<string> used = new(StringComparer.Ordinal);
    readonly HashSet<string> expanding = new(StringComparer.Ordinal);
    readonly List<JsonDocument> made = new();

    public void Read(JsonElement json)
    {
        if (!ContentJson.IsObject(json, errors, "lists", "'lists'")) return;
        foreach (var p in ContentJson.Properties(json, errors, "lists"))
        {
            if (ContentJson.TooLong(p.Name, ContentJson.MaxNameLength) is { } problem) errors.Add("lists", $"a list's name {problem}");
            else if (p.Value.ValueKind == JsonValueKind.Array) written[p.Name] = p.Value;
            else errors.Add(Place(p.Name), $"a list must be an array, got {ContentJson.Kind(p.Value)}");
        }
    }

    /// <summary>The list that "$name" names, with the lists inside it spread out; false (with the error reported at <paramref name="place"/>) when there is none.</summary>
    public bool TryGet(string text, string label, ContentPlace place, out JsonElement list)
    {
        var name = text[1..];
        used.Add(name);
        if (written.ContainsKey(name))
        {
            list = Expand(name);
            return true;
        }
        list = default;
        errors.Add(place, $"{label} takes the list '{text}', but the file has no list '{name}'{NameSuggestion.DidYouMean(name, written.Keys)}");
        return false;
    }

    /// <summary>Reports the lists that nothing takes: most likely a misspelt name somewhere.</summary>
    public void ReportUnused()
    {
        foreach (var name in written.Keys)
            if (!used.Contains(name)) errors.Add(Place(name), $"list '{name}' is not used by any field or list");
    }

    public void Dispose()
    {
        foreach (var doc in made) doc.Dispose();
    }

    JsonElement Expand(string name)
    {
        if (expanded.TryGetValue(name, out var done)) return done;
        if (!expanding.Add(name))
        {
            errors.Add(Place(name), $"list '{name}' contains itself");
            return Parse("[]");
        }
        var result = Spread(written[name], Place(name));
        expanding.Remove(name);
        expanded[name] = result;
        return result;
    }

    /// <summary>An array with every "$name" item replaced by that list's items; the array itself when it has none.</summary>
    public JsonElement Spread(JsonElement array, ContentPlace place)
    {
        if (!array.EnumerateArray().Any(IsListName)) return array;
        var items = new List<string>();
        var i = 0;
        foreach (var item in array.EnumerateArray())
        {
            if (!IsListName(item)) items.Add(item.GetRawText());
            else if (item.GetString()![1..] is var name && written.ContainsKey(name))
            {
                used.Add(name);
                items.AddRange(Expand(name).EnumerateArray().Select(static e => e.GetRawText()));
            }
            else errors.Add(place.Item(i), $"'${name}' names no list of this file{NameSuggestion.DidYouMean(name, written.Keys)}");
            if (items.Count > MaxItems)
            {
                errors.Add(place.Item(i), $"the lists spread here make more than {MaxItems} items; the rest are left out");
                items.RemoveRange(MaxItems, items.Count - MaxItems);
                break;
            }
            i++;
        }
        return Parse($"[{string.Join(",", items)}]");
    }

    static bool IsListName(JsonElement item) => item.ValueKind == JsonValueKind.String && item.GetString()!.StartsWith('$');

    JsonElement Parse(string text)
    {
        var doc = JsonDocument.Parse(text);
        made.Add(doc);
        return doc.RootElement;
    }

    static ContentPlace Place(string name) => ContentJson.Under("lists", name);
}
