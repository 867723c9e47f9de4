/*
 * Checks how MipPixels packs an image of four-byte pixels and its successively halved levels into
 * one array, largest first. Build makes that array from rows and a stride, LevelSize and ByteCount
 * must agree with it, and FromPacked accepts only its exact length.
 */
namespace Playnook.Desktop.Tests;

public sealed class MipPixelsTests
{
    [Theory]
    [InlineData(1, 1, "1x1")]
    [InlineData(4, 4, "4x4 2x2 1x1")]
    [InlineData(5, 3, "5x3 2x1 1x1")]
    [InlineData(1, 8, "1x8 1x4 1x2 1x1")]
    [InlineData(640, 100, "640x100 320x50 160x25 80x12 40x6 20x3 10x1 5x1 2x1 1x1")]
    public void Levels_halve_rounding_down_until_both_sides_are_one_pixel(int width, int height, string levels)
    {
        var pixels = MipPixels.Build(new byte[width * height * 4], width, height, width * 4);
        var sizes = Enumerable.Range(0, pixels.Levels).Select(level => MipPixels.LevelSize(width, height, level)).Select(s => $"{s.Width}x{s.Height}");
        Assert.Equal(levels, string.Join(' ', sizes));
        Assert.Equal(MipPixels.ByteCount(width, height), pixels.Data.LongLength);
    }

    [Fact]
    public void A_level_is_the_rounded_mean_of_the_four_pixels_above_it_channel_by_channel()
    {
        // The full level fills the first 16 bytes of the result. First channel: (10 + 11 + 12 +
        // 14) / 4 = 11.75, rounded to 12; third: 510 / 4 = 127.5, rounded up to 128.
        byte[] square = [10, 0, 255, 255, 11, 0, 255, 255, 12, 100, 0, 0, 14, 100, 0, 0];
        var pixels = MipPixels.Build(square, 2, 2, 8);
        Assert.Equal([12, 50, 128, 128], pixels.Data[16..]);
    }

    [Fact]
    public void Rows_are_read_at_their_stride_and_padding_is_left_out()
    {
        byte[] rows = [1, 2, 3, 4, 99, 99, 99, 99, 5, 6, 7, 8, 99, 99, 99, 99];
        var pixels = MipPixels.Build(rows, 1, 2, 8);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 3, 4, 5, 6], pixels.Data);
    }

    /// <summary>
    /// A 4x4 image needs (16 + 4 + 1) * 4 = 84 bytes, so these are one short and one over.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 83)]
    [InlineData(4, 4, 85)]
    public void Packed_levels_of_the_wrong_length_are_refused(int width, int height, int bytes) =>
        Assert.Throws<ArgumentException>(() => MipPixels.FromPacked(width, height, new byte[bytes]));
}
