/*
 * Checks what DrawList.Build makes of a world's sprite renderers: which are drawn, in what order,
 * and with what quad. Tests add renderers through Add, call Build and read Items, where a quad is
 * an Origin corner plus the edge vectors AxisX and AxisY. Build has to be called again after a
 * change to a renderer. The last test uses the same world to check the camera's point conversion.
 */
using System.Numerics;
using Playnook.Engine;

namespace Playnook.Engine.Tests;

public sealed class DrawListTests
{
    readonly World world = new();
    readonly DrawList list = new();

    /// <summary>
    /// The camera made here is what the conversion test later gets as world.MainCamera.
    /// </summary>
    public DrawListTests() => world.CreateObject("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);

    /// <summary>
    /// The texture has 100 pixels per unit and the density is 100, so units is the side length in
    /// the world: 2 gives 200 pixels and a 2 by 2 quad around a centred pivot. The name doubles as
    /// the texture path, which lets a test recognise the item.
    /// </summary>
    static Sprite Square(string name, float units = 1, Vector4 border = default) =>
        new(name, new SpriteTexture(name, TextureKind.Svg, (int)(units * 100), (int)(units * 100)), new Rect(0, 0, units * 100, units * 100), new Vector2(0.5f, 0.5f), 100, border);

    SpriteRenderer Add(string name, string layer, int order, Sprite? sprite = null)
    {
        var r = world.CreateObject(name).AddComponent<SpriteRenderer>();
        r.Sprite = sprite ?? Square(name);
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    [Fact]
    public void Draw_order_is_sorting_layer_then_order_then_the_order_renderers_were_added()
    {
        // The orders run against the layers on purpose: drag has the lowest order and still comes
        // last, back has the highest and comes first. The inactive and the fully transparent
        // renderer must yield no item.
        Add("drag", "Drag_Layer", -5);
        Add("front", "Default", 9);
        Add("back", "Background", 50);
        Add("tieFirst", "Default", 3);
        Add("tieSecond", "Default", 3);
        Add("hidden", "Default", 1).SceneObject.SetActive(false);
        Add("clear", "Default", 1).Color = Color.Clear;

        list.Build(world);

        Assert.Equal(["back", "tieFirst", "tieSecond", "front", "drag"], list.Items.Select(i => i.Texture.Path));
    }

    [Fact]
    public void A_sprite_turned_about_its_y_axis_narrows_and_a_flip_mirrors_it()
    {
        var r = Add("door", "Default", 0, Square("door", 2));
        r.Transform.LocalEulerAngles = new Vector3(0, 60, 0);
        list.Build(world);
        var item = list.Items[0];
        // The width shrinks to 2 × cos 60° = 1, while the height stays 2.
        Assert.Equal(1f, item.AxisX.Length(), 3);
        Assert.Equal(2f, item.AxisY.Length(), 3);

        r.Transform.LocalEulerAngles = Vector3.Zero;
        r.FlipX = true;
        list.Build(world);
        // Flipped, the quad starts at its right edge and runs left, from x = 1 to x = -1, covering
        // the same area.
        Assert.Equal(new Vector2(-2, 0), list.Items[0].AxisX);
        Assert.Equal(new Vector2(1, -1), list.Items[0].Origin);
    }

    [Fact]
    public void Sliced_sprites_keep_their_corners_and_stretch_the_rest()
    {
        var r = Add("panel", "Default", 0, Square("panel", 1, new Vector4(20, 20, 20, 20)));
        r.DrawMode = SpriteDrawMode.Sliced;
        r.Size = new Vector2(4, 1);
        list.Build(world);
        Assert.Equal(9, list.Items.Count);
        var corner = list.Items[0];
        Assert.Equal(new Vector2(-2, -0.5f), corner.Origin);
        Assert.Equal(0.2f, corner.AxisX.X, 4);
        // A 20 pixel border is 0.2 units, so the bottom middle piece is 4 - 2 × 0.2 = 3.6 wide.
        // Its texture start is 20 / 100 = 0.2.
        Assert.Equal(3.6f, list.Items[1].AxisX.X, 4);
        Assert.Equal(0.2f, list.Items[1].U0, 4);
        Assert.Equal(new Rect(-2, -0.5f, 4, 1), Rect2D(r.Bounds));
    }

    [Theory]
    [InlineData(0.5f, -0.25f, 0f)]
    [InlineData(0f, 0f, 90f)]
    [InlineData(-1f, 2f, -30f)]
    public void A_drawn_wiggle_moves_the_drawn_quad_but_not_the_transform_bounds_collider_or_order(float dx, float dy, float degrees)
    {
        var r = Add("sofa", "Default", 3, Square("sofa", 2));
        r.Transform.Position = new Vector3(1, 0, 0);
        var collider = r.SceneObject.AddComponent<BoxCollider2D>();
        // Bottom middle of a 2 unit square centred on (1, 0).
        var foot = new Vector2(1, -1);
        // Turned about the sprite's bottom middle, then nudged.
        r.DrawTransform = Matrix3x2.CreateRotation(degrees * MathF.PI / 180, foot) * Matrix3x2.CreateTranslation(dx, dy);

        list.Build(world);

        var item = list.Items.Single();
        // Turning about the foot leaves it in place, so the nudge alone moves it: (-1, 2) takes it
        // from (1, -1) to (0, 1), whatever the angle.
        var expectedFoot = foot + new Vector2(dx, dy);
        var drawnFoot = item.Origin + item.AxisX / 2;
        Assert.Equal(expectedFoot.X, drawnFoot.X, 4);
        Assert.Equal(expectedFoot.Y, drawnFoot.Y, 4);
        Assert.Equal(2f, item.AxisX.Length(), 4);
        Assert.Equal(degrees, MathF.Atan2(item.AxisX.Y, item.AxisX.X) * 180 / MathF.PI, 3);
        Assert.Equal(3, item.SortingOrder);
        Assert.Equal(new Vector3(1, 0, 0), r.Transform.Position);
        Assert.Equal(new Rect(0, -1, 2, 2), Rect2D(r.Bounds));
        Assert.Equal(new Rect(0, -1, 2, 2), Rect2D(collider.Bounds));
    }

    static Rect Rect2D(Bounds b) => new(b.Min.X, b.Min.Y, b.Size.X, b.Size.Y);

    [Fact]
    public void Screen_and_world_points_convert_both_ways_with_y_up_in_the_world()
    {
        var camera = world.MainCamera!;
        camera.Transform.Position = new Vector3(3, 1, -10);
        var world0 = camera.ScreenToWorld(new Vector3(0, 0, 0));
        // The view reaches 5 units up and down, and 5 × 1280 / 720 ≈ 8.89 to each side. Screen (0,
        // 0) is the top left corner, hence x ≈ -5.89 and y = 1 + 5 = 6.
        Assert.Equal(3 - 5 * 1280f / 720f, world0.X, 3);
        Assert.Equal(6f, world0.Y, 3);
        var back = camera.WorldToScreen(new Vector3(2, -1, 0));
        Assert.Equal(new Vector3(2, -1, 0), camera.ScreenToWorld(back), new Vector3Comparer());
    }

    sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Vectors within the tolerance count as equal but may differ in their bits, so a constant
        /// keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
