/*
 * Holds an object's components and its own active flag, and turns changes of activity into
 * lifecycle calls. Whether an object is really active depends on the flags of its ancestors too,
 * so SetActive and Transform.SetParent note the state before their change and pass it to
 * HierarchyActivityChanged, which compares it with the state after. Only a real difference is
 * spread down the subtree by PropagateActivity, and only once the object is live. The lookup
 * methods search the component list and the transform tree and pass over destroyed components.
 */
namespace Playnook.Engine;

/// <summary>An entity of the scene: a name, a tag, a layer, an active flag, a transform and components.</summary>
public sealed class SceneObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => components;
    public bool IsDestroyed { get; internal set; }
    internal bool SurvivesLoads { get; set; }
    /// <summary>Set while its destroy hooks run, so a destroy asked for again from one of them is not run twice.</summary>
    internal bool IsBeingDestroyed { get; set; }

    /// <summary>Set once the object has been handed to the lifecycle (after a scene or copy finished building).</summary>
    internal bool IsLive { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Worked out on each call by walking up to the root: one cleared flag on the way is enough for
    /// false. With a parent switched off, a child whose ActiveSelf is true still gives false here.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject.activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        // Must be read before the flag changes, or there would be nothing to compare with.
        var was = ActiveInHierarchy;
        activeSelf = active;
        HierarchyActivityChanged(was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type.");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>
    /// The order matters: attaching comes first so that Added can reach its object and world, and
    /// activation comes last so that OnCreated finds a part that has already fitted itself. On an
    /// object that is not live or not active, no hook but Added runs here.
    /// </summary>
    Component AddComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        World.Register(component);
        component.Added();
        if (IsLive && ActiveInHierarchy) World.Lifecycle.Activate(component);
        return component;
    }

    /// <summary>
    /// Returns the first match in the order components were added. T may be an interface or base
    /// class, and the enabled flag plays no part.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T match && !c.IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>
    /// Appends to the list without clearing it, which Collect relies on to gather a whole subtree
    /// into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T match && !c.IsDestroyed) results.Add(match);
    }

    /// <summary>Components of this object and its descendants in hierarchy order (this object first).</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        Collect(this, results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Looks only at this object's own flag, and the recursion does the same for each child, so
        // a switched-off child hides everything below it. Ancestors of the starting object are not
        // consulted.
        if (!includeInactive && !activeSelf) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // Depth first: the first child's whole subtree is searched before the second child.
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Begins with this object itself, then goes up to the root; inactive objects are searched as
    /// well.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    static void Collect<T>(SceneObject o, List<T> results, bool includeInactive) where T : class
    {
        o.GetComponents(results);
        // Index loops: walking the children through their list interface would allocate an enumerator per object.
        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            var child = o.Transform.GetChild(i).SceneObject;
            // The child's own flag is enough here, because the caller has already checked the
            // chain above the starting object.
            if (includeInactive || child.activeSelf) Collect(child, results, includeInactive);
        }
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void HierarchyActivityChanged(bool wasActive)
    {
        if (!IsLive) return;
        var now = ActiveInHierarchy;
        // Switching on a child under an inactive parent gives false before and after, so no hooks
        // run; they follow when the parent is switched on.
        if (now == wasActive) return;
        PropagateActivity(now, isRoot: true);
    }

    /// <summary>
    /// The object where the change began skips the flag test: after SetActive(false) its own flag
    /// is already off, and testing it would end the walk before OnDisabled reached anything.
    /// </summary>
    void PropagateActivity(bool active, bool isRoot)
    {
        // Children whose own flag is off stay inactive whatever their parents do.
        if (!isRoot && !activeSelf) return;
        var walks = World.ComponentWalks;
        // Walks a snapshot because the hooks may add or remove components. This object's
        // components come before its children, in both directions.
        var (start, end) = walks.Take(components);
        for (var i = start; i < end; i++)
        {
            if (active) World.Lifecycle.Activate(walks[i]);
            else World.Lifecycle.Deactivate(walks[i]);
        }
        walks.Release(start);
        var children = World.ChildWalks.Take(Transform.Children);
        for (var i = children.Start; i < children.End; i++) World.ChildWalks[i].SceneObject.PropagateActivity(active, isRoot: false);
        World.ChildWalks.Release(children.Start);
    }

    public override string ToString() => Name;
}
