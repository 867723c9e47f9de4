/*
 * Checks which sprite files are refused, with what message and at which place, and that a refused
 * one gives a placeholder sprite. Small builders make the drawings: Drawing wraps a body, Nested
 * nests groups directly, and Chain and Doubling nest or multiply them through references. One
 * drawing stays just within the rules and must load, which keeps the limits from becoming too
 * strict. Oversized images are tested with headers or bare root elements, so no large picture is
 * ever needed.
 */
using System.Buffers.Binary;
using System.Text;
using Playnook.Engine.Tests.Fixtures;

namespace Playnook.Engine.Tests;

/// <summary>Sprite files made to reach outside the content folder, to exhaust the stack or to exhaust memory.</summary>
public sealed class HostileSpriteTests : IDisposable
{
    const string Svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" width=\"8\" height=\"8\">\n";

    readonly ContentFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>A drawing whose second line is <paramref name="body"/>.</summary>
    static string Drawing(string body) => Svg + body + "\n</svg>";

    /// <summary>
    /// Puts the groups on one line, three characters each, so the name of group n stands at column
    /// 3n - 1. The root is the first level, so group MaxDepth is the first one too deep, at column
    /// MaxDepth * 3 - 1.
    /// </summary>
    static string Nested(int depth) => Svg + string.Concat(Enumerable.Repeat("<g>", depth)) + string.Concat(Enumerable.Repeat("</g>", depth)) + "\n</svg>";

    /// <summary>Groups each drawing the one before: as deep as it is long.</summary>
    static string Chain(int length) =>
        "<rect id=\"g0\" width=\"1\" height=\"1\"/>" + string.Concat(Enumerable.Range(1, length).Select(i => $"<g id=\"g{i}\"><use href=\"#g{i - 1}\"/></g>"));

    /// <summary>Groups each drawing the one before twice: twice as many elements at each step.</summary>
    static string Doubling(int steps) =>
        "<rect id=\"d0\" width=\"1\" height=\"1\"/>" + string.Concat(Enumerable.Range(1, steps).Select(i => $"<g id=\"d{i}\"><use href=\"#d{i - 1}\"/><use href=\"#d{i - 1}\"/></g>"));

    /// <summary>
    /// Each row holds the text, the place and part of the message. A column points at the name of
    /// the element or attribute, past the "&lt;", so href in "&lt;image href" is at column 8; for a
    /// style sheet it points at the text itself. References are judged after XML has decoded them:
    /// "&amp;#102;ile:" is reported as "file:". Chain and Doubling are short as text and only grow
    /// when references are followed, and Doubling(16) draws 65536 rects from its last group alone.
    /// That total belongs to the whole drawing, so its place is the root.
    /// </summary>
    public static TheoryData<string, string, string> HostileDrawings => new()
    {
        { Drawing("<image href=\"file:///etc/passwd\" width=\"8\" height=\"8\"/>"), "line 2, column 8", "href=\"file:///etc/passwd\" refers outside the drawing" },
        { Drawing("<image xlink:href=\"/etc/hostname\" width=\"8\" height=\"8\"/>"), "line 2, column 8", "xlink:href=\"/etc/hostname\" refers outside the drawing" },
        { Drawing("<image href=\"../../../outside.png\"/>"), "line 2, column 8", "href=\"../../../outside.png\" refers outside the drawing" },
        { Drawing("<image href=\"&#102;ile:///etc/passwd\"/>"), "line 2, column 8", "href=\"file:///etc/passwd\" refers outside the drawing" },
        { Drawing("<use href=\"other.svg#part\"/>"), "line 2, column 6", "<use> href=\"other.svg#part\" refers outside the drawing" },
        { Drawing("<image href=\"http://127.0.0.1:9/x.png\"/>"), "line 2, column 8", "href=\"http://127.0.0.1:9/x.png\" refers outside the drawing" },
        { Drawing("<filter id=\"f\"><feImage href=\"https://example.invalid/x.png\"/></filter>"), "line 2, column 25", "<feImage> href=\"https://example.invalid/x.png\"" },
        { Drawing("<image href=\"data:image/svg+xml;base64,PHN2Zy8+\"/>"), "line 2, column 8", "refers outside the drawing" },
        { Drawing("<rect width=\"8\" height=\"8\" fill=\"url(http://127.0.0.1:9/p.svg#g)\"/>"), "line 2, column 28", "fill refers to url(http://127.0.0.1:9/p.svg#g) outside the drawing" },
        { Drawing("<rect width=\"8\" height=\"8\" style=\"fill: url( 'paint.svg#g' )\"/>"), "line 2, column 28", "style refers to url(paint.svg#g) outside the drawing" },
        { Drawing("<rect width=\"8\" height=\"8\" style=\"fill: u\\72l(paint.svg#g)\"/>"), "line 2, column 28", "a CSS escape" },
        { Drawing("<style>@import url(\"sheet.css\");</style>"), "line 2, column 8", "may not @import another" },
        { Drawing("<style><x/>@import \"sheet.css\";</style>"), "line 2, column 12", "may not @import another" },
        { Drawing("<style><![CDATA[ rect { fill: url(paint.svg#g) } ]]></style>"), "line 2, column 17", "a style sheet may not use url(...)" },
        { Drawing("<g xml:base=\"http://127.0.0.1:9/\"><use href=\"#a\"/></g>"), "line 2, column 4", "sets xml:base" },
        { "<!DOCTYPE svg [<!ENTITY secret SYSTEM \"file:///etc/passwd\">]>\n" + Drawing("<text>&secret;</text>"), "line 1, column 11", "a DOCTYPE is not allowed" },
        { "<?xml-stylesheet href=\"sheet.css\"?>\n" + Drawing("<rect width=\"8\" height=\"8\"/>"), "line 1, column 3", "<?xml-stylesheet?> is not allowed" },
        { Drawing("<g id=\"a\"><g><use href=\"#a\"/></g></g>"), "line 2, column 15", "<use> refers to \"#a\", which contains it" },
        { Drawing("<pattern id=\"p\"><rect fill=\"url(#p)\"/></pattern>"), "line 2, column 18", "<rect> refers to \"#p\", which contains it" },
        { Drawing("<rect id=\"a\"/><g id=\"a\"><use href=\"#b\"/></g>"), "line 2, column 18", "<g> id=\"a\" is already the id of the element at line 2, column 2; ids must differ" },
        { Drawing(Chain(100)), "line 2, column 1085", $"is nested more than {SvgDrawingRules.MaxDepth} elements deep, counting the parts its references draw again" },
        { Drawing(Doubling(16)), "line 1, column 2", $"draws more than {SvgDrawingRules.MaxElements} elements, counting the parts its references draw again" },
        { Nested(8000), $"line 2, column {SvgDrawingRules.MaxDepth * 3 - 1}", $"<g> is nested more than {SvgDrawingRules.MaxDepth} elements deep" },
    };

