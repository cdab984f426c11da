/*
 * Paints the whole card anew on each call to Draw, back to front: gradient and bubbles, panel,
 * title and body, countdown ring, then the two buttons over their AdCard rectangles. Positions are
 * in canvas units with y growing upwards; CanvasShapes and Centred turn them into screen pixels
 * through the mapping passed in. Text goes through the shared TextPainter, which measures it
 * before drawing. Only the wrapped body lines are kept from one call to the next.
 */
using System.Numerics;
using Purrcussion.Desktop.Backend.Text;
using Purrcussion.Engine.Services.Adverts;
using Purrcussion.Engine.UI;
using Raylib_cs;

namespace Purrcussion.Desktop.Backend.Ui;

/// <summary>
/// The local advert network's full-screen house card: a sea-coloured page with a card, a countdown ring, the
/// close (or skip) button and a call to action, where the network listens for presses (<see cref="AdCard"/>).
/// </summary>
public sealed class AdCardDrawer
{
    private static readonly Color SeaTop = new(38, 112, 160, 255);
    private static readonly Color SeaBottom = new(14, 42, 82, 255);
    private static readonly Color Bubble = new(255, 255, 255, 28);
    private static readonly Color Paper = new(255, 248, 236, 255);
    private static readonly Color Ink = new(32, 44, 70, 255);
    private static readonly Color SoftInk = new(92, 104, 128, 255);
    private static readonly Color Coral = new(255, 122, 96, 255);
    private static readonly Color Waiting = new(186, 190, 200, 255);
    private static readonly Color Teal = new(34, 170, 160, 255);
    private static readonly Color Track = new(232, 222, 206, 255);
    private static readonly Rect Panel = new(120f, 230f, 1002f, 1670f);
    private static readonly Vector2 RingCentre = new(621f, 1000f);

    private readonly TextPainter painter;
    /// <summary>
    /// The string instance bodyLines was wrapped from; the two change together.
    /// </summary>
    private string? wrappedBody;
    private List<TextLine> bodyLines = new();

    public AdCardDrawer(TextPainter painter) => this.painter = painter;

    public void Draw(AdCard card, in CanvasMapping mapping)
    {
        var shapes = new CanvasShapes(mapping);
        Raylib.DrawRectangleGradientV(0, 0, mapping.ScreenWidth, mapping.ScreenHeight, SeaTop, SeaBottom);
        for (int i = 0; i < 9; i++)
        {
            // Computed from the index alone, so the bubbles stay put from frame to frame: i = 4
            // gives x 90 + 524 = 614 and y 200 + 448 = 648, with radius 24.
            var at = new Vector2(90f + (i * 131f % 1100f), 200f + (i * 587f % 1900f));
            Raylib.DrawCircleV(shapes.ToScreen(at), (24f + (i % 4 * 18f)) * mapping.Scale, Bubble);
        }

        shapes.RoundedBox(Panel, 70f, Paper);
        Centred(card.Title, new Vector2(621f, 1760f), 88f, bold: true, Ink, mapping);
        DrawBody(card.Body, mapping);

        shapes.Ring(RingCentre, 150f, 190f, 360f, Track);
        // Drawn after the full track so that it covers the elapsed part; a Progress of 0.25 sweeps
        // 90 degrees.
        shapes.Ring(RingCentre, 150f, 190f, 360f * card.Progress, card.Kind == AdKind.Rewarded ? Coral : Teal);
        // Rounding up keeps a number showing until time runs out: 0.2 seconds left still reads 1,
        // and the symbol appears at zero.
        string middle = card.SecondsLeft > 0 ? Digits((int)Math.Ceiling(card.SecondsLeft)) : card.Kind == AdKind.Rewarded ? "\u2605" : "\u2713";
        Centred(middle, RingCentre, 150f, bold: true, Ink, mapping);

        shapes.RoundedBox(AdCard.LearnMoreRect, 90f, Teal);
        Centred(card.LearnMoreLabel, AdCard.LearnMoreRect.Center, 68f, bold: true, Color.White, mapping);
        shapes.RoundedBox(AdCard.CloseButtonRect, 70f, card.CanClose ? Coral : Waiting);
        Centred(card.ButtonLabel, AdCard.CloseButtonRect.Center, 54f, bold: true, Color.White, mapping);
    }

    private static readonly string[] SmallNumbers = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private static string Digits(int value) => value is >= 0 and < 10 ? SmallNumbers[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void DrawBody(string body, in CanvasMapping mapping)
    {
        const float size = 56f;
        // Compares instances, not characters, which is cheap for each frame; an equal text in a
        // new string is wrapped again.
        if (!ReferenceEquals(body, wrappedBody))
        {
            wrappedBody = body;
            // The wrap width is 1002 - 160 = 842, 80 units free on each side. The white style has
            // no effect, as the lines are drawn in SoftInk.
            bodyLines = TextLayout.Layout([new TextRun(body, new TextStyle(Engine.Rendering.Color.White, size))], Panel.Width - 160f, painter.Measure);
        }

        float y = 1580f;
        foreach (var line in bodyLines)
        {
            foreach (var run in line.Runs)
            {
                Centred(run.Run.Text, new Vector2(621f, y), size, bold: false, SoftInk, mapping);
            }

            // Subtracting moves down the card, since canvas y grows upwards.
            y -= line.Height;
        }
    }

    /// <summary>One line of text centred on a canvas point.</summary>
    private void Centred(string text, Vector2 canvasCentre, float canvasSize, bool bold, Color color, in CanvasMapping mapping)
    {
        float width = painter.Measure(text, canvasSize, bold);
        // Half the width left and half the size up from the centre: a width of 200 at size 88
        // starts 100 left and 44 above. Measuring in canvas units means only the final point and
        // size need scaling.
        var topLeft = mapping.CanvasToScreen(canvasCentre + new Vector2(-width * 0.5f, canvasSize * 0.5f));
        painter.Draw(text, topLeft, canvasSize * mapping.Scale, bold, color);
    }
}
