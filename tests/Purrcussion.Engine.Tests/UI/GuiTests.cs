/*
 * Tests immediate-mode labels: those drawn in OnGUI are recorded for the current frame, and those
 * from other callbacks are dropped. Two small behaviours issue the labels, and the tests read the
 * recorded frame from GuiSystem after stepping the host.
 */
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.UI;

namespace Purrcussion.Engine.Tests.UI;

public class GuiTests
{
    [Fact]
    public void LabelsFromOnGuiAreRecordedForTheirFrameOnly()
    {
        Overlay overlay = null!;
        using var host = UiFixture.Start(_ => overlay = new GameObject("Overlay").AddComponent<Overlay>());

        host.Step();
        var labels = GuiSystem.Current.Frame.Labels;

        Assert.Equal(3, labels.Count);
        // Labels without a rect are stacked from the top, so the second begins where the first
        // ends, and its line break makes it two lines high.
        Assert.Equal(0f, labels[0].Rect.Y);
        Assert.Equal(labels[0].Rect.Height, labels[1].Rect.Y);
        Assert.Equal(Gui.DefaultFontSize * TextMetrics.LineHeight * 2f, labels[1].Rect.Height, 3);
        // The nested tags combine into one run, which starts after the width of the plain text
        // before it.
        var run = labels[2].PlacedRuns.Single(r => r.Text == "red");
        Assert.Equal((Color.FromRgba(255, 0, 0), 30f, true), (run.Color, run.Size, run.Bold));
        Assert.Equal(10f + TextMetrics.Measure("fish ", Gui.DefaultFontSize, false), run.Position.X, 3);
        Assert.Equal(20f, run.Position.Y);

        overlay.Enabled = false;
        host.Step();
        // Nothing carries over from the previous frame.
        Assert.Empty(GuiSystem.Current.Frame.Labels);
    }

    [Fact]
    public void LabelsFromElsewhereAreDroppedWithOneWarning()
    {
        using var host = UiFixture.Start(_ => new GameObject("Wrong").AddComponent<UpdateLabeller>());

        host.Step(3);

        Assert.Empty(GuiSystem.Current.Frame.Labels);
        // Three frames make three dropped labels but a single warning.
        Assert.Equal(1, host.LogSink.Count("Gui.Label is only drawn when called from OnGUI; labels from elsewhere are dropped."));
    }

    private sealed class Overlay : Behaviour
    {
        protected internal override void OnGUI()
        {
            Gui.Label("FPS 60");
            Gui.Label("two\nlines");
            Gui.Label(new Rect(10f, 20f, 400f, 50f), "fish <b><size=30><color=red>red</color></size></b>");
        }
    }

    private sealed class UpdateLabeller : Behaviour
    {
        /// <summary>
        /// Draws nothing, so the label from Update is the only one attempted.
        /// </summary>
        protected internal override void OnGUI()
        {
        }

        protected internal override void Update() => Gui.Label("too early");
    }
}
