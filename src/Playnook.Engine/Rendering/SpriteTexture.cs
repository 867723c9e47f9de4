namespace Playnook.Engine;

public enum TextureKind { Svg, Png, Placeholder }

/// <summary>An image a sprite cuts from: an SVG drawing or a PNG, identified by its content path. The backend rasterises it.</summary>
public sealed class SpriteTexture(string path, TextureKind kind, int pixelWidth, int pixelHeight)
{
    public string Path { get; } = path;
    public TextureKind Kind { get; } = kind;
    public int PixelWidth { get; } = pixelWidth;
    public int PixelHeight { get; } = pixelHeight;

    /// <summary>Texture drawn in place of a missing or broken image: a magenta and black check, impossible to miss.</summary>
    public static readonly SpriteTexture Placeholder = new("(missing)", TextureKind.Placeholder, 64, 64);
}
