using System.Numerics;
using System.Text.Json;

namespace Playnook.Engine;

/// <summary>Reading the JSON of content files: comments and trailing commas are allowed, every problem is reported with its place.</summary>
internal static class ContentJson
{
    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Reads and parses a file; on failure the error names the line and column and null is returned.</summary>
    public static JsonDocument? Load(string fullPath, ErrorList errors)
    {
        string text;
        try { text = BoundedFile.ReadAllText(fullPath, FileBound.ContentJson); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add("", $"cannot be read: {e.Message}");
            return null;
        }
        try { return JsonDocument.Parse(text, Options); }
        catch (JsonException e)
        {
            var place = e.LineNumber is { } line ? $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}" : "";
            var reason = e.Message;
            var cut = reason.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0) reason = reason[..cut];
            errors.Add(place, $"malformed JSON: {reason}");
            return null;
        }
    }

    /// <summary>The place of a part inside a place, as a reader follows it: "objects[3] "Sofa" > components[1] BoxCollider2D".</summary>
    public static string Under(string place, string part) => place.Length == 0 ? part : $"{place} > {part}";

    public static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    /// <summary>A short value as written (for messages about a value of the right kind but out of range), else its kind.</summary>
    public static string Shown(JsonElement e)
    {
        var raw = e.GetRawText();
        return raw.Length <= 40 && !raw.Contains('\n') ? raw : Kind(e);
    }

    /// <summary>The properties of an object; a repeated key is reported and only its first occurrence is kept.</summary>
    public static List<JsonProperty> Properties(JsonElement obj, ErrorList errors, string place)
    {
        var list = new List<JsonProperty>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in obj.EnumerateObject())
        {
            if (seen.Add(p.Name)) list.Add(p);
            else errors.Add(place, $"duplicate key '{p.Name}'");
        }
        return list;
    }

    /// <summary>Checks that <paramref name="e"/> is an object; otherwise reports what was found instead.</summary>
    public static bool IsObject(JsonElement e, ErrorList errors, string place, string what)
    {
        if (e.ValueKind == JsonValueKind.Object) return true;
        errors.Add(place, $"{what} must be an object, got {Kind(e)}");
        return false;
    }

    public static bool IsArray(JsonElement e, ErrorList errors, string place)
    {
        if (e.ValueKind == JsonValueKind.Array) return true;
        errors.Add(place, $"expects an array, got {Kind(e)}");
        return false;
    }

    public static void UnknownKey(ErrorList errors, string place, string key, IEnumerable<string> known) =>
        errors.Add(place, $"unknown key '{key}'{NameSuggestion.DidYouMean(key, known)}");

    public static bool TryString(JsonElement e, ErrorList errors, string place, out string value)
    {
        value = e.ValueKind == JsonValueKind.String ? e.GetString()! : "";
        if (e.ValueKind == JsonValueKind.String) return true;
        errors.Add(place, $"expects a string, got {Kind(e)}");
        return false;
    }

    public static bool TryBool(JsonElement e, ErrorList errors, string place, out bool value)
    {
        value = e.ValueKind == JsonValueKind.True;
        if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return true;
        errors.Add(place, $"expects true or false, got {Kind(e)}");
        return false;
    }

    public static bool TryNumber(JsonElement e, ErrorList errors, string place, out float value)
    {
        value = 0;
        if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue)
        {
            value = (float)d;
            return true;
        }
        errors.Add(place, $"expects a number, got {Kind(e)}");
        return false;
    }

    /// <summary>An array of <paramref name="min"/> to <paramref name="max"/> numbers; missing ones are left as they were in <paramref name="values"/>.</summary>
    public static bool TryNumbers(JsonElement e, Span<float> values, int min, int max)
    {
        if (e.ValueKind != JsonValueKind.Array) return false;
        var n = e.GetArrayLength();
        if (n < min || n > max) return false;
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetDouble(out var d) || !double.IsFinite(d)) return false;
            values[i++] = (float)d;
        }
        return true;
    }

    /// <summary>A position, rotation or scale: 2 or 3 numbers, the third taking <paramref name="z"/> when left out.</summary>
    public static bool TryVector3(JsonElement e, ErrorList errors, string place, float z, out Vector3 value)
    {
        Span<float> v = [0, 0, z];
        value = default;
        if (!TryNumbers(e, v, 2, 3))
        {
            errors.Add(place, $"expects an array of 2 or 3 numbers, got {Kind(e)}");
            return false;
        }
        value = new Vector3(v[0], v[1], v[2]);
        return true;
    }
}
