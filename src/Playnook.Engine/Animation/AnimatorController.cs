namespace Playnook.Engine;

/// <summary>The clips an animator can play; a state is named like its clip and the first clip is the default.</summary>
public sealed class AnimatorController(string name, IReadOnlyList<AnimationClip> clips)
{
    public string Name { get; } = name;
    public IReadOnlyList<AnimationClip> Clips { get; } = clips;
}
