namespace Playnook.Engine;

/// <summary>
/// A component type that says what its scene data lacks for the way it is set up (a mode that needs an image, a
/// collider on its own object). A fresh instance is asked once its file is read and its references are known, so its
/// field initialisers are the defaults of fields the file leaves out.
/// </summary>
public interface IChecksContent
{
    void CheckContent(ContentCheck check);
}

/// <summary>One component entry as its file writes it, and where to report what it lacks.</summary>
public sealed class ContentCheck
{
    readonly ObjectEntry entry;
    readonly ComponentEntry component;
    readonly ErrorList errors;

    internal ContentCheck(ObjectEntry entry, ComponentEntry component, ErrorList errors)
    {
        this.entry = entry;
        this.component = component;
        this.errors = errors;
    }

    /// <summary>The value the file gives a field of a plain type, else <paramref name="fallback"/>.</summary>
    public T Value<T>(string field, T fallback) => Field(field)?.Value is T value ? value : fallback;

    /// <summary>How many items a list field holds as the file writes it; 0 when it is left out.</summary>
    public int Count(string field) => Field(field)?.Value switch
    {
        Array array => array.Length,
        PendingCollection collection => collection.Items.Length,
        _ => 0,
    };

    /// <summary>Whether the component's own object has a component of type <typeparamref name="T"/> (or one derived from it).</summary>
    public bool ObjectHas<T>() => Has<T>(entry);

    /// <summary>
    /// The objects a reference field points at (one, or each item of a list), none when it is left out; an item that
    /// could not be resolved is null (its fault is reported already).
    /// </summary>
    public int Targets(string field, List<ContentTarget> results)
    {
        results.Clear();
        switch (Field(field)?.Value)
        {
            case ContentReference reference:
                results.Add(new ContentTarget(reference.Target));
                break;
            case PendingCollection collection:
                foreach (var item in collection.Items) results.Add(new ContentTarget((item as ContentReference)?.Target));
                break;
        }
        return results.Count;
    }

    /// <summary>Reports a fault at the field, written or not: "… components[2] LockerObject > field: message".</summary>
    public void Report(string field, string message) => errors.Add(component.Place.Under(field), message);

    /// <summary>Reports a fault at one item of a list field.</summary>
    public void Report(string field, int index, string message) => errors.Add(component.Place.Under(field).Item(index), message);

    FieldEntry? Field(string name) => component.Fields.LastOrDefault(f => f.Member.Name == name);

    internal static bool Has<T>(ObjectEntry? target) => target != null && target.Components.Exists(static c => typeof(T).IsAssignableFrom(c.Type));

    /// <summary>Asks every component of the objects that checks its own data.</summary>
    internal static void Run(IEnumerable<ObjectEntry> entries, ErrorList errors)
    {
        foreach (var entry in entries)
            foreach (var component in entry.Components)
                if (typeof(IChecksContent).IsAssignableFrom(component.Type) && Activator.CreateInstance(component.Type) is IChecksContent checker)
                    checker.CheckContent(new ContentCheck(entry, component, errors));
    }
}

/// <summary>An object a reference field points at, as its file describes it.</summary>
public readonly struct ContentTarget
{
    readonly ObjectEntry? entry;

    internal ContentTarget(ObjectEntry? entry) => this.entry = entry;

    /// <summary>False for a reference that could not be resolved.</summary>
    public bool Exists => entry != null;

    public bool Has<T>() => ContentCheck.Has<T>(entry);
}
