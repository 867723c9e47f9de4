/*
 * Turns two kinds of JSON file into the objects an animator plays: a clip with its curves and
 * events, and a controller that lists clips by path. ReadClip collects the top-level values, then
 * hands each array element to ReadCurve or ReadEvent; ReadController passes its list to
 * ReadClipList, which loads the clips through the asset store. Problems go to the shared error
 * list with a place such as curves[2], and reading carries on with the remaining elements, so one
 * pass can report several mistakes. Paths of referenced clips and sprites are added to the
 * caller's dependency set. The class keeps no state between calls beyond its constant key lists.
 */
using System.Text.Json;

namespace Playnook.Engine;

/// <summary>Reads animation clips (NAME.anim.json) and animator controllers (NAME.controller.json).</summary>
internal static class AnimationFileReader
{
    /// <summary>
    /// This list decides which clip properties are accepted. The other three are only handed to
    /// UnknownKey, while the switch in each reader decides, so a new key there has to be added in
    /// both places.
    /// </summary>
    static readonly string[] ClipKeys = ["name", "length", "loop", "curves", "events"];
    static readonly string[] CurveKeys = ["path", "property", "keys"];
    static readonly string[] EventKeys = ["time", "function", "arg"];
    static readonly string[] ControllerKeys = ["name", "clips"];

    /// <summary>The clip with every usable curve and event; null only when the file is no clip at all.</summary>
    public static AnimationClip? ReadClip(string path, string fullPath, AssetStore assets, ErrorList errors, HashSet<string> dependencies)
    {
        // The JsonElements below belong to this document and are unusable once it is disposed on
        // return, so values must be copied out into strings, numbers and arrays before then.
        using var doc = ContentJson.Load(fullPath, errors);
        if (doc == null || !ContentJson.IsObject(doc.RootElement, errors, "", "an animation clip")) return null;
        var root = doc.RootElement;
        // Gathered first and read afterwards because the length must be known before the curves
        // and events are checked against it, whatever order the file has its keys in.
        var parts = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var p in ContentJson.Properties(root, errors, ""))
        {
            if (Array.IndexOf(ClipKeys, p.Name) >= 0) parts[p.Name] = p.Value;
            else ContentJson.UnknownKey(errors, "", p.Name, ClipKeys);
        }

        // The fallback name is the file name without its suffix: "anims/walk.anim.json" gives
        // "walk". The slice counts back from the end, so the path must end in .anim.json.
        var name = path[(path.LastIndexOf('/') + 1)..^".anim.json".Length];
        if (!parts.TryGetValue("name", out var nameJson)) errors.Add("", "missing key 'name'");
        else if (ContentJson.TryString(nameJson, errors, "name", out var given, ContentJson.MaxNameLength) && given.Length > 0) name = given;
        // Null means no usable length was given. A negative or non-numeric one is reported and
        // also leaves null, so key and event times then have no upper limit and the length is
        // derived from them.
        float? length = null;
        if (parts.TryGetValue("length", out var lengthJson) && ContentJson.TryNumber(lengthJson, errors, "length", out var l))
        {
            if (l >= 0) length = l;
            else errors.Add("length", "a clip's length cannot be negative");
        }
        var loop = parts.TryGetValue("loop", out var loopJson) && ContentJson.TryBool(loopJson, errors, "loop", out var looping) && looping;

