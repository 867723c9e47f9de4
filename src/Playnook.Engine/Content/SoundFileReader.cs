using System.Buffers.Binary;
using System.Globalization;

namespace Playnook.Engine;

/// <summary>
/// Checks WAV and OGG Vorbis files and reads their length from the headers; the samples are the backend's business.
/// A sound that passes decodes within bounded memory: its chunks lie inside the file, its format is one that plays,
/// and it lasts at most <see cref="LongestSeconds"/>.
/// </summary>
internal static class SoundFileReader
{
    // The backend decodes a whole sound into memory at 48 kHz stereo float: five minutes are 115 MB.
    public const int LongestSeconds = 300;
    const int MostChannels = 2, HighestRate = 96_000;
    const int PcmFormat = 1, FloatFormat = 3, ExtensibleFormat = 0xFFFE;

    /// <summary>The clip, or null when the file is not a sound we can play (the problem is in <paramref name="errors"/>).</summary>
    public static AudioClip? Read(string path, string fullPath, ErrorList errors)
    {
        try
        {
            using var stream = BoundedFile.OpenRead(fullPath, FileBound.Sound);
            var length = Length(path, stream, errors);
            return length == null ? null : new AudioClip(path, length.Value);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add("", $"cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The file's bytes, when they pass the same checks as <see cref="Read"/>; else null, the problem in <paramref name="errors"/>.</summary>
    public static byte[]? ReadChecked(string path, string fullPath, ErrorList errors)
    {
        try
        {
            var bytes = BoundedFile.ReadAllBytes(fullPath, FileBound.Sound);
            return Length(path, new MemoryStream(bytes, writable: false), errors) == null ? null : bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add("", $"cannot be read: {e.Message}");
            return null;
        }
    }

    static float? Length(string path, Stream stream, ErrorList errors) =>
        path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? OggLength(stream, errors) : WavLength(stream, errors);

    /// <summary>Walks the RIFF chunks to the format and the data: length = data frames / sample rate.</summary>
    static float? WavLength(Stream stream, ErrorList errors)
    {
        var fileLength = stream.Length;
        Span<byte> head = stackalloc byte[12];
        if (stream.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            return Refuse(errors, "not a WAV file (no RIFF/WAVE header)");
        var claimed = 8L + BinaryPrimitives.ReadUInt32LittleEndian(head[4..]);
        if (claimed > fileLength) return Refuse(errors, $"the WAV is cut short: its header claims {FileBound.Describe(claimed)}, the file holds {FileBound.Describe(fileLength)}");

        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[40];
        var rate = 0;
        var blockAlign = 0;
        while (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            var start = stream.Position;
            if (start + size > fileLength)
                return Refuse(errors, $"the WAV's '{Name(chunk[..4])}' chunk claims {FileBound.Describe(size)}, but only {FileBound.Describe(fileLength - start)} follow it");
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                var problem = ReadFormat(stream, size, format, out rate, out blockAlign);
                if (problem != null) return Refuse(errors, problem);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (blockAlign == 0) return Refuse(errors, "the WAV has no usable format chunk before its data");
                var seconds = (double)(size / blockAlign) / rate;
                if (seconds > LongestSeconds) return Refuse(errors, TooLong(seconds));
                return (float)seconds;
            }
            stream.Position = start + size + (size & 1);
        }
        return Refuse(errors, "the WAV has no data chunk");
    }

    /// <summary>Reads a format chunk; null when it describes samples that play, else what is wrong with it.</summary>
    static string? ReadFormat(Stream stream, uint size, Span<byte> format, out int rate, out int blockAlign)
    {
        rate = blockAlign = 0;
        if (size < 16 || stream.ReadAtLeast(format[..16], 16, throwOnEndOfStream: false) < 16) return "the WAV format chunk is too short";
        int tag = BinaryPrimitives.ReadUInt16LittleEndian(format);
        if (tag == ExtensibleFormat)
        {
            // The extensible header names the real format in the first two bytes of its sub-format.
            if (size < 40 || stream.ReadAtLeast(format[16..], 24, throwOnEndOfStream: false) < 24) return "the WAV's extensible format chunk is too short";
            tag = BinaryPrimitives.ReadUInt16LittleEndian(format[24..]);
        }
        if (tag is not (PcmFormat or FloatFormat)) return $"the WAV holds compressed audio (format {tag}); only PCM and float samples play";
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..]);
        var sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(format[4..]);
        int align = BinaryPrimitives.ReadUInt16LittleEndian(format[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(format[14..]);
        if (channels is < 1 or > MostChannels) return $"the WAV has {channels} channels; a sound is mono or stereo";
        if (sampleRate is < 1 or > HighestRate) return $"the WAV's sample rate of {sampleRate} Hz is outside 1 to {HighestRate} Hz";
        var playable = tag == PcmFormat ? bits is 8 or 16 or 24 or 32 : bits is 32 or 64;
        if (!playable) return $"the WAV has {bits}-bit {(tag == PcmFormat ? "PCM" : "float")} samples, which do not play";
        if (align != channels * bits / 8) return $"the WAV's block size of {align} bytes does not fit {channels} channels of {bits}-bit samples";
        rate = (int)sampleRate;
        blockAlign = align;
        return null;
    }

    static float? OggLength(Stream stream, ErrorList errors)
    {
        try
        {
            using var reader = new NVorbis.VorbisReader(stream, closeOnDispose: false);
            var seconds = reader.TotalTime.TotalSeconds;
            if (reader.SampleRate <= 0 || !(seconds > 0)) return Refuse(errors, "the OGG file holds no Vorbis audio");
            if (reader.Channels > MostChannels) return Refuse(errors, $"the OGG has {reader.Channels} channels; a sound is mono or stereo");
            if (reader.SampleRate > HighestRate) return Refuse(errors, $"the OGG's sample rate of {reader.SampleRate} Hz is above {HighestRate} Hz");
            if (seconds > LongestSeconds) return Refuse(errors, TooLong(seconds));
            return (float)seconds;
        }
        // The decoder reports a broken stream with whatever exception its parser hit.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            errors.Add("", $"not a readable OGG Vorbis file: {e.Message}");
            return null;
        }
    }

    static string TooLong(double seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"the sound lasts {seconds:0} s, longer than the {LongestSeconds} s a sound may last");

    /// <summary>A chunk's four-letter name as text, anything unprintable shown as '?'.</summary>
    static string Name(ReadOnlySpan<byte> id)
    {
        Span<char> text = stackalloc char[4];
        for (var i = 0; i < 4; i++) text[i] = id[i] is >= 0x20 and < 0x7F ? (char)id[i] : '?';
        return new string(text);
    }

    static float? Refuse(ErrorList errors, string problem)
    {
        errors.Add("", problem);
        return null;
    }
}
