using Playnook.Engine;

namespace Playnook.Game;

/// <summary>
/// Holds an animated prop frozen in its pose until something starts it, and freezes it again on command: the
/// animator's speed is the switch, so a prop stopped mid-way resumes from that frame. Lockers start and stop it by
/// their tag; buttons and animation events of the scene may call its operations too.
/// </summary>
public abstract class AnimationSwitch : Component, IAnimationSwitch
{
    bool commanded;
    bool warned;

    /// <summary>The scene object whose animator this switch drives.</summary>
    protected abstract SceneObject? Prop { get; }

    /// <summary>The name of the field that holds <see cref="Prop"/>, for the author's warning.</summary>
    protected abstract string PropField { get; }

    // A start asked for before this first frame (a locker opened in its own first frame) is kept, not frozen over.
    protected override void OnFirstFrame()
    {
        if (!commanded) SetSpeed(0f);
    }

    public void AnimationPlay()
    {
        SetSpeed(1f);
        World.Log.Info("Play");
    }

    public void AnimationStop()
    {
        SetSpeed(0f);
        World.Log.Info("Not Play");
    }

    void SetSpeed(float speed)
    {
        commanded = true;
        var animator = Prop?.GetComponent<Animator>();
        if (animator != null) animator.Speed = speed;
        else if (!warned)
        {
            warned = true;
            World.Log.Warning($"{GetType().Name} on '{Name}' has nothing to play: {(Prop == null ? $"'{PropField}' is not set" : $"'{Prop.Name}' has no Animator")}.");
        }
    }
}
