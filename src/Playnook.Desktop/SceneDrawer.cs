using Playnook.Engine;
using Raylib_cs;

namespace Playnook.Desktop;

/// <summary>Draws the scene's quads of a draw list onto the window, through the camera's view.</summary>
public sealed class SceneDrawer(SpriteRasterizer sprites)
{
    public void Draw(DrawList list, int width, int height)
    {
        Raylib.ClearBackground(RaylibColors.From(list.Background with { A = 1 }));
        if (list.View.Width <= 0 || list.View.Height <= 0) return;
        var map = new ScreenMapping(list.View, width, height);
        foreach (var item in list.Items)
            if (!sprites.Has(item.Texture)) sprites.Want(item.Texture, RasterScale.Needed(item, map));
        sprites.MakeWanted();
        // Flipped sprites and sprites turned about their Y axis arrive as mirrored quads.
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var item in list.Items)
        {
            var texture = sprites.TextureFor(item.Texture, RasterScale.Needed(item, map));
            var origin = map.ToScreen(item.Origin);
            var x = map.ToScreenVector(item.AxisX);
            var y = map.ToScreenVector(item.AxisY);
            TexturedQuad.Draw(texture, origin, origin + x, origin + x + y, origin + y, item.U0, item.V0, item.U1, item.V1, item.Color);
        }
        Raylib.EndBlendMode();
    }
}
