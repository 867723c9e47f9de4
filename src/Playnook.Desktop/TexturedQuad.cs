using System.Numerics;
using Raylib_cs;

namespace Playnook.Desktop;

/// <summary>Draws one textured, tinted parallelogram through rlgl, which batches consecutive quads of one texture.</summary>
public static class TexturedQuad
{
    /// <summary>
    /// Corners in screen pixels: <paramref name="p0"/> shows (u0, v0), <paramref name="p1"/> (u1, v0),
    /// <paramref name="p2"/> (u1, v1), <paramref name="p3"/> (u0, v1). Textures hold premultiplied alpha, so the tint is premultiplied too.
    /// </summary>
    public static void Draw(Texture2D texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        float u0, float v0, float u1, float v1, Engine.Color tint)
    {
        var a = Math.Clamp(tint.A, 0f, 1f);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(RaylibColors.ToByte(tint.R * a), RaylibColors.ToByte(tint.G * a), RaylibColors.ToByte(tint.B * a), RaylibColors.ToByte(a));
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
