using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Purrcussion.Desktop.Backend.Text;

/// <summary>
/// Measures and draws text with the <see cref="FontLibrary"/>. Strings are encoded into one reused buffer,
/// so drawing allocates nothing.
/// </summary>
public sealed unsafe class TextPainter
{
    private readonly FontLibrary fonts;
    private byte[] utf8 = new byte[256];

    public TextPainter(FontLibrary fonts) => this.fonts = fonts;

    /// <summary>The width of one line of <paramref name="text"/> at <paramref name="size"/>, in the size's units.</summary>
    public float Measure(string text, float size, bool bold)
    {
        fonts.Cover(text);
        var font = fonts.PickForMeasuring(bold, 96f);
        fixed (byte* bytes = Encode(text))
        {
            return Raylib.MeasureTextEx(font, (sbyte*)bytes, size, Spacing(size)).X;
        }
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="position"/> (screen pixels).</summary>
    public void Draw(string text, Vector2 position, float pixelSize, bool bold, Color color)
    {
        fonts.Cover(text);
        fixed (byte* bytes = Encode(text))
        {
            Draw(bytes, position, pixelSize, bold, color);
        }
    }

    /// <summary>Draws a line already encoded as NUL-terminated UTF-8.</summary>
    public void Draw(byte[] encoded, Vector2 position, float pixelSize, bool bold, Color color)
    {
        fixed (byte* bytes = encoded)
        {
            Draw(bytes, position, pixelSize, bold, color);
        }
    }

    /// <summary>NUL-terminated UTF-8 of <paramref name="text"/>, in a new array to keep.</summary>
    public static byte[] EncodeToKeep(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }

    private void Draw(byte* bytes, Vector2 position, float pixelSize, bool bold, Color color)
    {
        if (pixelSize < 1f || color.A == 0)
        {
            return;
        }

        var font = fonts.Pick(bold, pixelSize);
        Raylib.DrawTextEx(font, (sbyte*)bytes, new Vector2(MathF.Round(position.X), MathF.Round(position.Y)), pixelSize, Spacing(pixelSize), color);
    }

    /// <summary>The built-in font is a small bitmap font that needs raylib's usual gap between letters.</summary>
    private float Spacing(float size) => fonts.IsSystemFont ? 0f : size / 10f;

    private byte[] Encode(string text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < needed)
        {
            utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        }

        int written = Encoding.UTF8.GetBytes(text, utf8);
        utf8[written] = 0;
        return utf8;
    }
}
