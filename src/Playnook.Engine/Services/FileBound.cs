namespace Playnook.Engine;

/// <summary>The most bytes a file of one kind may hold, well above any real one and far below what would exhaust memory.</summary>
public readonly record struct FileBound(string Kind, long Bytes)
{
    // The largest scene is 34 KB; parsed, a JSON file takes a few times its size.
    public static readonly FileBound ContentJson = new("a content JSON file", 8 << 20);
    // The largest drawing is 88 KB; the renderer holds a tree of every element it has.
    public static readonly FileBound Svg = new("an SVG drawing", 8 << 20);
    // A 4096 × 4096 picture compresses to well under this; decoded it is 64 MB whatever the file's size.
    public static readonly FileBound Png = new("a PNG image", 32 << 20);
    // Five minutes of 16-bit stereo at 48 kHz, the longest sound played (the longest now lasts 2.4 s).
    public static readonly FileBound Sound = new("a sound", 64 << 20);
    // A drawing at the largest raster size with its mip levels, packed; real entries are a few hundred KB.
    public static readonly FileBound RasterCache = new("a raster cache entry", 128 << 20);
    // The name of a graphics renderer.
    public static readonly FileBound Note = new("a note", 4 << 10);
    // A few dozen integers by key take a few hundred bytes.
    public static readonly FileBound Settings = new("a settings file", 64 << 10);

    public static string Describe(long bytes) => bytes switch
    {
        >= 1L << 30 => $"{bytes / (double)(1L << 30):0.#} GB",
        >= 1L << 20 => $"{bytes / (double)(1L << 20):0.#} MB",
        >= 1L << 10 => $"{bytes / (double)(1L << 10):0.#} KB",
        _ => $"{bytes} bytes",
    };
}
