using Playnook.Engine;

namespace Playnook.Game.Tests.Doubles;

/// <summary>Stands in for the scene's animated props, recording what a locker asked of them.</summary>
public abstract class AnimationSwitchDouble : Component, IAnimationSwitch
{
    public List<string> Calls { get; } = new();

    public void AnimationPlay() => Calls.Add(nameof(AnimationPlay));

    public void AnimationStop() => Calls.Add(nameof(AnimationStop));
}

public sealed class WheelAnim : AnimationSwitchDouble;

public sealed class HorseAnim : AnimationSwitchDouble;

public sealed class MakeUpScript : AnimationSwitchDouble;
