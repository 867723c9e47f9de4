using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Playnook.Engine;

/// <summary>Reading the JSON of content files: comments and trailing commas are allowed, every problem is reported with its place.</summary>
internal static class ContentJson
{
    static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Names, ids, tags and list names: long enough for any name a person writes, short enough for every place and message.</summary>
    public const int MaxNameLength = 256;

    /// <summary>Asset and template paths: folders of names joined by '/'.</summary>
    public const int MaxPathLength = 1024;

    /// <summary>Any other string, as a label's text.</summary>
    public const int MaxTextLength = 4096;

    /// <summary>A number beyond this is a slip, not a size: even three of them multiplied (a scale on a scale on a position) stay finite as floats.</summary>
    public const double MaxMagnitude = 1e9;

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
        text = MendLoneSurrogates(text, errors);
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

    /// <summary>
    /// JSON can spell half of a UTF-16 pair ("\ud83d" alone), which no string can hold: each one is reported at its
    /// line and column and read as U+FFFD, so the rest of the file still reads.
    /// </summary>
    static string MendLoneSurrogates(string text, ErrorList errors)
    {
        StringBuilder? mended = null;
        int copied = 0, line = 0, lineStart = 0, counted = 0;
        for (var i = text.IndexOf("\\u", StringComparison.Ordinal); i >= 0; i = text.IndexOf("\\u", i + 2, StringComparison.Ordinal))
        {
            var slashes = 0;
            while (i - slashes > 0 && text[i - slashes - 1] == '\\') slashes++;
            if (slashes % 2 == 1 || !TryHexUnit(text, i + 2, out var unit) || !char.IsSurrogate(unit)) continue;
            if (char.IsHighSurrogate(unit) && text.AsSpan(i + 6).StartsWith("\\u") && TryHexUnit(text, i + 8, out var low) && char.IsLowSurrogate(low))
            {
                i += 6;
                continue;
            }
            for (; counted < i; counted++)
                if (text[counted] == '\n') { line++; lineStart = counted + 1; }
            errors.Add($"line {line + 1}, column {i - lineStart + 1}", $"'\\u{(int)unit:x4}' is half of a UTF-16 pair without its other half");
            mended ??= new StringBuilder(text.Length);
            mended.Append(text, copied, i - copied).Append("\\ufffd");
            copied = i + 6;
        }
        return mended == null ? text : mended.Append(text, copied, text.Length - copied).ToString();
    }

    static bool TryHexUnit(string text, int start, out char unit)
    {
        unit = default;
        if (start + 4 > text.Length || !ushort.TryParse(text.AsSpan(start, 4), System.Globalization.NumberStyles.AllowHexSpecifier, null, out var value)) return false;
        unit = (char)value;
        return true;
    }

    /// <summary>The place of a part inside a place, as a reader follows it: "objects[3] "Sofa" > components[1] BoxCollider2D".</summary>
    public static ContentPlace Under(ContentPlace place, string part) => place.Under(part);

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
    public static List<JsonProperty> Properties(JsonElement obj, ErrorList errors, ContentPlace place)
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
    public static bool IsObject(JsonElement e, ErrorList errors, ContentPlace place, string what)
    {
        if (e.ValueKind == JsonValueKind.Object) return true;
        errors.Add(place, $"{what} must be an object, got {Kind(e)}");
        return false;
    }

    public static bool IsArray(JsonElement e, ErrorList errors, ContentPlace place)
    {
        if (e.ValueKind == JsonValueKind.Array) return true;
        errors.Add(place, $"expects an array, got {Kind(e)}");
        return false;
    }

    public static void UnknownKey(ErrorList errors, ContentPlace place, string key, IEnumerable<string> known) =>
        errors.Add(place, key.Length <= MaxNameLength ? $"unknown key '{key}'{NameSuggestion.DidYouMean(key, known)}" : $"unknown key of {key.Length} characters");

    /// <summary>A string of at most <paramref name="maxLength"/> characters; a longer one is reported and not taken.</summary>
    public static bool TryString(JsonElement e, ErrorList errors, ContentPlace place, out string value, int maxLength = MaxTextLength)
    {
        value = "";
        if (e.ValueKind != JsonValueKind.String)
        {
            errors.Add(place, $"expects a string, got {Kind(e)}");
            return false;
        }
        var text = e.GetString()!;
        if (TooLong(text, maxLength) is { } problem)
        {
            errors.Add(place, problem);
            return false;
        }
        value = text;
        return true;
    }

    /// <summary>Why a string is too long to take, or null when it is not.</summary>
    public static string? TooLong(string text, int maxLength) =>
        text.Length <= maxLength ? null : $"expects a string of at most {maxLength} characters, got {text.Length}";

    /// <summary>A control character makes a name or path that no file has and a message that prints wrongly.</summary>
    public static string? ControlCharacter(string text) =>
        text.AsSpan().IndexOfAnyInRange('\0', '\x1f') is var at and >= 0 ? $"holds the control character U+{(int)text[at]:X4}" : null;

    public static bool TryBool(JsonElement e, ErrorList errors, ContentPlace place, out bool value)
    {
        value = e.ValueKind == JsonValueKind.True;
        if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) return true;
        errors.Add(place, $"expects true or false, got {Kind(e)}");
        return false;
    }

    public static bool TryNumber(JsonElement e, ErrorList errors, ContentPlace place, out float value)
    {
        if (IsNumber(e, out value)) return true;
        errors.Add(place, e.ValueKind == JsonValueKind.Number ? OutOfRange(e) : $"expects a number, got {Kind(e)}");
        return false;
    }

    /// <summary>The one rule for every number content gives but integers: within ±<see cref="MaxMagnitude"/>, so never an infinity as a float.</summary>
    public static bool IsNumber(JsonElement e, out float value)
    {
        value = 0;
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || !(Math.Abs(d) <= MaxMagnitude)) return false;
        value = (float)d;
        return true;
    }

    public static string OutOfRange(JsonElement e) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"expects a number between -{MaxMagnitude:0e0} and {MaxMagnitude:0e0}, got {Shown(e)}");

    /// <summary>A message for an array of numbers one of which is out of range, or null when none is.</summary>
    public static string? NumberOutOfRange(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array) return null;
        foreach (var item in e.EnumerateArray())
            if (item.ValueKind == JsonValueKind.Number && !IsNumber(item, out _)) return OutOfRange(item);
        return null;
    }

    /// <summary>An array of <paramref name="min"/> to <paramref name="max"/> numbers; missing ones are left as they were in <paramref name="values"/>.</summary>
    public static bool TryNumbers(JsonElement e, Span<float> values, int min, int max)
    {
        if (e.ValueKind != JsonValueKind.Array) return false;
        var n = e.GetArrayLength();
        if (n < min || n > max) return false;
        var i = 0;
        foreach (var item in e.EnumerateArray())
            if (!IsNumber(item, out values[i++])) return false;
        return true;
    }

    /// <summary>A position, rotation or scale: 2 or 3 numbers, the third taking <paramref name="z"/> when left out.</summary>
    public static bool TryVector3(JsonElement e, ErrorList errors, ContentPlace place, float z, out Vector3 value)
    {
        Span<float> v = [0, 0, z];
        value = default;
        if (!TryNumbers(e, v, 2, 3))
        {
            errors.Add(place, NumberOutOfRange(e) ?? $"expects an array of 2 or 3 numbers, got {Kind(e)}");
            return false;
        }
        value = new Vector3(v[0], v[1], v[2]);
        return true;
    }
}
