/*
 * Tests how pointer input becomes presses, clicks and drags on UI elements. The scenes are built
 * from absolute canvas positions, and UiFixture turns those points into screen positions for the
 * host's input script. Scripted input takes effect when the host steps, so a step follows it
 * before anything is checked. The results are read from a shared log, a click counter, or the
 * state of the button and the list.
 */
using System.Numerics;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Input;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.UI;

namespace Purrcussion.Engine.Tests.UI;

public class PointerDispatchTests
{
    /// <summary>
    /// The centres of A (100 to 300 on both axes), of B (y from 320 to 520) and of the list's
    /// viewport (x from 400 to 1000, y from 1200 to 1800).
    /// </summary>
    private static readonly Vector2 OnA = new(200f, 200f);
    private static readonly Vector2 OnB = new(200f, 420f);
    private static readonly Vector2 OnEntry = new(700f, 1500f);

    /// <summary>
    /// Both elements write into one log, so an event that went to B would show up too. The release
    /// is reported to the element that was pressed, even when the pointer is elsewhere by then.
    /// </summary>
    [Theory]
    [InlineData("tap on A", "A:down A:up A:click")]
    [InlineData("press A, release B", "A:down A:up")]
    [InlineData("wiggle within threshold", "A:down A:up A:click")]
    [InlineData("drag off and back", "A:down A:up")]
    [InlineData("press on the label over A", "A:down A:up A:click")]
    [InlineData("Space key", "")]
    public void AClickIsAPressAndReleaseOnOneElementWithoutADrag(string gesture, string expected)
    {
        var log = new List<string>();
        using var host = UiFixture.Start(_ =>
        {
            var canvas = UiFixture.Canvas();
            var a = UiFixture.Add<Image>("A", canvas.Transform, new Vector2(100f, 100f), new Vector2(200f, 200f));
            a.GameObject.AddComponent<PointerRecorder>().Log = log;
            // The label is a child lying over the middle of A, and a press on it must still count
            // for A.
            UiFixture.Add<Text>("Label", a.Transform, new Vector2(150f, 150f), new Vector2(100f, 100f)).Value = "A";
            UiFixture.Add<Image>("B", canvas.Transform, new Vector2(100f, 320f), new Vector2(200f, 200f)).GameObject.AddComponent<PointerRecorder>().Log = log;
        });

        switch (gesture)
        {
            case "tap on A":
                host.Script.Tap(UiFixture.Screen(host, OnA));
                host.Step();
                break;
            case "press A, release B":
                // The middle point, y = 310, lies in the gap between A and B.
                UiFixture.Gesture(host, OnA, new Vector2(200f, 310f), OnB);
                break;
            case "wiggle within threshold":
                // The farthest point is about 18 units from the press, which does not yet count as
                // a drag.
                UiFixture.Gesture(host, OnA, OnA + new Vector2(15f, 0f), OnA + new Vector2(-15f, 10f), OnA);
                break;
            case "drag off and back":
                // Moving 60 units right gives x = 260, still inside A. The click is therefore lost
                // to the distance moved, not to leaving the element, and coming back does not
                // restore it.
                UiFixture.Gesture(host, OnA, OnA + new Vector2(60f, 0f), OnA);
                break;
            case "press on the label over A":
                UiFixture.Gesture(host, new Vector2(160f, 160f));
                break;
            case "Space key":
                // The pointer rests on A, so a key that acted on the element below it would leave
                // an entry in the log.
                host.Script.MoveTo(UiFixture.Screen(host, OnA));
                host.Script.PressKey(Key.Space);
                host.Step();
                host.Script.ReleaseKey(Key.Space);
                host.Step();
                break;
        }

        Assert.Equal(expected, string.Join(' ', log));
    }

