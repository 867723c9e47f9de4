using Playnook.Engine;

namespace Playnook.Game;

/// <summary>An object that plays the animation last recorded for it again when it is shown again (a character).</summary>
public interface IRemembersAnimation
{
    void SetMyAnimationName(AnimationClip? anim);
}
