using Playnook.Engine;
using Raylib_cs;

namespace Playnook.Desktop;

/// <summary>Draws the scene's quads of a draw list onto the window, through the camera's view.</summary>
public sealed class SceneDrawer(SpriteRasterizer sprites)
{
    /// <summary>
    /// Notes the images of the list's quads that have no texture yet, at the scale this window shows them:
    /// those on screen for this frame, the others for soon after it.
    /// </summary>
    public void WantTextures(DrawList list, int width, int height)
    {
        if (list.View.Width <= 0 || list.View.Height <= 0) return;
        var map = new ScreenMapping(list.View, width, height);
        foreach (var item in list.Items)
        {
            if (sprites.Has(item.Texture)) continue;
            if (OnScreen(map, item, width, height)) sprites.Want(item.Texture, RasterScale.Needed(item, map));
            else sprites.WantSoon(item.Texture, RasterScale.Needed(item, map));
        }
    }

    public void Draw(DrawList list, int width, int height)
    {
        Raylib.ClearBackground(RaylibColors.From(list.Background with { A = 1 }));
        if (list.View.Width <= 0 || list.View.Height <= 0) return;
        WantTextures(list, width, height);
        sprites.MakeWanted();
        var map = new ScreenMapping(list.View, width, height);
        // Flipped sprites and sprites turned about their Y axis arrive as mirrored quads.
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var item in list.Items)
        {
            // Quads wholly off screen draw nothing; their textures are made between frames.
            if (!OnScreen(map, item, width, height)) continue;
            var texture = sprites.TextureFor(item.Texture, RasterScale.Needed(item, map));
            var origin = map.ToScreen(item.Origin);
            var x = map.ToScreenVector(item.AxisX);
            var y = map.ToScreenVector(item.AxisY);
            TexturedQuad.Draw(texture, origin, origin + x, origin + x + y, origin + y, item.U0, item.V0, item.U1, item.V1, item.Color);
        }
        Raylib.EndBlendMode();
    }

    /// <summary>Whether any of the quad can fall inside the window: the bounding box of its parallelogram meets the window.</summary>
    static bool OnScreen(ScreenMapping map, in DrawItem item, int width, int height)
    {
        var origin = map.ToScreen(item.Origin);
        var x = map.ToScreenVector(item.AxisX);
        var y = map.ToScreenVector(item.AxisY);
        var left = origin.X + Math.Min(0, x.X) + Math.Min(0, y.X);
        var right = origin.X + Math.Max(0, x.X) + Math.Max(0, y.X);
        var top = origin.Y + Math.Min(0, x.Y) + Math.Min(0, y.Y);
        var bottom = origin.Y + Math.Max(0, x.Y) + Math.Max(0, y.Y);
        return right >= 0 && left <= width && bottom >= 0 && top <= height;
    }
}
