/*
 * Draws the 2D layers of a frame in a fixed order: canvas items, immediate-mode labels, then the
 * advert card, each covering the one before. Draw looks the systems up on the host and skips a
 * layer whose system is absent. Canvas items are collected into a reused list and passed on to
 * ImageDrawer or TextDrawer under the right scissor. Draw is meant to run once per frame, because
 * it also ends the text cache's frame.
 */
using Purrcussion.Desktop.Backend.Rendering;
using Purrcussion.Desktop.Backend.Text;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Services.Adverts;
using Purrcussion.Engine.UI;
using Raylib_cs;
using EngineText = Purrcussion.Engine.UI.Text;
using Image = Purrcussion.Engine.UI.Image;

namespace Purrcussion.Desktop.Backend.Ui;

/// <summary>
/// Draws what goes over the 3D scene: the canvases (fitted to the window with letterboxing, viewports
/// clipped by scissor rectangles), then the immediate-mode labels, then an advert's card over everything.
/// </summary>
public sealed class UiRenderer
{
    private readonly TextureCache textures;
    private readonly TextPainter painter;
    private readonly TextDrawer texts;
    private readonly AdCardDrawer card;
    private readonly List<UiDrawItem> items = new();

    public UiRenderer(TextureCache textures, TextPainter painter)
    {
        this.textures = textures;
        this.painter = painter;
        texts = new TextDrawer(painter);
        card = new AdCardDrawer(painter);
    }

    public void Draw(GameHost host)
    {
        var mapping = new CanvasMapping(host.ScreenWidth, host.ScreenHeight);
        // Mirrored elements have their corners in the opposite winding and would vanish with
        // culling on.
        Rlgl.DisableBackfaceCulling();
        try
        {
            if (host.FindSystem<UiSystem>() is { } ui)
            {
                DrawCanvases(ui, mapping);
            }

            // Labels belong to the frame they were made in; without this check, old ones would
            // stay on screen when no new ones are made.
            if (host.FindSystem<GuiSystem>() is { } gui && gui.Frame.FrameCount == host.Time.FrameCount)
            {
                DrawLabels(gui.Frame);
            }

            if (host.FindSystem<AdNetwork>()?.Showing is { } showing)
            {
                card.Draw(showing, mapping);
            }
        }
        finally
        {
            // Batched quads reach the GPU only when flushed, so this must come before culling is
            // switched back on.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            texts.EndFrame();
        }
    }

    private void DrawCanvases(UiSystem ui, in CanvasMapping mapping)
    {
        ui.CollectDrawItems(items);
        Rect? scissor = null;
        try
        {
            // Passed by ref so that the finally block knows whether a scissor is still open, even
            // if drawing throws halfway.
            DrawItems(mapping, ref scissor);
        }
        finally
        {
            if (scissor != null)
            {
                Raylib.EndScissorMode();
            }

            items.Clear();
        }
    }

    private void DrawItems(in CanvasMapping mapping, ref Rect? scissor)
    {
        foreach (var item in items)
        {
            // The scissor changes only where the clip differs from the previous item's, since each
            // change flushes raylib's batch. A null clip means unclipped.
            if (item.Clip != scissor)
            {
                if (scissor != null)
                {
                    Raylib.EndScissorMode();
                }

                scissor = item.Clip;
                if (item.Clip is Rect clip)
                {
                    BeginScissor(mapping.CanvasToScreen(clip));
                }
            }

            switch (item.Graphic)
            {
                case Image image:
                    ImageDrawer.Draw(image, QuadPainter.OnScreen(item.Quad, mapping), textures);
                    break;
                case EngineText text:
                    texts.Draw(text, item.Quad, mapping);
                    break;
            }
        }
    }

    private void DrawLabels(GuiFrame frame)
    {
        var labels = frame.Labels;
        for (int i = 0; i < labels.Count; i++)
        {
            var runs = labels[i].PlacedRuns;
            for (int r = 0; r < runs.Count; r++)
            {
                var run = runs[r];
                // Position and size go to the painter without the canvas mapping, so labels do not
                // follow the letterboxed canvas.
                painter.Draw(run.Text, run.Position, run.Size, run.Bold, ColorConvert.ToRaylib(run.Color));
            }
        }
    }

    /// <summary>Scissors to whole pixels, rounding outwards so nothing inside the viewport is cut.</summary>
    private static void BeginScissor(Rect screen)
    {
        // The edges are rounded, not the width: from 10.4 to 20.2 gives x = 10, right = 21 and a
        // width of 11. Rounding up the width 9.8 alone would stop at 20 and cut the last pixel.
        int x = (int)MathF.Floor(screen.X);
        int y = (int)MathF.Floor(screen.Y);
        int right = (int)MathF.Ceiling(screen.XMax);
        int bottom = (int)MathF.Ceiling(screen.YMax);
        Raylib.BeginScissorMode(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
    }
}
