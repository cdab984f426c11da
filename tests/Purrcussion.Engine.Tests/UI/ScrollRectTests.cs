/*
 * Checks how a ScrollRect moves its content under drags, flings, the wheel and direct changes to
 * position or velocity. Start builds the same list for each test, and the tests feed input through
 * the host's script, which takes effect when the host steps. Scrolling towards the end moves the
 * content up, and the normalized position falls from 1 at the top to 0 at the bottom.
 */
using System.Numerics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Timing;
using Purrcussion.Engine.UI;

namespace Purrcussion.Engine.Tests.UI;

public class ScrollRectTests
{
    // A 600-unit viewport over 2000 units of content, scrolled to the top: 1400 units can scroll.
    private static readonly Vector2 InView = new(700f, 1500f);

    [Theory]
    [InlineData(ScrollMovement.Clamped)]
    [InlineData(ScrollMovement.Elastic)]
    public void AFlingGlidesSlowsStopsAndEndsInBounds(ScrollMovement movement)
    {
        using var host = Start(out var list, movement);

        // Drags upwards by 330 units in all and lets go while still moving, which is what leaves
        // the list with speed to glide on.
        UiFixture.Gesture(host, InView, InView + new Vector2(0f, 30f), InView + new Vector2(0f, 130f), InView + new Vector2(0f, 230f), InView + new Vector2(0f, 330f));
        float atRelease = list.Content!.AnchoredPosition.Y;
        host.Step(5);
        Assert.True(list.Content.AnchoredPosition.Y > atRelease + 20f, "the list glides on after release");

        // Fast enough to reach the end of the 1400 units, so the checks below see the list stop at
        // its lower bound under both movement types.
        list.Velocity = new Vector2(0f, 20000f);
        host.RunSeconds(4);

        Assert.Equal(Vector2.Zero, list.Velocity);
        Assert.Equal(0f, list.VerticalNormalizedPosition, 3);
        Assert.Equal(list.ViewBounds.YMin, list.ContentBounds.YMin, 1);
    }

    [Fact]
    public void AnElasticListPulledPastItsTopResistsAndSpringsBack()
    {
        using var host = Start(out var list, ScrollMovement.Elastic);
        var top = list.ContentBounds.YMax;

        host.Script.Press(UiFixture.Screen(host, InView));
        host.Step();
        host.Script.MoveTo(UiFixture.Screen(host, InView - new Vector2(0f, 430f)));
        host.Step();
        // Must be read before the release, while the pointer still holds the list. A pull of 430
        // units has to move the content by clearly less, but not by nothing.
        float pulled = top - list.ContentBounds.YMax;
        host.Script.Release();
        host.RunSeconds(1);

        Assert.InRange(pulled, 50f, 380f);
        Assert.Equal(top, list.ContentBounds.YMax, 1);
    }

    [Fact]
    public void TheWheelScrollsTowardsTheStartAndStopsAtTheEnds()
    {
        using var host = Start(out var list, ScrollMovement.Elastic);
        host.Script.MoveTo(UiFixture.Screen(host, InView));

        // Three notches down move the content 360 units, or 120 a notch.
        host.Script.Scroll(-3f);
        host.Step();
        Assert.Equal(360f, list.ContentBounds.YMax - list.ViewBounds.YMax, 1);

        // Ten notches back would be 1200 units with just 360 left, so the list must stop at its
        // top, even though it is elastic.
        host.Script.Scroll(10f);
        host.Step();
        Assert.Equal(1f, list.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void NormalizedPositionPlacesTheContentAndReportsIt()
    {
        using var host = Start(out var list, ScrollMovement.Clamped);
        var seen = new List<float>();
        list.OnValueChanged.AddListener(p => seen.Add(p.Y));

        list.VerticalNormalizedPosition = 0.25f;
        host.Step();

        // A position of 0.25 leaves three quarters of the range above the view: 0.75 * 1400 =
        // 1050.
        Assert.Equal(1050f, list.ContentBounds.YMax - list.ViewBounds.YMax, 1);
        Assert.Equal(0.25f, list.VerticalNormalizedPosition, 3);
        // Setting the position and stepping a frame must notify once, not twice.
        Assert.Equal([0.25f], seen.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void ListsScrollWhileTheGameIsPaused()
    {
        using var host = Start(out var list, ScrollMovement.Clamped);
        Time.TimeScale = 0f;

        list.Velocity = new Vector2(0f, 1000f);
        host.Step(10);

        // Below 0.95 means more than 0.05 * 1400 = 70 units scrolled with the time scale at zero.
        Assert.True(list.VerticalNormalizedPosition < 0.95f);
    }

    private static HeadlessHost Start(out ScrollRect list, ScrollMovement movement)
    {
        // A lambda can't capture an out parameter, so the list goes through a local, which is set
        // by the time UiFixture.Start returns.
        ScrollRect made = null!;
        var host = UiFixture.Start(_ =>
        {
            var canvas = UiFixture.Canvas();
            made = UiFixture.Add<ScrollRect>("List", canvas.Transform, new Vector2(400f, 1200f), new Vector2(600f, 600f));
            made.MovementType = movement;
            // Spans y -200 to 1800, and the viewport 1200 to 1800, so the tops meet and the rest
            // hangs below.
            var content = UiFixture.Rect("Content", made.Transform, new Vector2(400f, -200f), new Vector2(600f, 2000f));
            UiFixture.Add<Image>("Fill", content, new Vector2(400f, -200f), new Vector2(600f, 2000f));
            made.Content = content;
        });
        list = made;
        return host;
    }
}
