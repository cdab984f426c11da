/*
 * Builds the demo's UI tree in code and connects it to a DemoHud. Build creates the canvas and its
 * elements, stores the label, ring and bar in the hud, and registers the hud's methods as click
 * listeners. Elements are made through Label and Add, which both end in Rect; there, absolute
 * canvas positions become offsets from the parent. A parent must therefore be in place before its
 * children are created.
 */
using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.UI;

namespace Purrcussion.Desktop.Demo;

/// <summary>The demo's canvas: a title, a panel with a star and a label, a loop bar, a beat ring, buttons and a short scrolling list.</summary>
public static class DemoCanvas
{
    private static readonly Color Navy = Color.FromHex("#1F2A44");

    public static void Build(DemoHud hud)
    {
        var canvasObject = GameObject.Create<RectTransform>("Canvas");
        canvasObject.AddComponent<Canvas>();
        var root = canvasObject.Transform;
        var panelSprite = DemoSprites.Panel();
        var buttonSprite = DemoSprites.Button();

        // The same text in translucent black, 6 units to the right and 8 down (canvas y points
        // up), makes the drop shadow. Text or size changes must be made in both calls.
        Label(root, "Title Shadow", new Vector2(6f, 1940f - 8f), new Vector2(1242f, 200f), "Purrcussion", 136f, new Color(0f, 0f, 0f, 0.35f), TextAlignment.MiddleCenter);
        Label(root, "Title", new Vector2(0f, 1940f), new Vector2(1242f, 200f), "Purrcussion", 136f, Color.White, TextAlignment.MiddleCenter);

        var panel = Add<Image>(root, "Panel", new Vector2(70f, 1690f), new Vector2(640f, 190f));
        panel.Sprite = panelSprite;
        panel.Type = ImageType.Sliced;
        panel.Color = new Color(1f, 1f, 1f, 0.92f);
        // Children are given in canvas positions too: (100, 1720) in a panel at (70, 1690) ends up
        // 30 units in from its left and bottom edges.
        Add<Image>(panel.Transform, "Star", new Vector2(100f, 1720f), new Vector2(130f, 130f)).Sprite = DemoSprites.Star();
        hud.TapLabel = Label(panel.Transform, "Taps", new Vector2(250f, 1690f), new Vector2(450f, 190f), "Tap the button", 60f, Navy, TextAlignment.MiddleLeft);

        var ringBack = Add<Image>(root, "Beat Ring Back", new Vector2(930f, 1690f), new Vector2(190f, 190f));
        ringBack.Sprite = DemoSprites.Ring();
        ringBack.Color = new Color(1f, 1f, 1f, 0.3f);
        // Same rect and sprite as its dim parent, but filled radially, so the faint ring shows
        // wherever the bright one is not filled.
        var ring = Add<Image>(ringBack.Transform, "Beat Ring", new Vector2(930f, 1690f), new Vector2(190f, 190f));
        ring.Sprite = ringBack.Sprite;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.Color = Color.FromHex("#FFD36E");
        hud.BeatRing = ring;

        var barBack = Add<Image>(root, "Loop Bar Back", new Vector2(120f, 470f), new Vector2(1002f, 56f));
        barBack.Color = new Color(0f, 0f, 0f, 0.35f);
        // Neither bar has a sprite; ImageDrawer then uses its white texture, and the colour alone
        // gives the look.
        var bar = Add<Image>(barBack.Transform, "Loop Bar", new Vector2(120f, 470f), new Vector2(1002f, 56f));
        bar.Type = ImageType.Filled;
        bar.Color = Color.FromHex("#7CF2D0");
        hud.LoopBar = bar;

        var tap = Add<Image>(root, "Tap Button", new Vector2(421f, 170f), new Vector2(600f, 210f));
        tap.Sprite = buttonSprite;
        tap.GameObject.AddComponent<Button>().OnClick.AddListener(hud.Tap);
        // The label covers the button, so it is taken out of hit testing to let presses reach the
        // button. It sits 10 units higher than the button's rect.
        Label(tap.Transform, "Tap Label", new Vector2(421f, 180f), new Vector2(600f, 210f), "Tap!", 92f, Color.White, TextAlignment.MiddleCenter).RaycastTarget = false;

        var advert = Add<Image>(root, "Advert Button", new Vector2(1062f, 200f), new Vector2(150f, 150f));
        advert.Sprite = panelSprite;
        advert.Type = ImageType.Sliced;
        advert.Color = Color.FromHex("#22AAA0");
        advert.GameObject.AddComponent<Button>().OnClick.AddListener(hud.ShowAdvert);
        Label(advert.Transform, "Advert Label", new Vector2(1062f, 200f), new Vector2(150f, 150f), "Ad", 64f, Color.White, TextAlignment.MiddleCenter).RaycastTarget = false;

        BuildList(root, panelSprite);
    }

