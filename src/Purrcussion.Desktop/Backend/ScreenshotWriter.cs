using Purrcussion.Engine.Services;
using Raylib_cs;

namespace Purrcussion.Desktop.Backend;

/// <summary>
/// Saves what has been drawn this frame as a PNG, at a full path (raylib's own screenshot call writes relative to the
/// working folder). raylib encodes the picture; the file is written here, so a failure comes with its reason.
/// </summary>
public static unsafe class ScreenshotWriter
{
    /// <summary>Flushes pending drawing and writes the back buffer to <paramref name="path"/>; returns null, or why it could not be written (also logged).</summary>
    public static string? Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte* png = null;
        try
        {
            int size = 0;
            fixed (byte* kind = ".png\0"u8)
            {
                png = Raylib.ExportImageToMemory(image, (sbyte*)kind, &size);
            }

            string? problem = png == null || size <= 0 ? "the picture could not be encoded" : Write(path, new ReadOnlySpan<byte>(png, size));
            if (problem != null)
            {
                Log.Error($"Could not write the screenshot {path}: {problem}");
                return problem;
            }

            Log.Info($"Screenshot saved to {path} ({image.Width}x{image.Height}).");
            return null;
        }
        finally
        {
            if (png != null)
            {
                Raylib.MemFree(png);
            }

            Raylib.UnloadImage(image);
        }
    }

    private static string? Write(string path, ReadOnlySpan<byte> png)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
            file.Write(png);
            file.Flush(flushToDisk: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
