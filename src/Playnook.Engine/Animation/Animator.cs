namespace Playnook.Engine;

/// <summary>Plays the clips of its controller by state name on its object and descendants.</summary>
public sealed class Animator : Component
{
    public AnimatorController? Controller { get; set; }
    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimationClip> Clips => Controller?.Clips ?? [];
    public string? CurrentState => throw new NotImplementedException();

    /// <summary>Plays the state named like a clip from its start; an unknown name is logged and ignored.</summary>
    public void Play(string stateName) => throw new NotImplementedException();

    internal void Advance(float deltaSeconds) => throw new NotImplementedException();
}
