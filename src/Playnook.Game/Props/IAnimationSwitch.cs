namespace Playnook.Game;

/// <summary>A prop whose animation a locker's door starts and freezes (a carousel, a rocking horse).</summary>
public interface IAnimationSwitch
{
    void AnimationPlay();
    void AnimationStop();
}
