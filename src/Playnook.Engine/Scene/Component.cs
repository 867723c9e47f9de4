using System.Collections;

namespace Playnook.Engine;

/// <summary>A behaviour or engine part attached to a scene object. Lifecycle hooks are called by the world's frame loop.</summary>
public abstract class Component
{
    bool enabled = true;
    SceneObject? sceneObject;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    public string Name => SceneObject.Name;
    public bool IsDestroyed { get; internal set; }

    internal bool Created { get; set; }
    internal bool IsEnabledInLifecycle { get; set; }
    internal bool Started { get; set; }
    internal bool AwaitingFirstFrame { get; set; }
    internal int Sequence { get; set; }

    /// <summary>Whether the component takes part in the frame loop; hooks run only while its object is active too.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (sceneObject is { IsLive: true } && sceneObject.ActiveInHierarchy)
            {
                if (value) World.Lifecycle.Activate(this);
                else World.Lifecycle.Deactivate(this);
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && sceneObject != null && sceneObject.ActiveInHierarchy;

    internal void Attach(SceneObject owner) => sceneObject = owner;

    /// <summary>Called as soon as the component is attached, before any lifecycle hook (engine parts fit themselves here).</summary>
    protected internal virtual void Added() { }

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnTriggerEnter(Collider2D other) { }
    protected internal virtual void OnTriggerStay(Collider2D other) { }
    protected internal virtual void OnTriggerExit(Collider2D other) { }
    protected internal virtual void OnPointerPress() { }
    protected internal virtual void OnPointerDrag() { }
    protected internal virtual void OnPointerRelease() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Runs a timed routine: yield null to wait one frame, or a <see cref="WaitSeconds"/> for scaled time.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls a parameterless method of this component by name after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delaySeconds) => World.DelayedCalls.Schedule(this, methodName, delaySeconds);

    public void CancelInvoke(string methodName) => World.DelayedCalls.Cancel(this, methodName);

    public bool IsInvoking(string methodName) => World.DelayedCalls.IsPending(this, methodName);
}
