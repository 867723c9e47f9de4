/*
 * Holds the project's fixed name lists, in which an entry's position is its meaning: a scene's
 * build index, a sorting layer's draw order, a layer's bit in a mask. Lookups scan for the first
 * exact, case-sensitive match, so reordering a list changes what stored indices and masks refer
 * to. World resolves scene loads through it.
 */
namespace Playnook.Engine;

/// <summary>The project's build list of scenes, sorting layers in draw order, tags, layers and named settings.</summary>
public sealed class ProjectSettings
{
    public static ProjectSettings Default => new(
        scenes: ["Home"],
        sortingLayers: ["Background", "Default", "Character_Layer", "Drag_Layer", "UI"],
        tags: ["Untagged", "MainCamera", "Ground", "Character"],
        layers: ["Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI", "", "", "InteractableObject", "Character"],
        settings: new Dictionary<string, string>());

    public ProjectSettings(IReadOnlyList<string> scenes, IReadOnlyList<string> sortingLayers, IReadOnlyList<string> tags,
        IReadOnlyList<string> layers, IReadOnlyDictionary<string, string> settings)
    {
        // A mask is a 32-bit int, and 1 << 32 wraps to 1, so a 33rd layer would share the first
        // one's bit.
        if (layers.Count > 32) throw new ArgumentException("At most 32 layers are possible.");
        Scenes = scenes;
        SortingLayers = sortingLayers;
        Tags = tags;
        Layers = layers;
        Settings = settings;
    }

    public IReadOnlyList<string> Scenes { get; }
    public IReadOnlyList<string> SortingLayers { get; }
    public IReadOnlyList<string> Tags { get; }
    public IReadOnlyList<string> Layers { get; }
    public IReadOnlyDictionary<string, string> Settings { get; }

    public int BuildIndexOf(string scene)
    {
        for (var i = 0; i < Scenes.Count; i++)
            if (Scenes[i] == scene) return i;
        return -1;
    }

    /// <summary>
    /// An index out of range gives null, which World logs as a failed load.
    /// </summary>
    public string? SceneNameAt(int index) => index >= 0 && index < Scenes.Count ? Scenes[index] : null;

    /// <summary>Position of a sorting layer in draw order; unknown names draw with the first layer.</summary>
    public int SortingLayerIndex(string name)
    {
        for (var i = 0; i < SortingLayers.Count; i++)
            if (SortingLayers[i] == name) return i;
        return -1;
    }

    public int LayerIndex(string name)
    {
        // Empty names are unused slots that keep later layers at their positions, so "" gives -1.
        for (var i = 0; i < Layers.Count; i++)
            if (Layers[i] == name && name.Length > 0) return i;
        return -1;
    }

    public LayerMask Mask(params string[] layerNames)
    {
        var bits = 0;
        foreach (var n in layerNames)
        {
            var i = LayerIndex(n);
            // Unknown names add no bit. With the default layers, "Water" (4) and "UI" (5) give 16
            // + 32 = 48.
            if (i >= 0) bits |= 1 << i;
        }
        return new LayerMask(bits);
    }

    /// <summary>
    /// A key stored with an empty value returns that value, not the fallback.
    /// </summary>
    public string Setting(string key, string fallback = "") => Settings.TryGetValue(key, out var v) ? v : fallback;
}
