using Playnook.Engine;

namespace Playnook.Game;

/// <summary>A salon prop that moves only while started; its field keeps the name the scenes give it.</summary>
public sealed class MakeUpScript : AnimationSwitch
{
    /// <summary>The scene object carrying the animator to drive.</summary>
    public SceneObject? horseAnim;

    protected override SceneObject? Prop => horseAnim;
    protected override string PropField => nameof(horseAnim);
}
