using Raylib_cs;

namespace Playnook.Desktop;

/// <summary>Saves the frame being drawn as a PNG file.</summary>
public static class Screenshot
{
    /// <summary>
    /// Call before EndDrawing: the frame is read from the back buffer once every batched quad is out,
    /// which does not depend on what the driver keeps after the buffer swap. Returns an error text, or null.
    /// </summary>
    public static string? Save(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot write the screenshot '{path}': {e.Message}";
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var written = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        return written ? null : $"cannot write the screenshot '{path}'";
    }
}
