using System.Buffers.Binary;

namespace Playnook.Engine;

/// <summary>Reads the length of WAV and OGG Vorbis files from their headers; the samples are the backend's business.</summary>
internal static class SoundFileReader
{
    // Integer PCM, IEEE float, and the extensible header that wraps either.
    static readonly int[] PlayableWavFormats = [1, 3, 0xFFFE];

    /// <summary>The clip, or null when the file is not a sound we can play (the problem is in <paramref name="errors"/>).</summary>
    public static AudioClip? Read(string path, string fullPath, ErrorList errors)
    {
        try
        {
            using var stream = File.OpenRead(fullPath);
            var length = path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? OggLength(stream, errors) : WavLength(stream, errors);
            return length == null ? null : new AudioClip(path, length.Value);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add("", $"cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Walks the RIFF chunks to the format and the data: length = data bytes / bytes per second.</summary>
    static float? WavLength(Stream stream, ErrorList errors)
    {
        Span<byte> head = stackalloc byte[12];
        if (stream.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
        {
            errors.Add("", "not a WAV file (no RIFF/WAVE header)");
            return null;
        }
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[16];
        var byteRate = 0;
        var formatRead = false;
        while (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            var next = stream.Position + size + (size & 1);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || stream.ReadAtLeast(format, 16, throwOnEndOfStream: false) < 16)
                {
                    errors.Add("", "the WAV format chunk is too short");
                    return null;
                }
                var tag = BinaryPrimitives.ReadUInt16LittleEndian(format);
                if (Array.IndexOf(PlayableWavFormats, (int)tag) < 0)
                {
                    errors.Add("", $"the WAV holds compressed audio (format {tag}); only PCM and float samples play");
                    return null;
                }
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(format[8..]);
                formatRead = true;
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (!formatRead || byteRate <= 0)
                {
                    errors.Add("", "the WAV has no usable format chunk before its data");
                    return null;
                }
                // A truncated file plays what it has.
                var available = Math.Min(size, Math.Max(0, stream.Length - stream.Position));
                return (float)((double)available / byteRate);
            }
            stream.Position = next;
        }
        errors.Add("", "the WAV has no data chunk");
        return null;
    }

    static float? OggLength(Stream stream, ErrorList errors)
    {
        try
        {
            using var reader = new NVorbis.VorbisReader(stream, closeOnDispose: false);
            var seconds = reader.TotalTime.TotalSeconds;
            if (reader.SampleRate > 0 && seconds > 0) return (float)seconds;
            errors.Add("", "the OGG file holds no Vorbis audio");
            return null;
        }
        // The decoder reports a broken stream with whatever exception its parser hit.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            errors.Add("", $"not a readable OGG Vorbis file: {e.Message}");
            return null;
        }
    }
}
