using Playnook.Engine;

namespace Playnook.Desktop;

/// <summary>
/// Whether the window smooths edges with 4x multisampling. On a real GPU it costs nothing to speak of; on a
/// software renderer it doubles the cost of a frame and changes a fraction of a percent of the pixels, so it
/// is left off there. The flag must be given before the window opens, before the renderer can be asked, so
/// the choice rests on the driver's own environment switches and on the renderer the last start saw.
/// </summary>
public static class Multisampling
{
    static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "swiftshader", "software rasterizer", "basic render"];

    /// <summary>Whether a renderer named so draws on the CPU.</summary>
    public static bool IsSoftware(string renderer) =>
        SoftwareRenderers.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The choice: what the command line forces, else off when the environment asks the driver for software
    /// rendering or the last renderer seen drew in software, else on.
    /// </summary>
    public static bool Wanted(bool? forced, Func<string, string?> environment, string? lastRenderer)
    {
        if (forced is { } force) return force;
        if (environment("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } always && always != "0" && !always.Equals("false", StringComparison.OrdinalIgnoreCase)) return false;
        if (environment("GALLIUM_DRIVER") is { } driver && IsSoftware(driver)) return false;
        return lastRenderer == null || !IsSoftware(lastRenderer);
    }

    /// <summary>The renderer the last start saw, kept in the cache folder; null when none was noted.</summary>
    public static string? LastRenderer(string file)
    {
        try
        {
            return File.Exists(file) ? BoundedFile.ReadAllText(file, FileBound.Note).Trim() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Notes the renderer for the next start; a cache that cannot be written only costs the next start its guess.</summary>
    public static void Remember(string file, string renderer)
    {
        try
        {
            if (LastRenderer(file) == renderer) return;
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var temporary = $"{file}.{Guid.NewGuid():N}.tmp";
            File.WriteAllText(temporary, renderer);
            File.Move(temporary, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
