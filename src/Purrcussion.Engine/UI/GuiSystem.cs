using System.Numerics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Services;

namespace Purrcussion.Engine.UI;

/// <summary>
/// Records immediate-mode labels. The pass opens at the last step before rendering (the audio step) and
/// closes at the end of the frame, so only OnGUI, which the render step calls, can add labels.
/// <see cref="Frame"/> then holds that frame's labels until the next pass opens.
/// </summary>
public sealed class GuiSystem : EngineSystem
{
    // Open when created: the first label of a host may well come from OnGUI, after this frame's audio step.
    private bool passOpen = true;
    private bool warnedOutsidePass;
    private float autoLayoutY;

    public static GuiSystem Current => GameHost.Current.GetSystem<GuiSystem>();

    public GuiFrame Frame { get; } = new();

    internal void Label(Rect? rect, string? richText)
    {
        if (!passOpen)
        {
            if (!warnedOutsidePass)
            {
                warnedOutsidePass = true;
                Log.Warning("Gui.Label is only drawn when called from OnGUI; labels from elsewhere are dropped.");
            }

            return;
        }

        var runs = RichTextParser.Parse(richText, new TextStyle(Color.White, Gui.DefaultFontSize));
        var lines = TextLayout.Layout(runs, rect?.Width ?? float.PositiveInfinity);
        float height = lines.Sum(l => l.Height);
        var area = rect ?? new Rect(0f, autoLayoutY, lines.Max(l => l.Width), height);
        if (rect == null)
        {
            autoLayoutY += height;
        }

        var placed = new List<GuiRun>();
        float y = area.Y;
        foreach (var line in lines)
        {
            foreach (var run in line.Runs)
            {
                placed.Add(new GuiRun(run.Run.Text, run.Run.Color, run.Run.Size, run.Run.Bold, run.Run.Italic, new Vector2(area.X + run.X, y)));
            }

            y += line.Height;
        }

        Frame.Add(new GuiLabel(area, runs, placed));
    }

    protected internal override void BeforeRender()
    {
        Frame.Begin(Host.Time.FrameCount);
        autoLayoutY = 0f;
        passOpen = true;
    }

    protected internal override void EndOfFrame() => passOpen = false;
}
