/*
 * Places each text's laid-out lines inside its rect on screen and paints them run by run. Draw
 * finds or creates the TextBlock kept for the component, lets it update, then applies scale,
 * truncation and alignment. EndFrame advances the frame counter that Draw stamps on blocks, and
 * now and then drops those long unused. It must therefore run once per frame, after the drawing.
 */
using System.Numerics;
using Purrcussion.Desktop.Backend.Text;
using Purrcussion.Engine.UI;
using EngineText = Purrcussion.Engine.UI.Text;

namespace Purrcussion.Desktop.Backend.Ui;

/// <summary>
/// Draws UI texts from layouts kept per text component, aligned in their rects. Text is drawn upright at the
/// element's scale; a rotated text stays level.
/// </summary>
public sealed class TextDrawer
{
    /// <summary>
    /// Checked on every 60th frame only, so a block goes between 601 and 660 frames after its last
    /// use.
    /// </summary>
    private const int UnusedFramesBeforeFree = 600;

    private readonly TextPainter painter;
    /// <summary>
    /// Keyed by object identity, so two components with equal content keep separate layouts. The
    /// keys are strong references: until EndFrame removes a destroyed text, it stays in memory.
    /// </summary>
    private readonly Dictionary<EngineText, TextBlock> blocks = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineText> expired = new();
    private int frame;

    public TextDrawer(TextPainter painter) => this.painter = painter;

    public void Draw(EngineText text, in CanvasQuad quad, in CanvasMapping mapping)
    {
        if (!blocks.TryGetValue(text, out var block))
        {
            block = new TextBlock();
            blocks.Add(text, block);
        }

        block.Update(text, painter);
        block.LastUsedFrame = frame;
        var local = quad.LocalRect;
        // How much the element is enlarged on the canvas: a local height of 100 shown 150 high
        // gives 1.5. Abs keeps the size positive for mirrored elements, and a rect without height
        // counts as unscaled.
        float elementScale = local.Height > 0f ? MathF.Abs(quad.Size.Y / local.Height) : 1f;
        float scale = mapping.Scale * elementScale;
        var area = mapping.CanvasToScreen(quad.Bounds);

        var lines = block.Lines;
        int shown = lines.Length;
        float height = block.Height * scale;
        if (text.VerticalOverflow == VerticalWrapMode.Truncate)
        {
            // Only whole lines from the top are kept, with half a pixel of slack for rounding.
            // With lines of 40 in a height of 100, two are shown, and height becomes 80 so that
            // alignment uses just those.
            float room = area.Height + 0.5f;
            height = 0f;
            shown = 0;
            while (shown < lines.Length && height + (lines[shown].Height * scale) <= room)
            {
                height += lines[shown].Height * scale;
                shown++;
            }
        }

        // Text taller than its area makes the difference negative: it then spills downwards, both
        // ways or upwards for upper, middle and lower alignment.
        float y = area.Y + Vertical(text.Alignment) * (area.Height - height);
        var tint = text.Tint;
        for (int i = 0; i < shown; i++)
        {
            var line = lines[i];
            float lineHeight = line.Height * scale;
            float x = area.X + Horizontal(text.Alignment) * (area.Width - (line.Width * scale));
            foreach (var run in line.Runs)
            {
                float size = run.Size * scale;
                var color = (run.UsesTextColor ? text.Color : run.Color) * tint;
                // A run smaller than its line is centred in the line's height.
                painter.Draw(run.Utf8, new Vector2(x + (run.X * scale), y + ((lineHeight - size) * 0.5f)), size, run.Bold, ColorConvert.ToRaylib(color));
            }

            y += lineHeight;
        }
    }

    /// <summary>Called once a frame after drawing: forgets texts not drawn for a while (destroyed or hidden).</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0)
        {
            return;
        }

        expired.Clear();
        foreach (var (text, block) in blocks)
        {
            if (frame - block.LastUsedFrame > UnusedFramesBeforeFree)
            {
                expired.Add(text);
            }
        }

        foreach (var text in expired)
        {
            blocks.Remove(text);
        }
    }

    private static float Horizontal(TextAlignment alignment) => alignment switch
    {
        TextAlignment.UpperCenter or TextAlignment.MiddleCenter or TextAlignment.LowerCenter => 0.5f,
        TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => 1f,
        _ => 0f,
    };

    private static float Vertical(TextAlignment alignment) => alignment switch
    {
        TextAlignment.MiddleLeft or TextAlignment.MiddleCenter or TextAlignment.MiddleRight => 0.5f,
        TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => 1f,
        _ => 0f,
    };
}
