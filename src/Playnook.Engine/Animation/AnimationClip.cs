namespace Playnook.Engine;

/// <summary>Keyframed curves on an object's descendants and events that call a method by name.</summary>
public sealed class AnimationClip
{
    public string Name => throw new NotImplementedException();
    public float Length => throw new NotImplementedException();
    public bool Loop => throw new NotImplementedException();
}
