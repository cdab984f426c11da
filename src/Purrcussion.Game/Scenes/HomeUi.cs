using System.Numerics;
using Purrcussion.Engine.Animation;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Content.Sprites;
using Purrcussion.Game.Home;

namespace Purrcussion.Game.Scenes;

/// <summary>
/// The UI pieces the home screens are made of. Places are given from an anchor in the parent, with the
/// element's centre as its pivot, in canvas units (y up).
/// </summary>
internal static class HomeUi
{
    public static readonly Color Ink = Color.FromHex("#2B2340");
    public static readonly Color Cream = Color.FromHex("#FFF8EC");
    public static readonly Color Plum = Color.FromHex("#6A4FB0");

    /// <summary>The idle pulse of a ring behind a button, started by the button's feedback at a random moment.</summary>
    public static readonly AnimatorController RingPulse = BuildRingPulse();

    /// <summary>
    /// The size of a veil over the whole screen. The canvas is a portrait box centred on the screen, so a veil only
    /// as big as the canvas left a wide window's sides (a fullscreen monitor) undimmed; this one reaches past them
    /// on any window from 1:4 to 4:1.
    /// </summary>
    public static readonly Vector2 VeilSize = new(CanvasMapping.ReferenceHeight * 4f, CanvasMapping.ReferenceWidth * 4f);

    public static Transform Canvas(string name, int sortOrder = 0)
    {
        var canvasObject = GameObject.Create<RectTransform>(name);
        canvasObject.AddComponent<Canvas>().SortOrder = sortOrder;
        return canvasObject.Transform;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        rect.SetAnchors(anchor, anchor);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    public static Image Box(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Color? color = null)
    {
        var image = Rect(name, parent, anchor, position, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.Type = sprite is { Border.IsEmpty: false } ? ImageType.Sliced : ImageType.Simple;
        return image;
    }

    /// <summary>A picture that never takes the pointer.</summary>
    public static Image Picture(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Color? color = null)
    {
        var image = Box(name, parent, anchor, position, size, sprite, color);
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, string value, Color color, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = true)
    {
        var text = Rect(name, parent, anchor, position, size).GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Value = value;
        text.Color = color;
        text.Bold = bold;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A one-line label whose font shrinks, down to <paramref name="minSize"/>, to fit a long text.</summary>
    public static Text FittedLabel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, float minSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var text = Label(name, parent, anchor, position, size, fontSize, "", color, alignment);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var fit = text.GameObject.AddComponent<FitText>();
        fit.maxSize = fontSize;
        fit.minSize = minSize;
        return text;
    }

    /// <summary>A fixed label with a soft shadow under it (drawn first, as the sibling before it), for titles over the lake.</summary>
    public static Text Title(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, string value)
    {
        Label(name + "Shadow", parent, anchor, position + new Vector2(5f, -7f), size, fontSize, value, new Color(0.1f, 0.08f, 0.2f, 0.45f));
        return Label(name, parent, anchor, position, size, fontSize, value, Color.White);
    }

    /// <summary>A button with the click sound and the squeeze.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Action? onClick = null)
    {
        var image = Box(name, parent, anchor, position, size, sprite);
        var button = image.GameObject.AddComponent<Button>();
        image.GameObject.AddComponent<BtnClickPlaySound>();
        if (onClick != null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>Gives a button a hollow ring, around it, that starts pulsing at a random moment after the screen opens.</summary>
    public static void PulsingRing(Button button, float diameter)
    {
        var ring = Picture("Ring", button.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter, diameter), HomeSprites.Ring, Color.White.WithAlpha(0.7f));
        ring.GameObject.SetActive(false);
        var animator = button.GameObject.AddComponent<Animator>();
        animator.Controller = RingPulse;
        animator.Enabled = false;
        button.GameObject.GetComponent<BtnClickPlaySound>()!.effRing = ring.GameObject;
    }

    private static AnimatorController BuildRingPulse()
    {
        var controller = new AnimatorController("RingPulse");
        controller.AddState("Pulse", new AnimationClip("ring pulse", loop: true)
            .SetLocalScale("Ring", (0f, new Vector3(0.9f, 0.9f, 1f)), (1.2f, new Vector3(1.35f, 1.35f, 1f)), (1.6f, new Vector3(1.35f, 1.35f, 1f)))
            .SetColor("Ring", (0f, Color.White.WithAlpha(0.8f)), (1.2f, Color.White.WithAlpha(0f)), (1.6f, Color.White.WithAlpha(0f))));
        return controller;
    }
}
