using System.Numerics;

namespace Playnook.Engine;

/// <summary>Draws a sprite at its object's transform, on a sorting layer at a sorting order.</summary>
public sealed class SpriteRenderer : Component
{
    Sprite? sprite;
    Vector2 size;
    bool sizeSet;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            if (!sizeSet && value != null) size = value.Size;
        }
    }

    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public SpriteDrawMode DrawMode { get; set; }
    public string SortingLayerName { get; set; } = "Default";
    public int SortingOrder { get; set; }

    /// <summary>
    /// A change to how the sprite is drawn only, applied in world units after its transform: a wiggle or a nudge that
    /// moves the picture while its transform, bounds, colliders and sorting stay what the game reads.
    /// </summary>
    public Matrix3x2 DrawTransform { get; set; } = Matrix3x2.Identity;

    /// <summary>Drawn size in local units for sliced and tiled drawing; follows the sprite until set.</summary>
    public Vector2 Size
    {
        get => size;
        set { size = value; sizeSet = true; }
    }

    /// <summary>The local rectangle the sprite covers: min corner and size.</summary>
    public (Vector2 Min, Vector2 Size) LocalRect
    {
        get
        {
            if (sprite == null) return (Vector2.Zero, Vector2.Zero);
            var s = DrawMode == SpriteDrawMode.Simple ? sprite.Size : size;
            return (-sprite.Pivot * s, s);
        }
    }

    /// <summary>World-space box around the drawn sprite; empty without a sprite or while inactive.</summary>
    public Bounds Bounds
    {
        get
        {
            if (sprite == null || !IsActiveAndEnabled) return Bounds.Empty;
            var (min, s) = LocalRect;
            var m = Transform.LocalToWorld;
            var a = Vector3.Transform(new Vector3(min, 0), m);
            var b = Vector3.Transform(new Vector3(min.X + s.X, min.Y, 0), m);
            var c = Vector3.Transform(new Vector3(min.X, min.Y + s.Y, 0), m);
            var d = Vector3.Transform(new Vector3(min + s, 0), m);
            return Bounds.FromMinMax(Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d)), Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d)));
        }
    }

    internal void AppendDrawItems(List<DrawItem> items, int layer)
    {
        if (sprite == null) return;
        var (min, s) = LocalRect;
        // A flip mirrors the drawing about the pivot, whatever the draw mode.
        var m = FlipX || FlipY ? Matrix4x4.CreateScale(FlipX ? -1 : 1, FlipY ? -1 : 1, 1) * Transform.LocalToWorld : Transform.LocalToWorld;
        var effect = DrawTransform;
        var origin = Vector2.Transform(Project(Vector3.Transform(new Vector3(min, 0), m)), effect);
        var axisX = Vector2.TransformNormal(Project(Vector3.TransformNormal(new Vector3(s.X, 0, 0), m)), effect);
        var axisY = Vector2.TransformNormal(Project(Vector3.TransformNormal(new Vector3(0, s.Y, 0), m)), effect);
        var tex = sprite.Texture;
        float tw = tex.PixelWidth, th = tex.PixelHeight;
        var r = sprite.Rect;
        if (DrawMode == SpriteDrawMode.Simple || sprite.Border == Vector4.Zero)
        {
            Emit(items, layer, 0, origin, axisX, axisY, r.X / tw, r.YMax / th, r.XMax / tw, r.Y / th);
            return;
        }
        // Nine slices: corners keep their size in world units, edges stretch one way, the middle both.
        var border = sprite.Border / sprite.PixelsPerUnit;
        Span<float> xs = [0, Math.Min(border.X, s.X / 2), Math.Max(s.X - border.Z, s.X / 2), s.X];
        Span<float> ys = [0, Math.Min(border.Y, s.Y / 2), Math.Max(s.Y - border.W, s.Y / 2), s.Y];
        Span<float> us = [r.X / tw, (r.X + sprite.Border.X) / tw, (r.XMax - sprite.Border.Z) / tw, r.XMax / tw];
        Span<float> vs = [r.YMax / th, (r.YMax - sprite.Border.Y) / th, (r.Y + sprite.Border.W) / th, r.Y / th];
        var ux = s.X == 0 ? Vector2.Zero : axisX / s.X;
        var uy = s.Y == 0 ? Vector2.Zero : axisY / s.Y;
        for (var j = 0; j < 3; j++)
        for (var i = 0; i < 3; i++)
        {
            var w = xs[i + 1] - xs[i];
            var h = ys[j + 1] - ys[j];
            if (w <= 0 || h <= 0) continue;
            Emit(items, layer, j * 3 + i, origin + ux * xs[i] + uy * ys[j], ux * w, uy * h, us[i], vs[j], us[i + 1], vs[j + 1]);
        }
    }

    // Slices of one renderer keep their order through the sort.
    void Emit(List<DrawItem> items, int layer, int slice, Vector2 origin, Vector2 axisX, Vector2 axisY, float u0, float v0, float u1, float v1) =>
        items.Add(new DrawItem(sprite!.Texture, u0, v0, u1, v1, origin, axisX, axisY, Color, layer, SortingOrder, (long)Sequence * DrawList.ItemsPerComponent + slice));

    static Vector2 Project(Vector3 v) => new(v.X, v.Y);
}
