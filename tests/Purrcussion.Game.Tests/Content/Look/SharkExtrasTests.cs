/*
 * Checks the parts SharkExtras hangs on a shark: a tray of coloured cells and a warning sign above
 * it. Both are built under a bare GameObject, so the tests need no shark model, only the running
 * host that LookHost provides.
 */
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Content.Models;

namespace Purrcussion.Game.Tests.Content.Look;

public sealed class SharkExtrasTests : IDisposable
{
    private readonly LookHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void CellContainersHoldExactlyTheirCellsEachInItsOwnColour()
    {
        var shark = new GameObject("Shark");
        var cells = SharkExtras.BuildCells(shark.Transform, 3);
        Assert.Equal(3, cells.Transform.ChildCount);
        Assert.NotNull(cells.GetComponent<SpriteRenderer>());
        var sprites = Enumerable.Range(0, 3).Select(i => cells.Transform.GetChild(i).GameObject.GetComponent<SpriteRenderer>()!.Sprite).ToArray();
        // Each cell needs its own sprite; two cells sharing one would bring the distinct count
        // below 3.
        Assert.Equal(3, sprites.Distinct().Count());
        Assert.True(cells.Transform.LocalPosition.Y > 0.3f);

        // Cells sit side by side in order, the tray centred over the shark.
        var xs = Enumerable.Range(0, 3).Select(i => cells.Transform.GetChild(i).LocalPosition.X).ToArray();
        Assert.True(xs[0] < xs[1] && xs[1] < xs[2]);
        // Positions adding up to zero mean the row is centred, as with -0.2, 0 and 0.2.
        Assert.Equal(0f, xs.Sum(), 0.001f);
    }

    [Fact]
    public void TheWarningFloatsAboveTheCells()
    {
        var shark = new GameObject("Shark");
        var cells = SharkExtras.BuildCells(shark.Transform, 3, "ovuongcamap2");
        var warning = SharkExtras.BuildWarning(shark.Transform);
        Assert.Equal("warning", warning.Name);
        Assert.Equal("ovuongcamap2", cells.Name);
        var sign = warning.GetComponentInChildren<SpriteRenderer>()!;
        Assert.True(sign.Billboard);
        // Stepping first lets any movement of the sign begin, so the 0.2 gap above the tray is
        // tested while it is running.
        host.Step(5);
        Assert.True(sign.Transform.Position.Y > cells.Transform.Position.Y + 0.2f);
    }
}
