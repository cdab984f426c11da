using Purrcussion.Engine.Services;
using Raylib_cs;

namespace Purrcussion.Desktop.Backend;

/// <summary>Saves what has been drawn this frame as a PNG, at a full path (raylib's own screenshot call writes relative to the working folder).</summary>
public static class ScreenshotWriter
{
    /// <summary>Flushes pending drawing and writes the back buffer to <paramref name="path"/>; logs and returns false when that fails.</summary>
    public static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path))
            {
                Log.Error($"Could not write the screenshot {path}.");
                return false;
            }

            Log.Info($"Screenshot saved to {path} ({image.Width}x{image.Height}).");
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
