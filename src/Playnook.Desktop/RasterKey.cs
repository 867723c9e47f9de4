namespace Playnook.Desktop;

/// <summary>What a rasterised drawing depends on: the drawing file's bytes (by a 64-bit FNV-1a hash) and the size it is drawn at.</summary>
public readonly record struct RasterKey(ulong Hash, int Width, int Height)
{
    public static RasterKey Of(ReadOnlySpan<byte> drawing, int width, int height)
    {
        // A plain hash rather than a cryptographic one: loading the system's crypto library costs more than a start can spare.
        var hash = 0xcbf29ce484222325UL;
        foreach (var b in drawing) hash = (hash ^ b) * 0x100000001b3UL;
        return new RasterKey(hash, width, height);
    }

    public string FileName => $"{Hash:x16}-{Width}x{Height}.px";
}
