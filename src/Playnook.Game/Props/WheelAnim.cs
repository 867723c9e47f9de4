using Playnook.Engine;

namespace Playnook.Game;

/// <summary>A carousel wheel that turns only while started (a toy cabinet's doors start and stop it).</summary>
public sealed class WheelAnim : AnimationSwitch
{
    /// <summary>The scene object carrying the animator to drive.</summary>
    public SceneObject? wheelAnim;

    protected override SceneObject? Prop => wheelAnim;
    protected override string PropField => nameof(wheelAnim);
}
