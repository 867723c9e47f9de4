/*
 * Turns a JSON object into an unresolved BindingEntry, checking only its form. TryRead goes on
 * after a bad key so that one pass can report several problems, leaving the target to ReadTarget
 * and the argument to TryReadArgument. Whether the target's type has the operation is decided
 * later by BindingEntry.Check, once the reference is resolved.
 */
using System.Text.Json;

namespace Playnook.Engine;

/// <summary>Reads a binding { "target": "@id/Component", "call": "Operation", "argument": 3 } and the arguments of bound calls.</summary>
internal static class BindingReader
{
    static readonly string[] Keys = ["target", "call", "argument"];

    public static bool TryRead(JsonElement json, string label, ContentPlace place, ErrorList errors, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Object)
        {
            errors.Add(place, $"{label} expects {FieldValueReader.Describe(typeof(Binding), plural: false)}, got {ContentJson.Kind(json)}");
            return false;
        }
        ContentReference? target = null;
        string? operation = null;
        object? argument = null;
        var ok = true;
        // Properties reports a repeated key and keeps the first, but that alone does not make the
        // binding fail.
        foreach (var p in ContentJson.Properties(json, errors, place))
        {
            var at = ContentJson.Under(place, p.Name);
            switch (p.Name)
            {
                case "target":
                    target = ReadTarget(p.Value, label, at, errors);
                    ok &= target != null;
                    break;
                case "call":
                    if (!ContentJson.TryString(p.Value, errors, at, out var name, ContentJson.MaxNameLength)) ok = false;
                    else if (name.Length == 0) { errors.Add(at, "the operation's name is empty"); ok = false; }
                    else operation = name;
                    break;
                case "argument":
                    if (!TryReadArgument(p.Value, errors, at, out argument)) ok = false;
                    break;
                default:
                    ContentJson.UnknownKey(errors, place, p.Name, Keys);
                    ok = false;
                    break;
            }
        }
        // Presence is tested on the JSON, not on the parsed value, so a key that is there but
        // malformed gets only its own message.
        if (!json.TryGetProperty("target", out _)) { errors.Add(place, "missing key 'target'"); ok = false; }
        if (!json.TryGetProperty("call", out _)) { errors.Add(place, "missing key 'call'"); ok = false; }
        // Past this point both required keys were present and read, which is what the
        // null-forgiving operators below rely on; a left-out argument stays null.
        if (!ok) return false;
        value = new BindingEntry(target!, operation!, argument);
        return true;
    }

    /// <summary>A string, an integer, a number or a boolean, as a bound call's or an animation event's argument.</summary>
    public static bool TryReadArgument(JsonElement json, ErrorList errors, ContentPlace place, out object? argument)
    {
        // Integers are tried first, so 3 is boxed as an int and 2.5 as a float. 3000000000 fits no
        // int and exceeds MaxMagnitude, so it ends as null and is reported, as is a JSON null.
        argument = json.ValueKind switch
        {
            JsonValueKind.String => json.GetString(),
            JsonValueKind.True or JsonValueKind.False => json.GetBoolean(),
            JsonValueKind.Number when json.TryGetInt32(out var whole) => whole,
            JsonValueKind.Number when ContentJson.IsNumber(json, out var number) => number,
            _ => null,
        };
        if (argument != null) return true;
        errors.Add(place, $"an argument is a string, a number or true or false, got {ContentJson.Shown(json)}");
        return false;
    }

    /// <summary>"@id/TypeName": a binding calls a component, so the type cannot be left out.</summary>
    static ContentReference? ReadTarget(JsonElement json, string label, ContentPlace place, ErrorList errors)
    {
        // A value that is not a string becomes empty text, which passes the length check, fails
        // the form check below and is reported by its kind.
        var text = json.ValueKind == JsonValueKind.String ? json.GetString()! : "";
        if (ContentJson.TooLong(text, ContentJson.MaxPathLength) is { } problem)
        {
            errors.Add(place, $"{label}: a binding's target {problem}");
            return null;
        }
        var slash = text.IndexOf('/');
        if (text.StartsWith('@') && slash > 1 && slash < text.Length - 1)
            return new ContentReference(text, text[1..slash], text[(slash + 1)..], typeof(Component), ReferenceKind.Component);
        var got = json.ValueKind == JsonValueKind.String ? $"'{text}'" : ContentJson.Kind(json);
        errors.Add(place, $"{label}: a binding's target is a component '@id/TypeName', got {got}");
        return null;
    }
}
