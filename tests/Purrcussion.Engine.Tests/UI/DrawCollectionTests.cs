/*
 * Checks that gathering the UI's draw items into a reused list allocates nothing once warmed up.
 * Ten panels with one label each are built and the host runs two frames, then several rounds of
 * collecting are measured and the smallest figure is kept.
 */
using System.Numerics;
using Purrcussion.Engine.UI;

namespace Purrcussion.Engine.Tests.UI;

public class DrawCollectionTests
{
    [Fact]
    public void CollectingTheDrawItemsOfEveryFrameAllocatesNothing()
    {
        using var host = UiFixture.Start(_ =>
        {
            var canvas = UiFixture.Canvas();
            for (int i = 0; i < 10; i++)
            {
                var panel = UiFixture.Add<Image>($"panel{i}", canvas.Transform, new Vector2(10, i * 100), new Vector2(300, 90));
                UiFixture.Add<Text>($"label{i}", panel.Transform, new Vector2(20, (i * 100) + 10), new Vector2(200, 40)).Value = $"row {i}";
            }
        });
        host.Step(2);
        // The list grows during the first round, which the minimum over the rounds leaves out.
        var items = new List<UiDrawItem>();
        var ui = UiSystem.Current;

        // The runtime's tiering may allocate on this thread while it optimises the walk; the quietest round counts.
        long allocated = long.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
            {
                ui.CollectDrawItems(items);
            }

            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Ten images and ten texts. The count is still 20 after 500 calls, so collecting replaces
        // the list's contents instead of adding to them.
        Assert.Equal(20, items.Count);
        Assert.Equal(0, allocated);
    }
}
