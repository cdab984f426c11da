namespace Purrcussion.Engine.Rendering;

/// <summary>
/// An RGBA8 picture kept in memory: <see cref="Pixels"/> holds Width × Height × 4 bytes, row by row, the TOP
/// row first, each pixel R, G, B, A. A mesh's uv (0, 0) is the picture's bottom-left corner and (1, 1) its
/// top-right (v goes up), so the row of a uv is (1 − v) × Height. <see cref="Version"/> changes whenever the
/// pixels change, so a backend re-uploads only then.
/// </summary>
public sealed class Texture2D
{
    private static int nextId;

    public Texture2D(int width, int height, byte[]? rgba = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (rgba != null && rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"A {width} × {height} texture needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        }

        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Unique among all textures of the process; a backend can key its uploads by it.</summary>
    public int Id { get; }

    public string Name { get; set; } = "";

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA8, top row first. After writing into it directly, call <see cref="MarkModified"/>.</summary>
    public byte[] Pixels { get; }

    public TextureAlphaMode AlphaMode { get; set; } = TextureAlphaMode.Straight;

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;

    /// <summary>Changes whenever the pixels change.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>The pixel at column <paramref name="x"/> and row <paramref name="y"/> (row 0 at the top).</summary>
    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromRgba(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        int i = Index(x, y);
        var (r, g, b, a) = color.ToRgba32();
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
        Version++;
    }

    /// <summary>Fills the whole texture with one colour.</summary>
    public void Fill(Color color)
    {
        var (r, g, b, a) = color.ToRgba32();
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }

        Version++;
    }

    /// <summary>Tells backends that <see cref="Pixels"/> was written directly.</summary>
    public void MarkModified() => Version++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside the {Width} × {Height} texture.");
        }

        return ((y * Width) + x) * 4;
    }
}
