using System.Numerics;
using Playnook.Engine;
using Raylib_cs;

namespace Playnook.Desktop;

/// <summary>Draws the UI over the scene in screen pixels: images (cut from the left by their fill) and texts in the default font.</summary>
public sealed class UiDrawer(SpriteRasterizer sprites)
{
    const float TextSpacing = 2f;

    /// <summary>Notes the images of the UI that have no texture yet, at the scale they are shown.</summary>
    public void WantTextures(List<UiDrawItem> items)
    {
        foreach (var item in items)
            if (item.Sprite != null && !sprites.Has(item.Sprite.Texture)) sprites.Want(item.Sprite.Texture, RasterScale.Needed(item.ScreenRect, item.Sprite.Rect));
    }

    public void Draw(List<UiDrawItem> items)
    {
        WantTextures(items);
        sprites.MakeWanted();
        foreach (var item in items)
        {
            if (item.Sprite != null) DrawImage(item, item.Sprite);
            else if (!string.IsNullOrEmpty(item.Text)) DrawText(item, item.Text);
        }
        Raylib.EndBlendMode();
    }

    void DrawImage(in UiDrawItem item, Sprite sprite)
    {
        var fill = Math.Clamp(item.FillAmount, 0f, 1f);
        var r = item.ScreenRect;
        if (fill <= 0 || r.Width <= 0 || r.Height <= 0) return;
        var image = sprite.Texture;
        var texture = sprites.TextureFor(image, RasterScale.Needed(r, sprite.Rect));
        var u0 = sprite.Rect.X / image.PixelWidth;
        var v0 = sprite.Rect.Y / image.PixelHeight;
        var u1 = u0 + sprite.Rect.Width / image.PixelWidth * fill;
        var v1 = sprite.Rect.YMax / image.PixelHeight;
        var right = r.X + r.Width * fill;
        // Images share the scene's premultiplied textures; texts use the default font, which is not premultiplied.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        TexturedQuad.Draw(texture, new Vector2(r.X, r.Y), new Vector2(right, r.Y), new Vector2(right, r.YMax), new Vector2(r.X, r.YMax), u0, v0, u1, v1, item.Color);
    }

    static void DrawText(in UiDrawItem item, string text)
    {
        Raylib.EndBlendMode();
        var font = Raylib.GetFontDefault();
        var size = Raylib.MeasureTextEx(font, text, item.FontSize, TextSpacing);
        var r = item.ScreenRect;
        var x = item.Alignment switch
        {
            TextAlignment.Left => r.X,
            TextAlignment.Right => r.XMax - size.X,
            _ => r.X + (r.Width - size.X) / 2,
        };
        var y = r.Y + (r.Height - size.Y) / 2;
        // Whole pixels keep the small bitmap font sharp.
        Raylib.DrawTextEx(font, text, new Vector2(MathF.Round(x), MathF.Round(y)), item.FontSize, TextSpacing, RaylibColors.From(item.Color));
    }
}
