namespace Playnook.Engine;

/// <summary>A particle effect's switch: playing or stopped. Emission and drawing come with the scenes that show particles.</summary>
public sealed class ParticleSystem : Component
{
    public bool PlayOnAwake { get; set; }
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; } = true;
    public Color StartColor { get; set; } = Color.White;
    public bool IsPlaying { get; private set; }

    protected internal override void OnEnabled()
    {
        if (PlayOnAwake) Play();
    }

    public void Play() => IsPlaying = true;

    public void Stop() => IsPlaying = false;
}
