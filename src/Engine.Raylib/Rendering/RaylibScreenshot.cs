using Raylib_cs;

namespace Engine.Raylib.Rendering;

using Raylib = Raylib_cs.Raylib;

/// <summary>Writes what has been drawn this frame to a PNG file.</summary>
public static class RaylibScreenshot
{
    /// <summary>
    /// Call after drawing and before the frame is presented (the renderer does this for a
    /// requested screenshot): the back buffer then holds exactly the frame.
    /// </summary>
    /// <exception cref="IOException">The file could not be written.</exception>
    public static void SaveBackBuffer(string path)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);

        // Draws still batched are not in the buffer yet.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            // The library's own screenshot call drops the folder from the path; exporting does not.
            if (!Raylib.ExportImage(image, fullPath))
                throw new IOException($"Could not write the screenshot '{fullPath}'.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