    /// <summary>Six rows in a viewport that shows three: the rest is clipped until scrolled into view.</summary>
    private static void BuildList(Transform root, Sprite panelSprite)
    {
        var frame = Add<Image>(root, "List", new Vector2(30f, 170f), new Vector2(360f, 270f));
        frame.Sprite = panelSprite;
        frame.Type = ImageType.Sliced;
        frame.Color = new Color(0.12f, 0.16f, 0.27f, 0.6f);
        var viewport = Rect(frame.Transform, "Viewport", new Vector2(45f, 185f), new Vector2(330f, 240f));
        viewport.GameObject.AddComponent<RectMask>();
        // The content's top must meet the viewport's top, 185 + 240 = 425, for the list to open at
        // its first row. Its height is 6 rows of 80 = 480, which puts its bottom at -55, below the
        // viewport.
        var content = Rect(viewport, "Content", new Vector2(45f, 425f - 480f), new Vector2(330f, 480f));
        string[] rows = ["Sunny Bay", "Reef Run", "Lantern Lake", "Kelp Waltz", "Night Tide", "Foam Falls"];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows are placed by their bottom edge: the first spans 345 to 425, the sixth ends at
            // -55, exactly the content's bottom. Another row needs 80 more in both places where
            // 480 is written above.
            Label(content, rows[i], new Vector2(60f, 425f - ((i + 1) * 80f)), new Vector2(300f, 80f), $"\u266A {rows[i]}", 40f, Color.White, TextAlignment.MiddleLeft);
        }

        var scroll = frame.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
    }

    /// <summary>
    /// Creates a text that is always bold; callers change anything else, such as RaycastTarget, on
    /// the returned component.
    /// </summary>
    private static Text Label(Transform parent, string name, Vector2 min, Vector2 size, string value, float fontSize, Color color, TextAlignment alignment)
    {
        var text = Add<Text>(parent, name, min, size);
        text.Value = value;
        text.FontSize = fontSize;
        text.Bold = true;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>
    /// Makes a new object with its rect already placed, then adds the component to it, so each call
    /// yields an object of its own.
    /// </summary>
    private static T Add<T>(Transform parent, string name, Vector2 min, Vector2 size)
        where T : Component, new()
        => Rect(parent, name, min, size).GameObject.AddComponent<T>();

    /// <summary>A rect at an absolute canvas position (bottom-left corner and size).</summary>
    private static RectTransform Rect(Transform parent, string name, Vector2 min, Vector2 size)
    {
        var rect = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        // With both anchors and the pivot at the bottom left, SizeDelta is the plain size and
        // AnchoredPosition the distance between the two bottom-left corners.
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = size;
        // Read once, at creation: moving the parent later carries the child along, away from the
        // position given here. A parent that is not a RectTransform counts as being at the origin.
        var parentMin = parent is RectTransform p ? p.GetWorldRect().Min : Vector2.Zero;
        rect.AnchoredPosition = min - parentMin;
        return rect;
    }
}
