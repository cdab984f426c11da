namespace Purrcussion.Engine.UI;

/// <summary>The labels recorded by the OnGUI pass of one frame, in call order (later ones on top).</summary>
public sealed class GuiFrame
{
    private readonly List<GuiLabel> labels = new();

    /// <summary>The frame whose pass filled this list.</summary>
    public int FrameCount { get; private set; }

    public IReadOnlyList<GuiLabel> Labels => labels;

    internal void Begin(int frameCount)
    {
        FrameCount = frameCount;
        labels.Clear();
    }

    internal void Add(GuiLabel label) => labels.Add(label);
}
