/*
 * Checks how large an SVG drawing must be rasterised to look sharp on screen. ScreenMapping turns
 * world units into window pixels, Needed compares the pixels a quad or UI rectangle covers with
 * the texture pixels it shows, and Quantize rounds that ratio up to a shared step within a floor
 * and a size limit. The cases use a fixed window and a 200x100 drawing, so the expected numbers
 * can be worked out by hand.
 */
using System.Numerics;
using Playnook.Desktop;
using Playnook.Engine;

namespace Playnook.Desktop.Tests;

public sealed class RasterScaleTests
{
    // A 1280x720 window on a view 10 units tall: 72 screen pixels per unit.
    static readonly ScreenMapping Window = new(new Rect(-320f / 36f, -5, 640f / 36f, 10), 1280, 720);
    static readonly SpriteTexture Drawing = new("sprites/t.svg", TextureKind.Svg, 200, 100);

    /// <summary>
    /// The axes are the quad's full sides in world units, and the u and v ranges say which part of
    /// the drawing it shows.
    /// </summary>
    static DrawItem Quad(Vector2 axisX, Vector2 axisY, float u0 = 0, float v0 = 0, float u1 = 1, float v1 = 1) =>
        new(Drawing, u0, v0, u1, v1, Vector2.Zero, axisX, axisY, Engine.Color.White, 0, 0, 0);

    [Fact]
    public void World_points_map_to_window_pixels_with_y_down()
    {
        Assert.Equal(new Vector2(640, 360), Window.ToScreen(Vector2.Zero));
        // World y points up, so the view's top left corner, at y = 5, lands on the window's
        // origin.
        Assert.Equal(new Vector2(0, 0), Window.ToScreen(new Vector2(-320f / 36f, 5)), new Vector2Comparer());
        // A vector is scaled and has its y turned over, but is not moved by the window's centre.
        Assert.Equal(new Vector2(72, -72), Window.ToScreenVector(new Vector2(1, 1)), new Vector2Comparer());
    }

    /// <summary>
    /// In the slice row, 144 screen pixels cover a quarter of 200 texture pixels: 144 / 50 = 2.88,
    /// against 18 / 25 = 0.72 on the other axis. An empty span must give 0 and not a division by
    /// zero.
    /// </summary>
    public static TheoryData<string, DrawItem, float> Quads => new()
    {
        // 2 x 1 units = 144 x 72 screen pixels over 200 x 100 texture pixels.
        { "upright", Quad(new(2, 0), new(0, -1)), 0.72f },
        { "flipped, texture running backwards", Quad(new(2, 0), new(0, -1), u0: 1, u1: 0), 0.72f },
        { "turned about Y to a sliver: the upright axis still needs full detail", Quad(new(0.1f, 0), new(0, -1)), 0.72f },
        { "rotated a quarter turn", Quad(new(0, 2), new(1, 0)), 0.72f },
        { "a slice a quarter of the texture wide, stretched over 2 units", Quad(new(2, 0), new(0, -0.25f), u1: 0.25f, v1: 0.25f), 2.88f },
        { "scaled to nothing", Quad(Vector2.Zero, Vector2.Zero), 0f },
        { "empty texture span", Quad(new(2, 0), new(0, -1), u1: 0, v1: 0), 0f },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void A_quad_needs_screen_pixels_per_texture_pixel_along_its_larger_axis(string why, DrawItem quad, float expected)
    {
        Assert.True(MathF.Abs(RasterScale.Needed(quad, Window) - expected) < 1e-3f, $"{why}: {RasterScale.Needed(quad, Window)}");
    }

    [Fact]
    public void A_ui_rectangle_needs_its_larger_stretch()
    {
        // The first rectangle is the area drawn to and the second the part of the texture shown:
        // 400 / 200 = 2 beats 100 / 100 = 1.
        Assert.Equal(2f, RasterScale.Needed(new Rect(0, 0, 100, 400), new Rect(10, 10, 100, 200)), 3);
        Assert.Equal(0f, RasterScale.Needed(new Rect(0, 0, 100, 400), new Rect(10, 10, 0, 0)), 3);
    }

    /// <summary>
    /// Steps are powers of the fourth root of two, about 1.1892. A need of 0.72 goes up to 0.8409,
    /// and 1.19, just past one step, goes on to 1.4142. Exact steps stay as they are, and nothing
    /// goes below 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(0.72f, 0.8409f)]
    [InlineData(1.001f, 1.1892f)]
    [InlineData(1.19f, 1.4142f)]
    [InlineData(0.1f, 0.5f)]
    [InlineData(0f, 0.5f)]
    public void Scales_round_up_to_quarter_octaves_from_a_floor(float needed, float expected) =>
        Assert.Equal(expected, RasterScale.Quantize(needed, 200, 100), 3);

    /// <summary>
    /// The limit wins over the steps: 4096 / 3200 = 1.28 and 4096 / 5000 = 0.8192, neither of them
    /// a quarter octave.
    /// </summary>
    [Theory]
    [InlineData(3200, 1000, 4f, 1.28f)]
    [InlineData(1000, 5000, 1f, 0.8192f)]
    [InlineData(4096, 64, 3f, 1f)]
    public void Textures_never_grow_past_4096_pixels_a_side(int width, int height, float needed, float expected)
    {
        var scale = RasterScale.Quantize(needed, width, height);
        Assert.Equal(expected, scale, 3);
        Assert.True(Math.Max(width, height) * scale <= RasterScale.MaxSide + 0.5f);
    }

    [Fact]
    public void Needs_within_one_step_share_a_scale_and_the_next_step_is_larger()
    {
        // 0.75 and 0.84 both lie below the step at 0.8409, while 0.85 is past it and goes up to 1.
        var a = RasterScale.Quantize(0.75f, 200, 100);
        var b = RasterScale.Quantize(0.84f, 200, 100);
        var c = RasterScale.Quantize(0.85f, 200, 100);
        Assert.Equal(a, b);
        Assert.Equal(b * RasterScale.Step, c, 3);
    }

    sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Equality with a tolerance cannot be matched by a real hash: two close vectors could hash
        /// apart. One constant keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
