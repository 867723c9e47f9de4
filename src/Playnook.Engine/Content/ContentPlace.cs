using System.Text;

namespace Playnook.Engine;

/// <summary>
/// A place in a content file, as a reader follows it: "objects[3] "Sofa" > components[1] BoxCollider2D". Each step
/// only points at the place it is in; the text is made when a message needs it, so a file's many good values cost
/// no strings, however deep they stand or however long the names above them.
/// </summary>
internal sealed class ContentPlace
{
    readonly ContentPlace? outer;
    readonly string separator;
    readonly string? part;
    readonly ContentPlace? inner;

    ContentPlace(ContentPlace? outer, string separator, string? part, ContentPlace? inner)
    {
        this.outer = outer;
        this.separator = separator;
        this.part = part;
        this.inner = inner;
    }

    public static implicit operator ContentPlace(string text) => new(null, "", text, null);

    bool IsEmpty => outer == null && inner == null && part!.Length == 0;

    /// <summary>A key or entry inside this place: "place > part".</summary>
    public ContentPlace Under(string key) => new(this, " > ", key, null);

    /// <summary>An item of the array at this place: "place[i]".</summary>
    public ContentPlace Item(int index) => new(this, "", $"[{index}]", null);

    /// <summary>What this place holds, said after it: "objects[3] "Sofa"", "components[1] BoxCollider2D".</summary>
    public ContentPlace Then(string words) => new(this, " ", words, null);

    /// <summary>A place of a template's file as reached through an instance: "instance place > in path: template place".</summary>
    public static ContentPlace Within(ContentPlace? prefix, ContentPlace place) => prefix == null ? place : new(prefix, "", null, place);

    public override string ToString()
    {
        var text = new StringBuilder();
        Write(text);
        return text.ToString();
    }

    void Write(StringBuilder text)
    {
        if (outer != null)
        {
            outer.Write(text);
            if (!outer.IsEmpty) text.Append(separator);
        }
        if (inner != null) inner.Write(text);
        else text.Append(part);
    }
}
