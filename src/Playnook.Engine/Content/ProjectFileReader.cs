/*
 * Turns the project file into a ProjectSettings, or into a list of errors that is as full as one
 * pass can make it. Read loads the JSON and walks its top-level keys, handing the name lists to
 * Names and the settings object to ReadSettings; it then checks what only the whole file can show,
 * such as missing keys and required names. A mistake in one key does not stop the others from
 * being read. The shared ErrorList decides the result: if it holds anything at the end, no
 * settings are returned.
 */
using System.Text.Json;

namespace Playnook.Engine;

/// <summary>Reads project.json: the build list, sorting layers in draw order, tags, layers by number and named settings.</summary>
internal static class ProjectFileReader
{
    public const string FileName = "project.json";
    static readonly string[] Keys = ["scenes", "sortingLayers", "tags", "layers", "settings"];
    static readonly string[] Required = ["scenes", "sortingLayers", "tags", "layers"];
    const int MaxLayers = 32;

    /// <summary>The settings, or null when the file has any error (all of them are in <paramref name="errors"/>).</summary>
    public static ProjectSettings? Read(string fullPath, ErrorList errors)
    {
        using var doc = ContentJson.Load(fullPath, errors);
        if (doc == null || !ContentJson.IsObject(doc.RootElement, errors, "", "the project file")) return null;

        // Null means the key was absent or its list was unusable, so the checks after the loop
        // skip it and one mistake is not reported twice.
        List<string>? scenes = null, sortingLayers = null, tags = null, layers = null;
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        var present = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in ContentJson.Properties(doc.RootElement, errors, ""))
        {
            // Noted before the value is read: a key with a bad value then gets the error about
            // that value and not "missing key" as well.
            present.Add(p.Name);
            switch (p.Name)
            {
                case "scenes": scenes = Names(p, errors, blanksAllowed: false); break;
                case "sortingLayers": sortingLayers = Names(p, errors, blanksAllowed: false); break;
                case "tags": tags = Names(p, errors, blanksAllowed: false); break;
                case "layers": layers = Names(p, errors, blanksAllowed: true); break;
                case "settings": ReadSettings(p.Value, errors, settings); break;
                default: ContentJson.UnknownKey(errors, "", p.Name, Keys); break;
            }
        }
        // "settings" is optional and so not in Required; without it the dictionary stays empty.
        foreach (var key in Required)
            if (!present.Contains(key)) errors.Add("", $"missing key '{key}'");
        // Renderers and objects start on these, so they must exist.
        if (sortingLayers != null && !sortingLayers.Contains("Default")) errors.Add("sortingLayers", "missing the \"Default\" sorting layer that renderers start on");
        if (tags != null && !tags.Contains("Untagged")) errors.Add("tags", "missing the \"Untagged\" tag that objects start with");
        // The count includes blanks, because a blank entry still takes up a layer number.
        if (layers is { Count: > MaxLayers }) errors.Add("layers", $"at most {MaxLayers} layers fit a layer mask, got {layers.Count}");
        // This must stay ahead of the constructor call, whose null-forgiving operators rely on a
        // null list having left an error behind. Errors already in the list when Read is called
        // count too.
        if (errors.Items.Count > 0) return null;
        return new ProjectSettings(scenes!, sortingLayers!, tags!, layers!, settings);
    }

    /// <summary>A list of distinct names; unused layer numbers are kept as "" in the layer list.</summary>
    static List<string>? Names(JsonProperty p, ErrorList errors, bool blanksAllowed)
    {
        if (!ContentJson.IsArray(p.Value, errors, p.Name)) return null;
        var names = new List<string>();
        var ok = true;
        var i = 0;
        foreach (var item in p.Value.EnumerateArray())
        {
            // The index goes into the place, so the second "A" in tags ["A", "B", "A"] is reported
            // at tags[2].
            var place = $"{p.Name}[{i++}]";
            if (!ContentJson.TryString(item, errors, place, out var name, ContentJson.MaxNameLength)) ok = false;
            else if (ContentJson.ControlCharacter(name) is { } problem) { errors.Add(place, $"the name {problem}"); ok = false; }
            else if (name.Length == 0 && !blanksAllowed) { errors.Add(place, "a name cannot be empty"); ok = false; }
            else if (name.Length > 0 && names.Contains(name)) { errors.Add(place, $"'{name}' is listed twice"); ok = false; }
            // A refused name is added too, which keeps the walk going and lets later entries be
            // compared with it; the list is dropped at the end once ok is false. Blanks must keep
            // their slot: in ["A", "", "B"] the name "B" stays at index 2.
            names.Add(name);
        }
        return ok ? names : null;
    }

    static void ReadSettings(JsonElement json, ErrorList errors, Dictionary<string, string> settings)
    {
        if (!ContentJson.IsObject(json, errors, "settings", "settings")) return;
        // An entry whose value is refused is left out and the rest are still read.
        foreach (var p in ContentJson.Properties(json, errors, "settings"))
            if (ContentJson.TryString(p.Value, errors, ContentJson.Under("settings", p.Name), out var value)) settings[p.Name] = value;
    }
}
