using Raylib_cs;

namespace Playnook.Desktop;

/// <summary>Turns pixels into textures the way every sprite is drawn: mipmapped and trilinear, so both large and small sizes stay smooth.</summary>
public static class GpuTexture
{
    /// <summary>Uploads every level as it is: the levels were made on the CPU, off the window's thread.</summary>
    public static Texture2D Upload(MipPixels pixels)
    {
        uint id;
        unsafe
        {
            fixed (byte* data = pixels.Data) id = Rlgl.LoadTexture(data, pixels.Width, pixels.Height, PixelFormat.UncompressedR8G8B8A8, pixels.Levels);
        }
        if (id == 0) throw new InvalidOperationException($"the graphics driver refused a {pixels.Width}x{pixels.Height} texture");
        var texture = new Texture2D { Id = id, Width = pixels.Width, Height = pixels.Height, Mipmaps = pixels.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>Loads a PNG file as it is, premultiplying its alpha like the rasterised drawings.</summary>
    public static Texture2D LoadPng(string path) => Upload(DecodePng(Playnook.Engine.BoundedFile.ReadAllBytes(path, Playnook.Engine.FileBound.Png)));

    /// <summary>
    /// Decodes a PNG file's bytes, with its mip levels; touches no GPU. The size its header claims is checked
    /// first: a small file can claim gigabytes of pixels.
    /// </summary>
    public static MipPixels DecodePng(byte[] file)
    {
        if (Playnook.Engine.PngHeader.Problem(file, out _, out _) is { } problem) throw new InvalidDataException(problem);
        var image = Raylib.LoadImageFromMemory(".png", file);
        if (!Raylib.IsImageValid(image)) throw new InvalidDataException("not a readable PNG image");
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageAlphaPremultiply(ref image);
            unsafe
            {
                return MipPixels.Build(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height, image.Width * 4);
            }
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
