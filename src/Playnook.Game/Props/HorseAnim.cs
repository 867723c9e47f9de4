using Playnook.Engine;

namespace Playnook.Game;

/// <summary>A rocking horse (or the salon's steamer) that moves only while started.</summary>
public sealed class HorseAnim : AnimationSwitch
{
    /// <summary>The scene object carrying the animator to drive.</summary>
    public SceneObject? horseAnim;

    protected override SceneObject? Prop => horseAnim;
    protected override string PropField => nameof(horseAnim);
}
