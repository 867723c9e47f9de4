using System.Collections;

namespace Playnook.Engine;

/// <summary>
/// A behaviour or engine part attached to a scene object. The world calls its hooks in this order.
/// <para>Coming to life: <see cref="Added"/> as soon as it is attached. Once its object is live and active in the
/// hierarchy, <see cref="OnCreated"/> (once in its life) and <see cref="OnEnabled"/> (each time it is switched on) run
/// at once; a subtree going live runs them object by object in hierarchy order.</para>
/// <para>One frame (<see cref="World.Step"/>): input; UI clicks; collider press, drag and release;
/// <see cref="OnFirstFrame"/> of everything enabled since the last first-frame pass that never had one, those made
/// during this pass included; <see cref="OnFrame"/> of every enabled component that had its first frame, in the order
/// components were added; routines, then delayed calls; tweens and their callbacks; trigger enter, stay and exit;
/// animators and their events; particle emitters; then the objects handed to <see cref="World.Destroy(SceneObject)"/> are destroyed
/// (children, last first, before their parent) and a requested scene load happens.</para>
/// <para>Made during a frame: it is created and enabled as soon as its object is live. Made before or during the
/// first-frame pass (in a click, a press, a first-frame hook), it gets OnFirstFrame and then OnFrame in that same frame.
/// Made later (in OnFrame, a routine, a tween callback, a trigger or animation event, a destroy hook, a scene load), it
/// gets OnFirstFrame in the next frame's first-frame pass and its first OnFrame right after. OnFirstFrame always comes
/// before the first OnFrame, and no component gets OnFrame twice in a frame.</para>
/// <para>Destroyed: <see cref="World.Destroy(Component)"/> and <see cref="World.DestroyImmediate"/> run OnDisabled (if it
/// was enabled) and then <see cref="OnDestroyed"/> at once; <see cref="World.Destroy(SceneObject)"/> runs them at the end of
/// the frame, so until then the object takes part as usual. OnDestroyed runs once: a destroy asked for again from a
/// destroy hook does nothing. After OnDestroyed a component gets no hook, routine step, delayed call, trigger, pointer
/// or animation event, and a walk already under way passes over it. A tween stops once its target (an object's
/// transform, a renderer, a UI part) is destroyed.</para>
/// <para>Disabled, or its object made inactive: OnDisabled at once, then no OnFrame, trigger or pointer hook until it is
/// enabled again, which runs OnEnabled (and later OnFirstFrame if it never had one). Its routines end when its object
/// goes inactive; delayed calls and animation events still reach a disabled component.</para>
/// </summary>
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
    /// <summary>Set while its destroy hooks run, so a destroy asked for again from one of them is not run twice.</summary>
    internal bool IsBeingDestroyed { get; set; }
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
