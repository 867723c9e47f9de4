/*
 * Turns the raw frame delta into scaled and unscaled deltas and running totals, all updated
 * together by Advance, once per frame.
 */
namespace Playnook.Engine;

/// <summary>Frame time. Scaled time stops when <see cref="TimeScale"/> is 0; unscaled time always runs.</summary>
public sealed class GameTime
{
    float timeScale = 1f;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    public long FrameCount { get; private set; }

    /// <summary>
    /// Negative values become 0, so scaled time can stop but not run backward. A change reaches
    /// DeltaTime at the next Advance.
    /// </summary>
    public float TimeScale { get => timeScale; set => timeScale = value < 0 ? 0 : value; }

    internal void Advance(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta < 0 ? 0 : unscaledDelta;
        DeltaTime = UnscaledDeltaTime * timeScale;
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }
}
