namespace Playnook.Engine;

/// <summary>
/// The running game: the scene's objects, the frame loop and the services components reach. What a frame runs, in which
/// order, and what components made or destroyed during it receive is written on <see cref="Component"/>.
/// </summary>
public sealed class World
{
    readonly List<SceneObject> roots = new();
    readonly List<Component> components = new();
    readonly List<Animator> animators = new();
    readonly List<Camera> cameras = new();
    int sequence;
    string? pendingSceneName;
    int pendingSceneIndex = -1;

    public World(ProjectSettings? project = null, Log? log = null, SettingsStore? settings = null)
    {
        Project = project ?? ProjectSettings.Default;
        Log = log ?? new Log();
        Settings = settings ?? SettingsStore.InMemory(Log);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        DelayedCalls = new DelayedCallRunner(this);
        Physics = new Physics2D(this);
        Tweens = new TweenRunner(this);
        Audio = new AudioModel(this);
        Ui = new UiSystem(this);
        PointerEvents = new ColliderPointerEvents(this);
    }

    public ProjectSettings Project { get; }
    public Log Log { get; }
    public SettingsStore Settings { get; }
    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public Screen Screen { get; } = new();
    public Random Random { get; set; } = new();
    public RoutineRunner Routines { get; }
    public DelayedCallRunner DelayedCalls { get; }
    public Physics2D Physics { get; }
    public TweenRunner Tweens { get; }
    public AudioModel Audio { get; }
    public UiSystem Ui { get; }
    public ContentLibrary? Content { get; set; }
    internal Lifecycle Lifecycle { get; }
    /// <summary>Copies for every walk over components (or children) that calls hooks, so the hooks may add and destroy freely.</summary>
    internal ListSnapshots<Component> ComponentWalks { get; } = new();
    internal ListSnapshots<Transform> ChildWalks { get; } = new();
    internal ColliderPointerEvents PointerEvents { get; }

    public IReadOnlyList<SceneObject> Roots => roots;
    public string CurrentSceneName { get; private set; } = "";
    public int CurrentSceneIndex { get; private set; } = -1;
    public bool QuitRequested { get; private set; }

