using System.Runtime.InteropServices;
using Raylib_cs;

namespace Playnook.Desktop;

/// <summary>The soft, short sine blip that stands in for a sound that is missing or cannot be read.</summary>
public static class BlipSound
{
    const int SampleRate = 44100;
    const float Seconds = 0.15f, Frequency = 660f, Loudness = 0.25f;

    public static unsafe Sound Make()
    {
        var count = (int)(SampleRate * Seconds);
        var samples = (short*)NativeMemory.Alloc((nuint)count, sizeof(short));
        try
        {
            for (var i = 0; i < count; i++)
            {
                var t = (float)i / SampleRate;
                // A quick rise and a smooth fall, so the blip never clicks.
                var envelope = MathF.Min(1f, t / 0.01f) * MathF.Pow(1f - (float)i / count, 2f);
                samples[i] = (short)(MathF.Sin(2f * MathF.PI * Frequency * t) * envelope * Loudness * short.MaxValue);
            }
            var wave = new Wave { SampleCount = (uint)count, SampleRate = SampleRate, SampleSize = 16, Channels = 1, Data = samples };
            // The sound copies the samples into its own buffer.
            return Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(samples);
        }
    }
}