        var curves = new List<AnimationCurve>();
        if (parts.TryGetValue("curves", out var curvesJson) && ContentJson.IsArray(curvesJson, errors, "curves"))
        {
            // Counts rejected elements too, so the index in a message is the element's position in
            // the file and not in the resulting list.
            var i = 0;
            foreach (var c in curvesJson.EnumerateArray())
                if (ReadCurve(c, $"curves[{i++}]", length, assets, errors, dependencies) is { } curve) curves.Add(curve);
        }
        var events = new List<AnimationEvent>();
        if (parts.TryGetValue("events", out var eventsJson) && ContentJson.IsArray(eventsJson, errors, "events"))
        {
            var i = 0;
            foreach (var e in eventsJson.EnumerateArray())
                if (ReadEvent(e, path, $"events[{i++}]", length, errors) is { } ev) events.Add(ev);
        }
        // Without a length the clip lasts to its last key or event.
        length ??= Math.Max(curves.Count == 0 ? 0 : curves.Max(static c => c.Times[^1]), events.Count == 0 ? 0 : events.Max(static e => e.Time));
        return new AnimationClip(name, length.Value, loop, curves.ToArray(), events.ToArray());
    }

    /// <summary>
    /// Null only when the file does not load or its root is no object. Other problems are reported
    /// and still give a controller, with an empty clip list in the worst case.
    /// </summary>
    public static AnimatorController? ReadController(string path, string fullPath, AssetStore assets, ErrorList errors, HashSet<string> dependencies)
    {
        using var doc = ContentJson.Load(fullPath, errors);
        if (doc == null || !ContentJson.IsObject(doc.RootElement, errors, "", "an animator controller")) return null;
        var name = path[(path.LastIndexOf('/') + 1)..^".controller.json".Length];
        var clips = new List<AnimationClip>();
        // Separates an absent name from one that is present but unusable, which TryString handles;
        // only the absent one gets the missing-key message.
        var hasName = false;
        foreach (var p in ContentJson.Properties(doc.RootElement, errors, ""))
        {
            switch (p.Name)
            {
                case "name":
                    hasName = true;
                    if (ContentJson.TryString(p.Value, errors, "name", out var given, ContentJson.MaxNameLength) && given.Length > 0) name = given;
                    break;
                case "clips":
                    if (ContentJson.IsArray(p.Value, errors, "clips")) ReadClipList(p.Value, assets, errors, dependencies, clips);
                    break;
                default:
                    ContentJson.UnknownKey(errors, "", p.Name, ControllerKeys);
                    break;
            }
        }
        if (!hasName) errors.Add("", "missing key 'name'");
        return new AnimatorController(name, clips);
    }

    /// <summary>
    /// Appends the usable clips in file order. That order matters: an animator starts with the
    /// first clip, so when the first entry is rejected the next usable one becomes the default
    /// state.
    /// </summary>
    static void ReadClipList(JsonElement list, AssetStore assets, ErrorList errors, HashSet<string> dependencies, List<AnimationClip> clips)
    {
        // Maps a clip name to the place that first used it, so a duplicate's message can point
        // there. The first clip keeps the name and later ones are dropped.
        var firstPlace = new Dictionary<string, string>(StringComparer.Ordinal);
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            var place = $"clips[{i++}]";
            if (!ContentJson.TryString(item, errors, place, out var clipPath, ContentJson.MaxPathLength)) continue;
            if (AssetStore.KindOf(clipPath) != AssetKind.AnimationClip)
            {
                errors.Add(place, $"expects an animation clip path (.anim.json), got '{clipPath}'");
                continue;
            }
            // Recorded before loading, so a clip that fails to load still counts as a dependency.
            dependencies.Add(clipPath);
            var entry = assets.Load(clipPath, AssetKind.AnimationClip);
            // A problem alone does not drop the clip. Only the absence of a clip value does, so a
            // clip that loaded with some faulty curves stays playable.
            if (entry.Problem != null) errors.Add(place, entry.Problem);
            if (entry.Value is not AnimationClip clip) continue;
            // States are found by clip name, so two clips of one name would make one of them unreachable.
            if (firstPlace.TryGetValue(clip.Name, out var other))
            {
                errors.Add(place, $"a clip named '{clip.Name}' is already at {other}");
                continue;
            }
            firstPlace[clip.Name] = place;
            clips.Add(clip);
        }
    }

    /// <summary>
    /// Reads one curve, or returns null after reporting why not. It is stricter than the clip
    /// level: an unknown key or a single bad key frame drops the whole curve.
    /// </summary>
    static AnimationCurve? ReadCurve(JsonElement json, ContentPlace place, float? length, AssetStore assets, ErrorList errors, HashSet<string> dependencies)
    {
        if (!ContentJson.IsObject(json, errors, place, "a curve")) return null;
        var path = "";
        string? propertyName = null;
        var hasProperty = false;
        JsonElement? keysJson = null;
        // Cleared by a faulty property without leaving the loop, so the remaining ones are still
        // checked. The &= operator evaluates its right side even when ok is already false.
        var ok = true;
        foreach (var p in ContentJson.Properties(json, errors, place))
        {
            var at = ContentJson.Under(place, p.Name);
            switch (p.Name)
            {
                case "path":
                    ok &= ContentJson.TryString(p.Value, errors, at, out path, ContentJson.MaxPathLength);
                    break;
                case "property":
                    hasProperty = true;
                    if (ContentJson.TryString(p.Value, errors, at, out var n, ContentJson.MaxNameLength)) propertyName = n;
                    else ok = false;
                    break;
                case "keys":
                    keysJson = p.Value;
                    break;
                default:
                    ContentJson.UnknownKey(errors, place, p.Name, CurveKeys);
                    ok = false;
                    break;
            }
        }
        // Later messages also name the target, for example "Body/Arm" rotation.z. TrimEnd removes
        // the space left over when no property name was read.
        place = place.Then($"\"{path}\" {propertyName}".TrimEnd());
        // Catches a leading, trailing or doubled slash: "Body//Arm" splits into Body, an empty
        // name and Arm. The empty path is exempt because it means the animated object itself.
        if (path.Length > 0 && Array.Exists(path.Split('/'), static s => s.Length == 0))
        {
            errors.Add(ContentJson.Under(place, "path"), $"the path '{path}' has an empty name in it: names are joined by single '/'");
            ok = false;
        }
        // Wherever no valid property is found ok is false, so the keys are never read under this
        // default.
        var property = default(AnimatedProperty);
        if (!hasProperty)
        {
            errors.Add(place, "missing key 'property'");
            ok = false;
        }
        else if (propertyName != null && !AnimationCurve.TryParseProperty(propertyName, out property))
        {
            errors.Add(ContentJson.Under(place, "property"), $"unknown property '{propertyName}'{NameSuggestion.DidYouMean(propertyName, AnimationCurve.PropertyNames)}");
            ok = false;
        }
        if (keysJson is not { } keys)
        {
            errors.Add(place, "missing key 'keys'");
            return null;
        }
        if (!ContentJson.IsArray(keys, errors, ContentJson.Under(place, "keys"))) return null;
        if (keys.GetArrayLength() == 0)
        {
            errors.Add(ContentJson.Under(place, "keys"), "a curve needs at least one key");
            return null;
        }
        // Held back until here so that faults in the path, property and keys array are reported
        // together. Past this point the property is known, which decides how key values are read.
        if (!ok) return null;

        var count = keys.GetArrayLength();
        // The three arrays share one index per key. A sprite curve leaves values at 0, and other
        // curves leave sprites null.
        var times = new float[count];
        var values = new float[count];
        var sprites = new Sprite?[count];
        var i = 0;
        foreach (var key in keys.EnumerateArray())
        {
            var keyPlace = ContentJson.Under(place, $"keys[{i}]");
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != 2)
            {
                errors.Add(keyPlace, $"a key is [time, value], got {ContentJson.Kind(key)}");
                return null;
            }
            var time = key[0];
            var value = key[1];
            if (!ContentJson.TryNumber(time, errors, keyPlace, out times[i])) return null;
            if (!CheckTime(times[i], length, errors, keyPlace)) return null;
            // AnimationCurve finds keys by binary search and divides by the gap between
            // neighbours, so times must strictly ascend. Times 0, 0.5, 0.5 fail at the third key.
            // ReadClip also relies on the last key being the latest.
            if (i > 0 && times[i] <= times[i - 1])
            {
                errors.Add(keyPlace, $"key times must ascend: {times[i]} comes after {times[i - 1]}");
                return null;
            }
            switch (property)
            {
                case AnimatedProperty.Active:
                    if (!ContentJson.TryBool(value, errors, keyPlace, out var on)) return null;
                    // Stored as a number because Apply switches the object on when the value is at
                    // least 0.5.
                    values[i] = on ? 1 : 0;
                    break;
                case AnimatedProperty.Sprite:
                    if (!ReadSprite(value, keyPlace, assets, errors, dependencies, out sprites[i])) return null;
                    break;
                default:
                    if (!ContentJson.TryNumber(value, errors, keyPlace, out values[i])) return null;
                    break;
            }
            i++;
        }
        return new AnimationCurve(path, property, times, values, sprites);
    }

    static bool ReadSprite(JsonElement value, ContentPlace place, AssetStore assets, ErrorList errors, HashSet<string> dependencies, out Sprite? sprite)
    {
        sprite = null;
        // A null is a valid key that leaves the renderer without a sprite from that time on, so it
        // succeeds with no sprite and no dependency.
        if (value.ValueKind == JsonValueKind.Null) return true;
        // The kind test comes first because GetString throws on a number, object or array.
        if (value.ValueKind != JsonValueKind.String || AssetStore.KindOf(value.GetString()!) != AssetKind.Sprite)
        {
            errors.Add(place, $"expects a sprite path (.svg or .png) or null, got {ContentJson.Shown(value)}");
            return false;
        }
        var spritePath = value.GetString()!;
        dependencies.Add(spritePath);
        var entry = assets.Load(spritePath, AssetKind.Sprite);
        // The problem is reported but the key is kept with whatever sprite the entry holds, so the
        // rest of the curve survives.
        if (entry.Problem != null) errors.Add(place, entry.Problem);
        sprite = (Sprite)entry.Value!;
        return true;
    }

    /// <summary>
    /// Whether a component has the named operation is not examined here; AnimationEventCheck does
    /// that against the object that carries the animator.
    /// </summary>
    static AnimationEvent? ReadEvent(JsonElement json, string file, string place, float? length, ErrorList errors)
    {
        if (!ContentJson.IsObject(json, errors, place, "an event")) return null;
        float? time = null;
        string? function = null;
        object? argument = null;
        var ok = true;
        foreach (var p in ContentJson.Properties(json, errors, place))
        {
            var at = ContentJson.Under(place, p.Name);
            switch (p.Name)
            {
                case "time":
                    if (ContentJson.TryNumber(p.Value, errors, at, out var t) && CheckTime(t, length, errors, at)) time = t;
                    else ok = false;
                    break;
                case "function":
                    if (ContentJson.TryString(p.Value, errors, at, out var f, ContentJson.MaxNameLength) && f.Length > 0) function = f;
                    else { ok = false; if (p.Value.ValueKind == JsonValueKind.String) errors.Add(at, "the method name is empty"); }
                    break;
                case "arg":
                    ok &= BindingReader.TryReadArgument(p.Value, errors, at, out argument);
                    break;
                default:
                    ContentJson.UnknownKey(errors, place, p.Name, EventKeys);
                    ok = false;
                    break;
            }
        }
        // Asked only while ok holds, since a time that was present but invalid is null too and
        // already reported. With both keys missing, only 'time' is named, because it clears ok.
        if (ok && time == null) { errors.Add(place, "missing key 'time'"); ok = false; }
        if (ok && function == null) { errors.Add(place, "missing key 'function'"); ok = false; }
        // The last argument becomes the event's Source, such as "anims/walk.anim.json events[2]",
        // which AnimationEventCheck quotes in its messages.
        return ok ? new AnimationEvent(time!.Value, function!, argument, $"{file} {place}") : null;
    }

    /// <summary>
    /// Both ends are allowed: with length 1, times 0 and 1 pass while -0.1 and 1.01 are reported.
    /// Without a length only negative times fail.
    /// </summary>
    static bool CheckTime(float time, float? length, ErrorList errors, ContentPlace place)
    {
        if (time < 0) errors.Add(place, $"time {time} is before the clip's start");
        else if (length is { } l && time > l) errors.Add(place, $"time {time} is after the clip's end ({l})");
        else return true;
        return false;
    }
}