    /// <summary>The first active camera in the order cameras were enabled.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
                if (c.IsActiveAndEnabled) return c;
            return null;
        }
    }

    /// <summary>Makes a new object. A live object starts its lifecycle at once; loaders build unlive objects and call <see cref="GoLive"/>.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null, bool live = true)
    {
        var o = new SceneObject(this, name) { IsLive = false };
        roots.Add(o);
        if (parent != null) o.Transform.SetParent(parent, keepWorld: false);
        if (live) GoLive(o);
        return o;
    }

    /// <summary>Hands a finished subtree to the lifecycle: created and enabled hooks run in hierarchy order for active objects.</summary>
    public void GoLive(SceneObject root)
    {
        MarkLive(root);
        if (root.ActiveInHierarchy) ActivateTree(root);
    }

    static void MarkLive(SceneObject o)
    {
        o.IsLive = true;
        foreach (var child in o.Transform.Children) MarkLive(child.SceneObject);
    }

    void ActivateTree(SceneObject o)
    {
        if (!o.ActiveSelf) return;
        var (start, end) = ComponentWalks.Take(o.Components);
        for (var i = start; i < end; i++) Lifecycle.Activate(ComponentWalks[i]);
        ComponentWalks.Release(start);
        var children = ChildWalks.Take(o.Transform.Children);
        for (var i = children.Start; i < children.End; i++) ActivateTree(ChildWalks[i].SceneObject);
        ChildWalks.Release(children.Start);
    }

    /// <summary>Destroys the object and its descendants at the end of the frame.</summary>
    public void Destroy(SceneObject o) => Lifecycle.MarkForDestroy(o);

    public void DestroyImmediate(SceneObject o) => Lifecycle.DestroyNow(o);

    public void Destroy(Component c) => Lifecycle.DestroyComponentNow(c);

    /// <summary>A copy of a template or of any object, with references inside the copy pointing into the copy.</summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null) => ObjectCopier.Copy(this, original, parent);

    public void SurviveLoads(SceneObject o)
    {
        if (o.Transform.Parent != null) o.Transform.SetParent(null);
        o.SurvivesLoads = true;
    }

    /// <summary>The first active object with the name, in hierarchy order.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in roots)
        {
            var found = FindIn(root, o => o.Name == name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first active object with the tag, in hierarchy order.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var root in roots)
        {
            var found = FindIn(root, o => o.Tag == tag);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every active object with the tag, in hierarchy order.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        foreach (var root in roots) CollectTagged(root, tag, results);
    }

    static SceneObject? FindIn(SceneObject o, Func<SceneObject, bool> match)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return null;
        if (match(o)) return o;
        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            var found = FindIn(o.Transform.GetChild(i).SceneObject, match);
            if (found != null) return found;
        }
        return null;
    }

    static void CollectTagged(SceneObject o, string tag, List<SceneObject> results)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (o.Tag == tag) results.Add(o);
        for (var i = 0; i < o.Transform.ChildCount; i++) CollectTagged(o.Transform.GetChild(i).SceneObject, tag, results);
    }

    /// <summary>Every active, enabled component of a type, in the order they were added.</summary>
    public void FindComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T match && c.IsActiveAndEnabled) results.Add(match);
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T match && c.IsActiveAndEnabled) return match;
        return null;
    }

    public void LoadScene(string name)
    {
        pendingSceneName = name;
        pendingSceneIndex = -1;
    }

    public void LoadScene(int buildIndex)
    {
        pendingSceneIndex = buildIndex;
        pendingSceneName = null;
    }

    public void Quit() => QuitRequested = true;

    /// <summary>Replaces the scene at once (used at start-up and by tests); during a frame use <see cref="LoadScene(string)"/>.</summary>
    public void LoadSceneNow(string name)
    {
        if (Content == null) throw new InvalidOperationException("No content is attached to the world.");
        var index = Project.BuildIndexOf(name);
        ClearScene();
        CurrentSceneName = name;
        CurrentSceneIndex = index;
        Content.BuildScene(name, this);
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real time.</summary>
    public void Step(float deltaSeconds)
    {
        Time.Advance(deltaSeconds);
        Input.BeginFrame();
        Ui.Dispatch();
        PointerEvents.Dispatch();
        Lifecycle.RunFirstFrames();
        var (start, end) = ComponentWalks.Take(components);
        for (var i = start; i < end; i++)
        {
            var c = ComponentWalks[i];
            if (c.Started && c.IsEnabledInLifecycle && !c.IsDestroyed) Lifecycle.Guard(c, nameof(Component.OnFrame), static x => x.OnFrame());
        }
        ComponentWalks.Release(start);
        Routines.Step();
        DelayedCalls.Step();
        Tweens.Step();
        Physics.StepTriggers();
        Audio.Advance(Time.UnscaledDeltaTime);
        (start, end) = ComponentWalks.Take(animators);
        for (var i = start; i < end; i++)
        {
            var a = (Animator)ComponentWalks[i];
            if (a.IsActiveAndEnabled) a.Advance(Time.DeltaTime);
        }
        ComponentWalks.Release(start);
        // Emitters call no hooks, so the list is walked as it stands.
        for (var i = 0; i < Emitters.Count; i++)
            if (Emitters[i].IsActiveAndEnabled) Emitters[i].Advance(Time.DeltaTime);
        Lifecycle.FlushDestroyed();
        ApplyPendingLoad();
    }

    void ApplyPendingLoad()
    {
        if (pendingSceneName == null && pendingSceneIndex < 0) return;
        var name = pendingSceneName ?? Project.SceneNameAt(pendingSceneIndex);
        pendingSceneName = null;
        pendingSceneIndex = -1;
        if (name == null || Project.BuildIndexOf(name) < 0 && Content?.HasScene(name) != true)
        {
            Log.Error($"Cannot load scene '{name ?? "(no scene at that index)"}': it is not in the build list.");
            return;
        }
        LoadSceneNow(name);
    }

    void ClearScene()
    {
        // What destroy hooks make while the scene goes belongs to the old scene too: later rounds take it, and a
        // few rounds are enough, so a hook that makes something every time cannot hold the load up.
        for (var round = 0; round < 3; round++)
        {
            var cleared = false;
            for (var i = roots.Count - 1; i >= 0; i--)
            {
                if (i >= roots.Count || roots[i].SurvivesLoads) continue;
                Lifecycle.DestroyNow(roots[i]);
                cleared = true;
            }
            if (!cleared) break;
        }
        Tweens.KillOrphans();
    }

    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);
    internal void AddRoot(SceneObject o) { if (!roots.Contains(o)) roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);

    internal void Register(Component c)
    {
        c.Sequence = sequence++;
        components.Add(c);
        switch (c)
        {
            case Collider2D collider: Physics.Register(collider); break;
            case Animator animator: animators.Add(animator); break;
            case Camera camera: cameras.Add(camera); break;
            case AudioSource source: Audio.Register(source); break;
            case SpriteRenderer renderer: Renderers.Add(renderer); break;
            case ParticleSystem emitter: Emitters.Add(emitter); break;
            case UiElement element: Ui.Register(element); break;
        }
    }

    internal List<SpriteRenderer> Renderers { get; } = new();
    internal List<ParticleSystem> Emitters { get; } = new();

    internal void Forget(SceneObject o) => Tweens.KillTarget(o.Transform);

    internal void Forget(Component c)
    {
        components.Remove(c);
        switch (c)
        {
            case Collider2D collider: Physics.Unregister(collider); break;
            case Animator animator: animators.Remove(animator); break;
            case Camera camera: cameras.Remove(camera); break;
            case AudioSource source: Audio.Unregister(source); break;
            case SpriteRenderer renderer: Renderers.Remove(renderer); Tweens.KillTarget(renderer); break;
            case ParticleSystem emitter: Emitters.Remove(emitter); break;
            case UiElement element: Ui.Unregister(element); break;
        }
    }
}
