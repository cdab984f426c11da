using Purrcussion.Game.Content.Look;
using Raylib_cs;

namespace Purrcussion.Desktop.Backend;

/// <summary>
/// The game's icon, drawn by the sprite rasteriser from the game's own recipe: on the window, and as the PNG
/// files of an icon theme that the release installs.
/// </summary>
public static unsafe class AppIcon
{
    /// <summary>The name a desktop looks the icon up by: the desktop entry's Icon and the files' name.</summary>
    public const string Name = "purrcussion";

    /// <summary>The sizes given to the window; the largest is left to the installed theme, and costs time at start.</summary>
    private static readonly int[] WindowSizes = [48, 64, 128];

    /// <summary>The window's sizes as <see cref="StartDrawing"/> began them, until <see cref="SetOnWindow"/> takes them.</summary>
    private static Task<byte[][]>? early;

    /// <summary>Begins drawing the window's sizes on a worker, so that it runs while the window opens.</summary>
    public static void StartDrawing() => early ??= Task.Run(DrawWindowSizes);

    /// <summary>Hands the window its icon in a few sizes, so the desktop picks a sharp one.</summary>
    public static void SetOnWindow()
    {
        // One buffer for every size, pinned for the call: raylib copies the pixels into the window's property at once.
        var drawn = (Interlocked.Exchange(ref early, null) ?? Task.FromResult(DrawWindowSizes())).GetAwaiter().GetResult();
        var pixels = new byte[drawn.Sum(d => d.Length)];
        var images = new Image[drawn.Length];
        fixed (byte* all = pixels)
        {
            int offset = 0;
            for (int i = 0; i < drawn.Length; i++)
            {
                drawn[i].CopyTo(pixels, offset);
                images[i] = Picture(all + offset, WindowSizes[i]);
                offset += drawn[i].Length;
            }

            fixed (Image* list = images)
            {
                Raylib.SetWindowIcons(list, images.Length);
            }
        }
    }

    /// <summary>
    /// Writes <c>&lt;folder&gt;/&lt;n&gt;x&lt;n&gt;/apps/purrcussion.png</c> for every size the release ships, as an
    /// icon theme lays them out; returns the files written. Needs no window.
    /// </summary>
    public static IReadOnlyList<string> WriteFiles(string folder)
    {
        var written = new List<string>();
        foreach (int size in IconSprites.Sizes)
        {
            string file = Path.Combine(folder, $"{size}x{size}", "apps", Name + ".png");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, EncodePng(Draw(size), size));
            written.Add(file);
        }

        return written;
    }

    /// <summary>The icon as RGBA8 pixels, top row first, straight alpha (what X11 and PNG expect).</summary>
    public static byte[] Draw(int size) => IconSprites.AppIcon(size).Rasterize(size, size).Pixels;

    private static byte[] EncodePng(byte[] pixels, int size)
    {
        fixed (byte* data = pixels)
        {
            var image = Picture(data, size);
            int length = 0;
            byte* png;
            fixed (byte* kind = ".png\0"u8)
            {
                png = Raylib.ExportImageToMemory(image, (sbyte*)kind, &length);
            }

            if (png == null || length <= 0)
            {
                throw new IOException($"The {size} px icon could not be encoded as PNG.");
            }

            try
            {
                return new ReadOnlySpan<byte>(png, length).ToArray();
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
    }

    private static byte[][] DrawWindowSizes() => WindowSizes.Select(Draw).ToArray();

    private static Image Picture(byte* pixels, int size)
        => new() { Data = pixels, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
}
