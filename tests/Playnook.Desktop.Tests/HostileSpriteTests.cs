/*
 * Feeds hand-made SVG and PNG files to SvgImage, SpriteRasterizer and GpuTexture, and checks both
 * what they refuse and what they must still draw. The constructor writes a marked PNG and SVG to a
 * folder of their own and starts a loopback listener; Filled puts their paths and the port into
 * the drawing templates. A background loop counts connections, and the SVG tests end by asserting
 * that there were none. The test runner builds a new instance for each case, so folder, port and
 * count are not shared. The helpers at the end write a PNG byte by byte, so its header can state
 * any size.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Playnook.Engine;
using SkiaSharp;

namespace Playnook.Desktop.Tests;

/// <summary>
/// Hostile sprite files through the real readers of the window, headless: none draws a file outside the
/// content folder, reaches the network, runs out of stack or decodes gigabytes of pixels.
/// </summary>
public sealed class HostileSpriteTests : IDisposable
{
    const string Svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" width=\"8\" height=\"8\">\n";

    // No drawing here uses it: finding it means a file outside the drawing was drawn.
    static readonly SKColor Outside = new(0x12, 0xEB, 0x34);

    readonly string folder = Directory.CreateTempSubdirectory("playnook-hostile-").FullName;
    /// <summary>
    /// Port 0 lets the system choose a free port, so the real number can be read only after Start.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    int connections;

    public HostileSpriteTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "outside"));
        using (var bitmap = new SKBitmap(8, 8))
        {
            bitmap.Erase(Outside);
            using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(OutsidePng, png.ToArray());
        }
        // The id "r" is the target of the "{svg}#r" references, and the fill is the same colour as
        // Outside.
        File.WriteAllText(OutsideSvg, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"8\" height=\"8\"><rect id=\"r\" width=\"8\" height=\"8\" fill=\"#12eb34\"/></svg>");
        listener.Start();
        // The task is not awaited: it runs up to its first accept and then waits in the background
        // until Dispose ends it. The listener must already be started.
        _ = CountConnections();
    }

    string OutsidePng => Path.Combine(folder, "outside", "mark.png");
    string OutsideSvg => Path.Combine(folder, "outside", "mark.svg");
    int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    async Task CountConnections()
    {
        try
        {
            while (true)
            {
                using var client = await listener.AcceptTcpClientAsync(stop.Token);
                // The loop may resume on another thread than the test's, hence the interlocked add
                // here and the volatile read in AssertNothingReached.
                Interlocked.Increment(ref connections);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    public void Dispose()
    {
        // Cancelling ends the pending accept, and the loop swallows the exception that follows.
        stop.Cancel();
        listener.Stop();
        Directory.Delete(folder, recursive: true);
    }

    void AssertNothingReached()
    {
        Assert.Equal(0, Volatile.Read(ref connections));
        // A connection may be queued but not yet accepted, and so missing from the count; Pending
        // catches that one.
        Assert.False(listener.Pending());
    }

    /// <summary>
    /// The rows are static while paths and port belong to an instance, so the templates carry
    /// markers filled in here. In {chain} the text is nested only a few elements deep, but each of
    /// the 8000 groups draws the one before it. In {doubling} each of 26 groups draws the previous
    /// one twice, so the last asks for 2^26 = 67,108,864 copies of one rectangle.
    /// </summary>
    string Filled(string template) => template
        .Replace("{png}", OutsidePng).Replace("{svg}", OutsideSvg).Replace("{port}", Port.ToString())
        .Replace("{nested}", string.Concat(Enumerable.Repeat("<g>", 8000)) + string.Concat(Enumerable.Repeat("</g>", 8000)))
        .Replace("{chain}", "<rect id=\"g0\" width=\"1\" height=\"1\"/>" + string.Concat(Enumerable.Range(1, 8000).Select(i => $"<g id=\"g{i}\"><use href=\"#g{i - 1}\"/></g>")))
        .Replace("{doubling}", "<rect id=\"g0\" width=\"1\" height=\"1\"/>" + string.Concat(Enumerable.Range(1, 26).Select(i => $"<g id=\"g{i}\"><use href=\"#g{i - 1}\"/><use href=\"#g{i - 1}\"/></g>")));

    /// <summary>
    /// Each message is a fragment to be found in the full text. Columns count from 1 and mostly
    /// point at the name at fault: in "image href" after its opening bracket, href starts at column
    /// 8. For {nested}, 191 = 63 * 3 + 2 is the name of the 64th g, which is the 65th level because
    /// the svg root is the first.
    /// </summary>
    public static TheoryData<string, string> HostileDrawings => new()
    {
        { Svg + "<image href=\"file://{png}\" width=\"8\" height=\"8\"/></svg>", "line 2, column 8: <image> href=\"file://" },
        { Svg + "<image xlink:href=\"{png}\" width=\"8\" height=\"8\"/></svg>", "line 2, column 8: <image> xlink:href=" },
        { Svg + "<image href=\"../../../../../../..{png}\" width=\"8\" height=\"8\"/></svg>", "line 2, column 8: <image> href=\"../" },
        { Svg + "<use href=\"{svg}#r\"/></svg>", "line 2, column 6: <use> href=" },
        { Svg + "<rect width=\"8\" height=\"8\" fill=\"url(file://{svg}#r)\"/></svg>", "line 2, column 28: <rect> fill refers to url(file://" },
        { Svg + "<image href=\"http://127.0.0.1:{port}/x.png\" width=\"8\" height=\"8\"/></svg>", "line 2, column 8: <image> href=\"http://127.0.0.1:" },
        { Svg + "<filter id=\"f\"><feImage href=\"http://127.0.0.1:{port}/y.png\"/></filter><rect width=\"8\" height=\"8\" filter=\"url(#f)\"/></svg>", "line 2, column 25: <feImage> href=" },
        { Svg + "<style>@import url(http://127.0.0.1:{port}/s.css);</style><rect width=\"8\" height=\"8\"/></svg>", "line 2, column 8: a style sheet may not @import" },
        { Svg + "<image href=\"data:image/svg+xml;utf8,&lt;svg xmlns='http://www.w3.org/2000/svg'&gt;&lt;image href='http://127.0.0.1:{port}/z.png'/&gt;&lt;/svg&gt;\"/></svg>", "line 2, column 8: <image> href=\"data:" },
        { "<!DOCTYPE svg SYSTEM \"http://127.0.0.1:{port}/svg.dtd\">\n" + Svg + "<rect width=\"8\" height=\"8\"/></svg>", "line 1, column 11: a DOCTYPE is not allowed" },
        { "<?xml-stylesheet href=\"http://127.0.0.1:{port}/s.css\"?>\n" + Svg + "<rect width=\"8\" height=\"8\"/></svg>", "line 1, column 3: the processing instruction <?xml-stylesheet?>" },
        { Svg + "{nested}</svg>", "line 2, column 191: <g> is nested more than 64 elements deep" },
        { Svg + "{chain}</svg>", "<use> is nested more than 64 elements deep, counting the parts its references draw again" },
        { Svg + "{doubling}</svg>", "line 1, column 2: <svg> draws more than 20000 elements" },
        { Svg + "<g id=\"a\"><use href=\"#a\"/></g></svg>", "line 2, column 12: <use> refers to \"#a\", which contains it" },
    };

    [Theory]
    [MemberData(nameof(HostileDrawings))]
    public void A_hostile_drawing_is_refused_with_its_place_before_the_svg_library_reads_it(string template, string message)
    {
        var drawing = Encoding.UTF8.GetBytes(Filled(template));

        // Load and Rasterize share one lambda, so a refusal from either satisfies the test.
        var refused = Assert.Throws<InvalidDataException>(() => SvgImage.Load(drawing).Rasterize(8, 8));

        Assert.Contains(message, refused.Message);
        AssertNothingReached();
    }

    [Fact]
    public void The_rasterizer_draws_a_drawing_that_refers_to_its_own_parts_and_stores_nothing_of_a_hostile_one()
    {
        var content = Path.Combine(folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "sprites"));
        // References to parts of the same drawing, by url(#g) and by #r, must still work. Both
        // gradient stops have one colour, so the expected pixel is exact wherever it is sampled.
        File.WriteAllText(Path.Combine(content, "sprites", "own.svg"), Svg +
            "<defs><linearGradient id=\"g\"><stop offset=\"0\" stop-color=\"#2040e0\"/><stop offset=\"1\" stop-color=\"#2040e0\"/></linearGradient>" +
            "<rect id=\"r\" width=\"8\" height=\"8\" fill=\"url(#g)\"/></defs><use href=\"#r\"/></svg>");
        File.WriteAllText(Path.Combine(content, "sprites", "hostile.svg"), Filled(Svg + "<image href=\"file://{png}\" width=\"8\" height=\"8\"/><image href=\"http://127.0.0.1:{port}/x.png\" width=\"8\" height=\"8\"/></svg>"));
        var cache = new RasterCache(Path.Combine(folder, "rasters"));
        using var rasterizer = new SpriteRasterizer(content, new Log(), cache, _ => { });

        rasterizer.Want(new SpriteTexture("sprites/own.svg", TextureKind.Svg, 8, 8), 1);
        rasterizer.Want(new SpriteTexture("sprites/hostile.svg", TextureKind.Svg, 8, 8), 1);
        rasterizer.RasterizeWanted();

        // Single fails on no file as well as on two: the good drawing must be stored although the
        // other one in the same batch is refused.
        var stored = Assert.Single(Directory.GetFiles(cache.Folder, "*.px"));
        var own = RasterKey.Of(File.ReadAllBytes(Path.Combine(content, "sprites", "own.svg")), 8, 8);
        Assert.Equal(own.FileName, Path.GetFileName(stored));
        // Row 4, column 4 of an 8-pixel-wide image at 4 bytes a pixel gives byte 144, well away
        // from the edges.
        var middle = (4 * 8 + 4) * 4;
        Assert.Equal(new byte[] { 0x20, 0x40, 0xE0, 0xFF }, cache.Read(own, out _)!.Data[middle..(middle + 4)]);
        AssertNothingReached();
    }

    /// <summary>
    /// The first image would take 1.6 GB at 4 bytes a pixel. The second is tiny in area but one
    /// pixel too wide, so the limit must apply to each side and not to the area.
    /// </summary>
    public static TheoryData<int, int, string> OversizedPngs => new()
    {
        { 20000, 20000, "the PNG is 20000x20000 pixels; images may be at most 8192 a side" },
        { 8193, 2, "the PNG is 8193x2 pixels" },
    };

    [Theory]
    [MemberData(nameof(OversizedPngs))]
    public void A_png_larger_than_8192_a_side_is_refused_from_its_header_without_decoding(int width, int height, string message)
    {
        var refused = Assert.Throws<InvalidDataException>(() => GpuTexture.DecodePng(BlankPng(width, height)));

        Assert.Contains(message, refused.Message);
    }

    [Fact]
    public void A_png_within_the_bound_decodes_premultiplied()
    {
        // Unpremultiplied pixels keep the colour as given, so the multiplying has to happen in
        // DecodePng.
        using var bitmap = new SKBitmap(new SKImageInfo(3, 2, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.Erase(new SKColor(200, 100, 50, 128));
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);

        var pixels = GpuTexture.DecodePng(png.ToArray());

        Assert.Equal((3, 2), (pixels.Width, pixels.Height));
        // Each colour is scaled by 128/255: 200 becomes 100, 100 becomes 50 and 50 becomes 25,
        // while alpha stays 128.
        Assert.Equal(new byte[] { 100, 50, 25, 128 }, pixels.Data[..4]);
    }

    /// <summary>A real, well-formed PNG of one-bit grey pixels: a small file however large it claims to be.</summary>
    static byte[] BlankPng(int width, int height)
    {
        var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // One bit per sample; the zeros left in the last four bytes mean greyscale, the standard
        // compression and filter methods, and no interlacing.
        header[8] = 1;
        Chunk(file, "IHDR", header);
        var packed = new MemoryStream();
        // Leaving this block completes the compressed stream, so it must end before packed is read
        // for the IDAT chunk.
        using (var deflate = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            // A row is one filter byte plus its pixels packed eight to a byte, rounded up: 20000
            // pixels take 2501 bytes and 8193 take 1026. The rows are all zeros, so they compress
            // to very little.
            var row = new byte[1 + (width + 7) / 8];
            for (var y = 0; y < height; y++) deflate.Write(row);
        }
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum in the order PNG requires. The length counts the data
    /// alone, while the checksum covers type and data, which is why those two are joined first.
    /// </summary>
    static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        file.Write(four);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc32(typed));
        file.Write(four);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit without a table: it starts from all ones,
    /// takes the lowest bit first and inverts the result. A reader that verifies checksums would
    /// reject the chunk if any of these differed.
    /// </summary>
    static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
