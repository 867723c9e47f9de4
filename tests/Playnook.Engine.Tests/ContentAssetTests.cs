/*
 * Checks how a content library turns sound, image and animation files into assets: lengths and
 * pixel sizes read from headers, placeholders for files that cannot be used, and one shared object
 * per path. A test writes its file into the fixture's folder before it calls Open, asks the
 * library for the asset, then looks at the result and often at fixture.Errors. Wav builds sound
 * bytes in memory, so a case can make a single header field wrong.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Playnook.Engine.Tests.Fixtures;

namespace Playnook.Engine.Tests;

public sealed class ContentAssetTests : IDisposable
{
    readonly ContentFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>A WAV file; <paramref name="padChunk"/> puts an odd-sized chunk before the format, as some editors write.</summary>
    static byte[] Wav(int rate, short channels, short bits, int frames, bool padChunk = false, short format = 1)
    {
        // Bytes in one frame across its channels: 2 channels of 16 bits give 4. The division drops
        // a remainder, so one 12-bit channel gives 1.
        var blockAlign = (short)(channels * bits / 8);
        var body = new MemoryStream();
        var w = new BinaryWriter(body);
        w.Write("WAVE"u8);
        if (padChunk)
        {
            w.Write("LIST"u8);
            // The chunk declares 3 bytes but 4 follow, because RIFF pads an odd chunk to an even
            // length. A reader that skips only 3 would look for the next chunk one byte too early.
            w.Write(3);
            w.Write(new byte[4]);
        }
        w.Write("fmt "u8);
        // 16 bytes is the length of the plain PCM format chunk. It holds no extension, which is
        // why the case with the extensible format code is reported as too short.
        w.Write(16);
        w.Write(format);
        w.Write(channels);
        w.Write(rate);
        w.Write(rate * blockAlign);
        w.Write(blockAlign);
        w.Write(bits);
        w.Write("data"u8);
        w.Write(frames * blockAlign);
        // The samples are all zero; only their number matters, since the length is frames divided
        // by rate.
        w.Write(new byte[frames * blockAlign]);
        var file = new MemoryStream();
        file.Write("RIFF"u8);
        // The RIFF size counts what follows the size field, the "WAVE" mark included, which is
        // just what body holds.
        file.Write(BitConverter.GetBytes((int)body.Length));
        file.Write(body.ToArray());
        return file.ToArray();
    }

    /// <summary>
    /// The length is frames / rate whatever the channels and bits: 11025 frames at 22050 Hz last
    /// 0.5 s. The 8000 Hz case also has the odd chunk in front of its format, so the reader has to
    /// walk the chunks and cannot use fixed offsets.
    /// </summary>
    [Theory]
    [InlineData(44100, 1, 16, 44100, false, 1.0f)]
    [InlineData(22050, 2, 16, 11025, false, 0.5f)]
    [InlineData(8000, 1, 8, 2000, true, 0.25f)]
    [InlineData(48000, 2, 32, 12000, false, 0.25f)]
    public void A_wav_length_comes_from_its_header(int rate, short channels, short bits, int frames, bool padChunk, float seconds)
    {
        fixture.WriteBytes("sounds/tone.wav", Wav(rate, channels, bits, frames, padChunk));

        var clip = fixture.Open().GetClip("sounds/tone.wav");

        Assert.False(clip.IsPlaceholder);
        Assert.Equal(seconds, clip.Length, 4);
    }

    /// <summary>
    /// Each row is a path, the file's bytes and a part of the expected message. The slow sound
    /// shows that the limit is on time and not on size: 400 frames at 1 Hz last 400 s in a file of
    /// 844 bytes. The last row needs unchecked because 0xFFFE does not fit a short as a constant.
    /// </summary>
    public static TheoryData<string, byte[], string> BrokenSounds => new()
    {
        { "sounds/text.wav", Encoding.ASCII.GetBytes("not a sound at all"), "not a WAV file" },
        { "sounds/packed.wav", Wav(8000, 1, 16, 100, format: 2), "compressed audio (format 2)" },
        { "sounds/noise.ogg", Encoding.ASCII.GetBytes("OggS but not really"), "not a readable OGG Vorbis file" },
        { "sounds/cut.wav", HostileFiles.Wav(800, claimedRiff: 1 << 20), "the WAV is cut short: its header claims 1 MB, the file holds 1.6 KB" },
        { "sounds/surround.wav", Wav(8000, 6, 16, 100), "the WAV has 6 channels; a sound is mono or stereo" },
        { "sounds/slow.wav", Wav(1, 1, 16, 400), "the sound lasts 400 s, longer than the 300 s a sound may last" },
        { "sounds/odd.wav", Wav(8000, 1, 12, 100), "the WAV has 12-bit PCM samples, which do not play" },
        { "sounds/short.wav", Wav(8000, 1, 16, 100, format: unchecked((short)0xFFFE)), "the WAV's extensible format chunk is too short" },
    };

    [Theory]
    [MemberData(nameof(BrokenSounds))]
    public void A_broken_sound_plays_as_a_placeholder_and_is_reported_once(string path, byte[] bytes, string message)
    {
        fixture.WriteBytes(path, bytes);
        var content = fixture.Open();

        var clip = content.GetClip(path);
        // Asking again must not log the fault a second time, which the single error below proves.
        content.GetClip(path);

        Assert.True(clip.IsPlaceholder);
        Assert.Single(fixture.Errors);
        Assert.StartsWith($"{path}: ", fixture.Errors[0]);
        Assert.Contains(message, fixture.Errors[0]);
    }

    /// <summary>
    /// Width and height win when they are plain numbers or px, and 80.4 becomes 80 whole pixels.
    /// Otherwise the size is the third and fourth number of the viewBox, parted by spaces or
    /// commas, as in the case with lengths in cm.
    /// </summary>
    [Theory]
    [InlineData("width=\"120px\" height=\"80px\"", 120, 80)]
    [InlineData("width=\"120\" height=\"80.4\" viewBox=\"0 0 12 8\"", 120, 80)]
    [InlineData("viewBox=\"0 0 300 150\"", 300, 150)]
    [InlineData("viewBox=\"-10,-10, 64,32\"", 64, 32)]
    [InlineData("width=\"10cm\" height=\"5cm\" viewBox=\"0 0 50 40\"", 50, 40)]
    public void An_svg_size_comes_from_width_and_height_else_the_view_box(string attributes, int width, int height)
    {
        fixture.Write("sprites/shape.svg", $"<svg xmlns=\"http://www.w3.org/2000/svg\" {attributes}><circle r=\"4\"/></svg>");

        var sprite = fixture.Open().GetSprite("sprites/shape.svg");

        Assert.Equal((TextureKind.Svg, width, height), (sprite.Texture.Kind, sprite.Texture.PixelWidth, sprite.Texture.PixelHeight));
        // With no sidecar a sprite has 100 pixels per unit, so 120 x 80 pixels measure 1.2 x 0.8
        // units.
        Assert.Equal(new Vector2(width / 100f, height / 100f), sprite.Size);
        Assert.Empty(fixture.Errors);
    }

    [Fact]
    public void A_png_size_comes_from_its_header()
    {
        // 33 bytes are the 8 byte signature and one IHDR chunk: length, type, 13 data bytes and
        // checksum. No pixel data follows, so the size can come only from the header.
        var png = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 }.CopyTo(png, 0);
        "IHDR"u8.CopyTo(png.AsSpan(12));
        // PNG stores numbers with the high byte first: the width at offset 16, the height at
        // offset 20.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 640);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 48);
        fixture.WriteBytes("sprites/strip.png", png);
        fixture.Write("sprites/strip.png.json", """{ "rect": [0, 0, 64, 48], "pixelsPerUnit": 16 }""");

        var sprite = fixture.Open().GetSprite("sprites/strip.png");

        Assert.Equal((TextureKind.Png, 640, 48), (sprite.Texture.Kind, sprite.Texture.PixelWidth, sprite.Texture.PixelHeight));
        // The sprite measures its rect, not the whole texture: 64 x 48 pixels at 16 per unit are 4
        // x 3 units, while the texture keeps its 640 x 48.
        Assert.Equal(new Vector2(4, 3), sprite.Size);
    }

    [Theory]
    [InlineData("sprites/broken.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\"><rect></svg>", "sprites/broken.svg: line 1, column ", "not well-formed XML")]
    [InlineData("sprites/page.svg", "<html><body/></html>", "sprites/page.svg: ", "not an SVG drawing")]
    [InlineData("sprites/blank.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\"/>", "sprites/blank.svg: ", "the SVG has no size")]
    [InlineData("sprites/fake.png", "GIF89a", "sprites/fake.png: ", "not a PNG image")]
    public void A_broken_image_draws_as_a_placeholder_and_is_reported_once(string path, string text, string start, string message)
    {
        fixture.Write(path, text);
        var content = fixture.Open();

        var sprite = content.GetSprite(path);
        content.GetSprite(path);

        Assert.True(sprite.IsPlaceholder);
        Assert.Single(fixture.Errors);
        Assert.StartsWith(start, fixture.Errors[0]);
        Assert.Contains(message, fixture.Errors[0]);
    }

    [Fact]
    public void A_faulty_sidecar_is_reported_under_its_own_name_and_its_good_keys_still_apply()
    {
        // The sidecar is named after the image with .json added. Of its three keys only the pivot
        // is usable.
        fixture.Write("sprites/box.svg.json", """{ "pivot": [0, 1], "pixelsPerUnit": -5, "size": 3 }""");

        var sprite = fixture.Open().GetSprite("sprites/box.svg");

        // The refused -5 leaves pixelsPerUnit at its default of 100.
        Assert.Equal((new Vector2(0, 1), 100f), (sprite.Pivot, sprite.PixelsPerUnit));
        Assert.Equal(
            ["sprites/box.svg.json: pixelsPerUnit: expects a number from 0.01 to 100000, got -5", "sprites/box.svg.json: size: unknown key 'size'"],
            fixture.Errors);
    }

    [Fact]
    public void Assets_are_loaded_once_per_path()
    {
        var content = fixture.Open();

        // Same compares references, so two equal but separate copies would fail.
        Assert.Same(content.GetSprite("sprites/box.svg"), content.GetSprite("sprites/box.svg"));
        Assert.Same(content.GetClip("sounds/click.wav"), content.GetClip("sounds/click.wav"));
        Assert.Same(content.GetAnimationClip("animations/lamp-drop.anim.json"), content.GetAnimationClip("animations/lamp-drop.anim.json"));
    }
}
