/*
 * Matches one JSON value to a member's .NET type and gives back either a boxed value ready to set
 * or a reference or collection object to be resolved when an instance is built. TryRead splits
 * arrays and lists into items, and TryReadSingle routes each value to the binding, asset,
 * reference or plain reader. Problems are added to the caller's ErrorList under the label and
 * place passed in, and asset paths gather in the caller's set. Success is told by the returned
 * bool, not by the value: null can be a good value, and a collection with bad items still comes
 * back non-null.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Playnook.Engine;

/// <summary>Turns the JSON of a component field into a value of the field's type, or reports why it cannot.</summary>
internal sealed class FieldValueReader(ProjectSettings project, AssetStore assets)
{
    /// <summary>
    /// Reads a value for a member of <paramref name="type"/>. Scene references come back as <see cref="ContentReference"/>s,
    /// arrays and lists as <see cref="PendingCollection"/>s; assets are loaded and their paths added to <paramref name="assetsUsed"/>.
    /// </summary>
    public bool TryRead(JsonElement json, Type type, string label, ContentPlace place, ErrorList errors, HashSet<string> assetsUsed, out object? value)
    {
        value = null;
        // Only one level of nesting is split here: items go straight to TryReadSingle, which has
        // no case for an array or list type.
        if (ContentTypes.ElementType(type) is not { } element)
            return TryReadSingle(json, type, label, place, errors, assetsUsed, out value);
        if (json.ValueKind != JsonValueKind.Array)
        {
            errors.Add(place, $"{label} expects an array of {Describe(element, plural: true)}, got {ContentJson.Kind(json)}");
            return false;
        }
        var items = new object?[json.GetArrayLength()];
        var ok = true;
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            // The &= does not short-circuit, so items after a bad one are still read and their
            // problems reported in the same pass. With [1, "x", 2.5] for an int list, errors
            // appear at [1] and [2].
            ok &= TryReadSingle(item, element, label, place.Item(i), errors, assetsUsed, out items[i]);
            i++;
        }
        // Set even when ok is false, with null in the slots that failed. An empty JSON array gives
        // an empty collection and true.
        value = new PendingCollection(type, element, items);
        return ok;
    }

    bool TryReadSingle(JsonElement json, Type type, string label, ContentPlace place, ErrorList errors, HashSet<string> assetsUsed, out object? value)
    {
        value = null;
        var isPointer = ContentTypes.IsAsset(type) || ContentTypes.IsSceneReference(type);
        // JSON null is a deliberate "nothing" for assets and scene references, so it succeeds with
        // a null value. For plain types null falls through to ReadPlain and ends as an error.
        if (json.ValueKind == JsonValueKind.Null && isPointer) return true;
        if (type == typeof(Binding)) return BindingReader.TryRead(json, label, place, errors, out value);
        if (ContentTypes.IsAsset(type)) return TryReadAsset(json, type, label, place, errors, assetsUsed, out value);
        if (ContentTypes.IsSceneReference(type)) return TryReadReference(json, type, label, place, errors, out value);

        // ReadPlain signals failure by null alone. That works because its values are boxed: false,
        // 0 and a zero vector are non-null objects and count as read.
        value = ReadPlain(json, type, out var problem);
        if (value != null) return true;
        // A specific problem wins over the general wording. 2.5 for an int gives "expects an
        // integer, got 2.5" after the label, while true for an int leaves problem null and is
        // described by its JSON kind.
        errors.Add(place, $"{label} {problem ?? $"expects {Describe(type, plural: false)}, got {ContentJson.Kind(json)}"}");
        return false;
    }

    /// <summary>A plain value, or null with an optional specific <paramref name="problem"/> (null: the JSON is of the wrong kind).</summary>
    object? ReadPlain(JsonElement json, Type type, out string? problem)
    {
        problem = null;
        Span<float> v = stackalloc float[4];
        if (type == typeof(bool)) return json.ValueKind is JsonValueKind.True or JsonValueKind.False ? json.GetBoolean() : null;
        if (type == typeof(string))
        {
            if (json.ValueKind != JsonValueKind.String) return null;
            var text = json.GetString()!;
            problem = ContentJson.TooLong(text, ContentJson.MaxTextLength);
            return problem == null ? text : null;
        }
        if (json.ValueKind == JsonValueKind.Number)
        {
            if (type == typeof(int))
            {
                // Fails for fractions and for numbers outside the 32-bit range, so 2.5 and
                // 3000000000 both get the message below instead of being rounded or wrapped.
                if (json.TryGetInt32(out var i)) return i;
                problem = $"expects an integer, got {json.GetRawText()}";
                return null;
            }
            if (type == typeof(float) || type == typeof(double))
            {
                // The cast to object keeps the two branches apart. Without it the float would be
                // widened and boxed as a double, which reflection refuses to set on a float field.
                // Doubles are read again from the JSON to keep their full precision.
                if (ContentJson.IsNumber(json, out var number)) return type == typeof(float) ? number : (object)json.GetDouble();
                problem = ContentJson.OutOfRange(json);
                return null;
            }
        }
        if (type.IsEnum && json.ValueKind == JsonValueKind.String)
        {
            var name = json.GetString()!;
            var names = Enum.GetNames(type);
            // The exact, case-sensitive name check comes first because Enum.Parse alone would also
            // accept number strings such as "2" and comma-separated lists.
            if (Array.IndexOf(names, name) >= 0) return Enum.Parse(type, name);
            problem = $"expects one of {string.Join(", ", names)}, got '{name}'{NameSuggestion.DidYouMean(name, names)}";
            return null;
        }
        // Asked before the vector and colour readers, whose plain null would otherwise be reported
        // as a wrong kind of JSON. The type test keeps this message away from types not built from
        // number arrays.
        if (ContentJson.NumberOutOfRange(json) is { } outOfRange && (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion) || type == typeof(Color)))
        {
            problem = outOfRange;
            return null;
        }
        if (type == typeof(Vector2)) return ContentJson.TryNumbers(json, v, 2, 2) ? new Vector2(v[0], v[1]) : null;
        if (type == typeof(Vector3))
        {
            // The z used when only two numbers are given: [3, 4] becomes (3, 4, 0).
            v[2] = 0;
            return ContentJson.TryNumbers(json, v, 2, 3) ? new Vector3(v[0], v[1], v[2]) : null;
        }
        if (type == typeof(Vector4)) return ContentJson.TryNumbers(json, v, 4, 4) ? new Vector4(v[0], v[1], v[2], v[3]) : null;
        // Content spells a rotation as exactly three Euler angles in degrees, not as four
        // quaternion components.
        if (type == typeof(Quaternion)) return ContentJson.TryNumbers(json, v, 3, 3) ? EulerAngles.ToQuaternion(new Vector3(v[0], v[1], v[2])) : null;
        if (type == typeof(Color)) return ReadColor(json, out problem);
        if (type == typeof(LayerMask)) return ReadLayerMask(json, out problem);
        return null;
    }

    /// <summary>
    /// Takes a hex string or an array of three or four channels. Any other JSON returns null
    /// without a problem, so the caller writes the general message.
    /// </summary>
    static object? ReadColor(JsonElement json, out string? problem)
    {
        problem = null;
        if (json.ValueKind == JsonValueKind.String)
        {
            var text = json.GetString()!;
            if (text.Length is 7 or 9 && text[0] == '#' && uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var hex))
            {
                // Six digits carry no alpha, so they are moved up one byte and made opaque.
                // "#ff8000" parses to 0xFF8000, becomes 0xFF8000FF, and gives red 1, green 128/255
                // (about 0.5), blue 0 and alpha 1.
                if (text.Length == 7) hex = (hex << 8) | 0xFF;
                return new Color((hex >> 24) / 255f, ((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f);
            }
            problem = $"expects a colour \"#rrggbb\" or \"#rrggbbaa\", got '{text}'";
            return null;
        }
        // Alpha starts at 1, so a three-number colour is opaque.
        Span<float> v = [0, 0, 0, 1];
        if (!ContentJson.TryNumbers(json, v, 3, 4)) return null;
        foreach (var c in v)
        {
            // Arrays use 0..1, unlike the hex form's bytes: [255, 0, 0] is refused, not scaled or
            // clamped.
            if (c is >= 0 and <= 1) continue;
            problem = $"expects colour channels in 0..1, got {json.GetRawText()}";
            return null;
        }
        return new Color(v[0], v[1], v[2], v[3]);
    }

    /// <summary>
    /// Turns layer names into a bit mask by their index in the project. Names at indexes 0 and 3
    /// give 1 | 8 = 9; a repeated name changes nothing, and an empty array gives a mask of no
    /// layers. The first bad entry rejects the whole mask, since dropping it would quietly change
    /// what the mask matches.
    /// </summary>
    object? ReadLayerMask(JsonElement json, out string? problem)
    {
        problem = null;
        if (json.ValueKind != JsonValueKind.Array) return null;
        var bits = 0;
        foreach (var item in json.EnumerateArray())
        {
            var name = item.ValueKind == JsonValueKind.String ? item.GetString()! : "";
            var layer = project.LayerIndex(name);
            if (layer < 0)
            {
                problem = item.ValueKind == JsonValueKind.String
                    ? $"expects layer names of the project, got '{name}'{NameSuggestion.DidYouMean(name, project.Layers)}"
                    : $"expects layer names, got {ContentJson.Kind(item)}";
                return null;
            }
            bits |= 1 << layer;
        }
        return new LayerMask(bits);
    }

    bool TryReadAsset(JsonElement json, Type type, string label, ContentPlace place, ErrorList errors, HashSet<string> assetsUsed, out object? value)
    {
        value = null;
        // The last branch takes whatever is left of the types ContentTypes.IsAsset accepts, so an
        // asset type added there needs its own case here or it will be loaded as a controller.
        var kind = type == typeof(Sprite) ? AssetKind.Sprite
            : type == typeof(AudioClip) ? AssetKind.Sound
            : type == typeof(AnimationClip) ? AssetKind.AnimationClip
            : AssetKind.AnimatorController;
        var path = json.ValueKind == JsonValueKind.String ? json.GetString()! : null;
        if (path != null && ContentJson.TooLong(path, ContentJson.MaxPathLength) is { } problem)
        {
            errors.Add(place, $"{label} {problem}");
            return false;
        }
        // The kind is judged from the path before anything is loaded, so a sound path in a sprite
        // field is reported as a mismatch and never reaches the store or assetsUsed.
        if (path == null || AssetStore.KindOf(path) != kind)
        {
            errors.Add(place, $"{label} expects {Describe(type, plural: false)}, got {(path == null ? ContentJson.Kind(json) : $"'{path}'")}");
            return false;
        }
        // Recorded before loading, so the set also names assets that failed to load.
        assetsUsed.Add(path);
        var entry = assets.Load(path, kind);
        // An error here does not by itself mean failure: the method can report a problem and still
        // return true when the entry carries a value.
        if (entry.Problem != null) errors.Add(place, entry.Problem);
        value = entry.Value;
        // A sprite or sound that failed still gives its placeholder; a clip or controller that failed leaves the field as it was.
        return value != null;
    }

    /// <summary>
    /// Checks only how the reference is spelled. Whether the id names an object, and whether that
    /// object has the component, is left open: the result has no Target yet and a ComponentIndex of
    /// -1.
    /// </summary>
    static bool TryReadReference(JsonElement json, Type type, string label, ContentPlace place, ErrorList errors, out object? value)
    {
        value = null;
        var text = json.ValueKind == JsonValueKind.String ? json.GetString()! : "";
        if (ContentJson.TooLong(text, ContentJson.MaxPathLength) is { } problem)
        {
            errors.Add(place, $"{label} {problem}");
            return false;
        }
        var slash = text.IndexOf('/');
        var id = slash < 0 ? text.Length > 1 ? text[1..] : "" : text[1..slash];
        var componentName = slash < 0 ? null : text[(slash + 1)..];
        var kind = type == typeof(SceneObject) ? ReferenceKind.Object : type == typeof(Transform) ? ReferenceKind.Transform : ReferenceKind.Component;
        if (!text.StartsWith('@') || id.Length == 0 || componentName is { Length: 0 } || componentName != null && kind != ReferenceKind.Component)
        {
            errors.Add(place, $"{label} expects {Describe(type, plural: false)}, got {(json.ValueKind == JsonValueKind.String ? $"'{text}'" : ContentJson.Kind(json))}");
            return false;
        }
        value = new ContentReference(text, id, componentName, type, kind);
        return true;
    }

    /// <summary>
    /// Words for a type that complete "expects ..." messages; ContentLibrary uses them too when
    /// code asks for an asset under the wrong kind of path. Plural forms describe the items of an
    /// array or list.
    /// </summary>
    internal static string Describe(Type type, bool plural)
    {
        if (type == typeof(bool)) return plural ? "booleans" : "true or false";
        if (type == typeof(int)) return plural ? "integers" : "an integer";
        if (type == typeof(float) || type == typeof(double)) return plural ? "numbers" : "a number";
        if (type == typeof(string)) return plural ? "strings" : "a string";
        if (type.IsEnum) return $"{(plural ? "names among" : "one of")} {string.Join(", ", Enum.GetNames(type))}";
        if (type == typeof(Vector2)) return plural ? "[x, y] arrays" : "an array of 2 numbers";
        if (type == typeof(Vector3)) return plural ? "[x, y, z] arrays" : "an array of 2 or 3 numbers";
        if (type == typeof(Vector4)) return plural ? "[x, y, z, w] arrays" : "an array of 4 numbers";
        if (type == typeof(Quaternion)) return plural ? "[x, y, z] rotations in degrees" : "an array of 3 numbers (Euler degrees)";
        if (type == typeof(Color)) return plural ? "colours" : "a colour ([r, g, b] or [r, g, b, a] in 0..1, or \"#rrggbb\")";
        if (type == typeof(LayerMask)) return plural ? "layer lists" : "an array of layer names";
        if (type == typeof(Sprite)) return plural ? "sprite paths (.svg or .png)" : "a sprite path (.svg or .png)";
        if (type == typeof(AudioClip)) return plural ? "sound paths (.wav or .ogg)" : "a sound path (.wav or .ogg)";
        if (type == typeof(AnimationClip)) return plural ? "animation clip paths (.anim.json)" : "an animation clip path (.anim.json)";
        if (type == typeof(AnimatorController)) return plural ? "animator controller paths (.controller.json)" : "an animator controller path (.controller.json)";
        if (type == typeof(Binding)) return plural ? "bindings { \"target\": \"@id/TypeName\", \"call\": \"Operation\" }" : "a binding { \"target\": \"@id/TypeName\", \"call\": \"Operation\" }";
        if (type == typeof(SceneObject)) return plural ? "object references '@id'" : "an object reference '@id'";
        if (type == typeof(Transform)) return plural ? "transform references '@id'" : "a transform reference '@id'";
        // Everything not listed above is worded as a component reference, so a new plain or asset
        // type in ContentTypes needs its own line before this one.
        return plural ? $"references to {type.Name} ('@id' or '@id/TypeName')" : $"a reference to a {type.Name} ('@id' or '@id/TypeName')";
    }
}