    [Theory]
    [MemberData(nameof(HostileDrawings))]
    public void A_drawing_that_reaches_outside_itself_or_nests_too_deep_is_refused_with_its_place(string text, string place, string message)
    {
        fixture.Write("sprites/hostile.svg", text);
        var content = fixture.Open();

        var sprite = content.GetSprite("sprites/hostile.svg");

        // The caller still gets a sprite it can use, marked as a placeholder, and not null or an
        // exception.
        Assert.True(sprite.IsPlaceholder);
        // One error for the drawing, even where its references could break a rule many times over.
        var error = Assert.Single(fixture.Errors);
        // The error is passed as the assertion's message, so a failure shows the place that was
        // really reported.
        Assert.True(error.StartsWith($"sprites/hostile.svg: {place}: "), error);
        Assert.Contains(message, error);
    }

    /// <summary>
    /// The counterpart to the refusals: gradients, uses and style sheets are allowed while they
    /// stay inside the drawing, also with quotes or spaces around the reference.
    /// </summary>
    [Fact]
    public void A_drawing_that_refers_only_to_its_own_parts_loads()
    {
        // Each part stays within the depth limit. A link of Chain costs two levels, the group and
        // the use, so with the root and the rect, MaxDepth / 2 - 2 links come to MaxDepth - 2 for
        // an even limit. Nested adds MaxDepth - 1 groups to the root and meets the limit exactly;
        // the range cuts off its own root tags, leaving only the groups. Chain and Doubling use
        // ids starting with g and d, so they don't clash in one drawing.
        fixture.Write("sprites/own.svg", Drawing(
            "<defs><linearGradient id=\"sky\"><stop offset=\"0\" stop-color=\"#8cf\"/></linearGradient><circle id=\"dot\" r=\"2\"/></defs>" +
            "<rect width=\"8\" height=\"8\" fill=\"url(#sky)\" style=\"stroke: url( '#sky' )\"/><use href=\"#dot\"/><use xlink:href=\" #dot\"/>" +
            "<style>rect { stroke-width: 2 }</style>" + Chain(SvgDrawingRules.MaxDepth / 2 - 2) + Doubling(10) + Nested(SvgDrawingRules.MaxDepth - 1)[Svg.Length..^"\n</svg>".Length]));

        var sprite = fixture.Open().GetSprite("sprites/own.svg");

        Assert.Empty(fixture.Errors);
        Assert.False(sprite.IsPlaceholder);
    }

    /// <summary>
    /// The start of a PNG and nothing more: 8 bytes of signature, then the IHDR chunk with 4 for
    /// its length, 4 for its type, 13 of data and 4 of checksum, 33 in all. Checksum and pixel
    /// format stay zero and no pixels follow, so only the size can give the expected message.
    /// </summary>
    static byte[] PngHeaderOf(int width, int height)
    {
        var png = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 }.CopyTo(png, 0);
        "IHDR"u8.CopyTo(png.AsSpan(12));
        // PNG stores numbers with the high byte first; width and height are the first two fields
        // of the chunk's data, at 16 and 20.
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        return png;
    }

    /// <summary>
    /// The 16x8193 image is one pixel over on one side only, so each side has to be checked by
    /// itself and not the area. The SVG shows that a size written as 1e9 is read as a number before
    /// it is compared.
    /// </summary>
    public static TheoryData<string, byte[], string> OversizedImages => new()
    {
        { "sprites/huge.png", PngHeaderOf(20000, 20000), "the PNG is 20000x20000 pixels; images may be at most 8192 a side" },
        { "sprites/tall.png", PngHeaderOf(16, 8193), "the PNG is 16x8193 pixels; images may be at most 8192 a side" },
        { "sprites/huge.svg", Encoding.UTF8.GetBytes("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"1e9\" height=\"20\"/>"), "the SVG is 1000000000x20 px; images may be at most 8192 a side" },
    };

    [Theory]
    [MemberData(nameof(OversizedImages))]
    public void An_image_larger_than_8192_a_side_is_refused_from_its_header(string path, byte[] bytes, string message)
    {
        fixture.WriteBytes(path, bytes);

        var sprite = fixture.Open().GetSprite(path);

        Assert.True(sprite.IsPlaceholder);
        // The exact list shows that the size is reported alone, with no further complaint about
        // the missing pixels.
        Assert.Equal([$"{path}: {message}"], fixture.Errors);
    }
}