    [Fact]
    public void DraggingAListScrollsItAndClicksNoEntry()
    {
        int clicks = 0;
        ScrollRect list = null!;
        using var host = ListScene(() => clicks++, s => list = s);
        float start = list.Content!.AnchoredPosition.Y;

        UiFixture.Gesture(host, OnEntry, OnEntry + new Vector2(0f, 20f), OnEntry + new Vector2(0f, 80f), OnEntry + new Vector2(0f, 200f));
        float released = list.Content.AnchoredPosition.Y;

        Assert.Equal(0, clicks);
        // The pointer moved 200 units, so at most 10 may be lost before the content starts to
        // follow.
        Assert.True(released - start > 190f, $"Content moved {released - start}");

        // A plain tap at the same point still clicks, so the drag has left nothing behind. The
        // entries share one counter, so it does not matter which of them is now under the pointer.
        host.Script.Tap(UiFixture.Screen(host, OnEntry));
        host.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ANonInteractableButtonNeitherClicksNorPassesTheClickOn()
    {
        var log = new List<string>();
        Button button = null!;
        using var host = UiFixture.Start(_ =>
        {
            var canvas = UiFixture.Canvas();
            // The panel covers the whole canvas and is the button's parent, so a click that the
            // button let through would be logged here.
            var panel = UiFixture.Add<Image>("Panel", canvas.Transform, Vector2.Zero, new Vector2(1242f, 2208f));
            panel.GameObject.AddComponent<PointerRecorder>().Log = log;
            button = UiFixture.Add<Image>("Button", panel.Transform, new Vector2(100f, 100f), new Vector2(200f, 200f)).GameObject.AddComponent<Button>();
            button.OnClick.AddListener(() => log.Add("clicked"));
        });

        button.Interactable = false;
        host.Script.Tap(UiFixture.Screen(host, OnA));
        host.Step();
        // The disabled button still takes the pointer: it does not click, and the panel sees
        // nothing.
        Assert.Empty(log);
        Assert.Equal(button.DisabledColor, button.TargetGraphic!.Tint);

        button.Interactable = true;
        // Press and release are separate steps here so that the pressed colour can be seen in
        // between.
        host.Script.Press(UiFixture.Screen(host, OnA));
        host.Step();
        Assert.Equal(button.PressedColor, button.TargetGraphic!.Tint);
        host.Script.Release();
        host.Step();
        // The panel has no entries this time either, since the button keeps the events to itself.
        Assert.Equal(["clicked"], log);
        Assert.Equal(button.NormalColor, button.TargetGraphic!.Tint);
    }

    [Fact]
    public void ACopiedButtonHasItsOwnListenerList()
    {
        GameObject template = null!;
        Transform canvas = null!;
        using var host = UiFixture.Start(_ =>
        {
            canvas = UiFixture.Canvas().Transform;
            template = GameObject.CreatePrefab<RectTransform>("Template");
            template.AddComponent<Image>();
            template.AddComponent<Button>().OnClick.AddListener(() => { });
        });

        // The copy starts with the template's listener and gets a second one. Were the list
        // shared, the template would report two as well.
        var copy = EngineObject.Instantiate(template, canvas).GetComponent<Button>()!;
        copy.OnClick.AddListener(() => { });

        Assert.Equal(2, copy.OnClick.ListenerCount);
        Assert.Equal(1, template.GetComponent<Button>()!.OnClick.ListenerCount);
    }

    [Fact]
    public void AThrowingListenerIsLoggedAndTheOthersStillRun()
    {
        int ran = 0;
        using var host = UiFixture.Start(_ =>
        {
            var canvas = UiFixture.Canvas();
            var button = UiFixture.Add<Image>("Button", canvas.Transform, new Vector2(100f, 100f), new Vector2(200f, 200f)).GameObject.AddComponent<Button>();
            // The throwing listener is added first, so the counter shows that the ones after it
            // are still called.
            button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
            button.OnClick.AddListener(() => ran++);
        });

        host.Script.Tap(UiFixture.Screen(host, OnA));
        host.Step();

        Assert.Equal(1, ran);
        Assert.Contains(host.LogSink.Messages, m => m.Contains("boom"));
    }

    /// <summary>A vertical list of 10 buttons, 200 units each, in a 600-unit viewport.</summary>
    private static HeadlessHost ListScene(Action onEntryClick, Action<ScrollRect> list)
    {
        return UiFixture.Start(_ =>
        {
            var canvas = UiFixture.Canvas();
            var scroll = UiFixture.Add<ScrollRect>("List", canvas.Transform, new Vector2(400f, 1200f), new Vector2(600f, 600f));
            // The content reaches from -200 to 1800, so its top meets the viewport's top at 1200 +
            // 600 and the rest hangs below.
            var content = UiFixture.Rect("Content", scroll.Transform, new Vector2(400f, -200f), new Vector2(600f, 2000f));
            scroll.Content = content;
            for (int i = 0; i < 10; i++)
            {
                // Entry 0 covers 1600 to 1800 at the top, and entry 9 ends at the content's
                // bottom, -200.
                var entry = UiFixture.Add<Image>($"Entry{i}", content, new Vector2(400f, 1600f - (i * 200f)), new Vector2(600f, 200f));
                entry.GameObject.AddComponent<Button>().OnClick.AddListener(onEntryClick);
            }

            // The scene is built in a lambda, so the list is handed out through this callback
            // while the host is returned.
            list(scroll);
        });
    }
}
