using Raylib_cs;

namespace Playnook.Desktop;

/// <summary>Turns images into textures the way every sprite is drawn: mipmapped and trilinear, so both large and small sizes stay smooth.</summary>
public static class GpuTexture
{
    public static Texture2D Upload(Image image)
    {
        var texture = Raylib.LoadTextureFromImage(image);
        if (texture.Id == 0) throw new InvalidOperationException($"the graphics driver refused a {image.Width}x{image.Height} texture");
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>Loads a PNG file as it is, premultiplying its alpha like the rasterised drawings.</summary>
    public static Texture2D LoadPng(string path)
    {
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image)) throw new InvalidDataException("not a readable PNG image");
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageAlphaPremultiply(ref image);
            return Upload(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The magenta and black check drawn for missing images, kept sharp at any size.</summary>
    public static Texture2D MakePlaceholder()
    {
        var image = Raylib.GenImageChecked(64, 64, 8, 8, Color.Magenta, Color.Black);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        return texture;
    }
}
