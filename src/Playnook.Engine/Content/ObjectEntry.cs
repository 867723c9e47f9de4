using System.Numerics;

namespace Playnook.Engine;

/// <summary>One object of a scene or template file, checked and ready to build as often as needed.</summary>
internal sealed class ObjectEntry(ContentPlace place)
{
    public ContentPlace Place { get; } = place;
    public string Name { get; set; } = "";
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public bool Active { get; set; } = true;
    public Vector3 Position { get; set; }
    public Vector3 Rotation { get; set; }
    public Vector3 Scale { get; set; } = Vector3.One;
    public List<ComponentEntry> Components { get; } = new();
    public List<ObjectEntry> Children { get; } = new();
}
