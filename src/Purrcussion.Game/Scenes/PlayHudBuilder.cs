/*
 * Builds the play HUD entirely in code: one call of Build creates the canvas, stores references to
 * its parts in a UIGamePlayController and returns it. The helpers stack up: Rect places a
 * transform, Box and Label put an image or text on it, and Button makes a Box clickable. Hint and
 * Hand assemble the two tutorial hints, whose gestures come from PlayAnimations and reach the hand
 * by object name. PlaySceneBuilder passes in scenery that is already built, and sets the
 * controller's links to the game control, player, ground and pooler afterwards.
 */
using System.Numerics;
using Purrcussion.Engine.Animation;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Content.Look;
using Purrcussion.Game.Content.Sprites;
using Purrcussion.Game.Gameplay;

namespace Purrcussion.Game.Scenes;

/// <summary>The play scene's HUD canvas: progress bar, score, pause and water buttons, tutorial hints and the end-of-run panels.</summary>
internal static class PlayHudBuilder
{
    private static readonly Color Panel = new(0.05f, 0.1f, 0.2f, 0.8f);
    private static readonly Color Frame = new(0f, 0f, 0f, 0.4f);

    /// <summary>
    /// Built once and shared by every HUD; each build only adds new Animators that point to these
    /// controllers.
    /// </summary>
    private static readonly AnimatorController ScorePulse = PlayAnimations.ScorePulse();
    /// <summary>
    /// Moves are offsets from the hand's spot, in canvas units with y up. The hand reaches the
    /// offset after 0.5 s and is back at 1 s, in a loop.
    /// </summary>
    private static readonly AnimatorController HoldHint = PlayAnimations.Hint("mouseDown", new Vector3(0f, -60f, 0f), "mouseUp", new Vector3(0f, 60f, 0f));
    private static readonly AnimatorController DragHint = PlayAnimations.Hint("drag_left", new Vector3(-220f, 0f, 0f), "drag_right", new Vector3(220f, 0f, 0f));

    /// <summary>Where a hint's words and its hand's spot are, from the hint's middle (canvas units, y up).</summary>
    internal const float HintTextY = 125f;

    /// <summary>
    /// With the hand 200 high, the upward gesture brings its top to -95 + 60 + 100 = 65, just below
    /// the words' box, which starts at 125 - 50 = 75.
    /// </summary>
    internal const float HandSpotY = -95f;

    public static UIGamePlayController Build(ScenerySet scenery)
    {
        var canvasObject = GameObject.Create<RectTransform>("CanvasGamePlay");
        canvasObject.AddComponent<Canvas>();
        var hud = canvasObject.AddComponent<UIGamePlayController>();
        var canvas = canvasObject.Transform;

        hud.loadPersent = Box("LoadPersent", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(900f, 64f), Color.White, HudSprites.ProgressFrame).GameObject;
        // Ten units smaller than the frame on each side, so the frame's border stays visible
        // around the bar.
        var fill = Box("Fill", hud.loadPersent.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880f, 44f), Color.White, HudSprites.ProgressFill);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        hud.imgLoadPersent = fill;

        hud.bgScore = Box("BgScore", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(420f, 150f), Color.White, HudSprites.ScoreBadge).GameObject;
        hud.txtScoreGamePlay = Label("TxtScore", hud.bgScore.Transform, Vector2.Zero, new Vector2(360f, 140f), 96f, "0");
        // The pulse clip scales the animator's own object (empty path), so the animator sits on
        // the badge and the score text, its child, swells with it.
        hud.bgScore.AddComponent<Animator>().Controller = ScorePulse;

        hud.hudButtons =
        [
            Button("BtnPause", canvas, new Vector2(0f, 1f), new Vector2(110f, -120f), hud.btnPauseGameClick, HudSprites.PauseButton).GameObject,
            Button("BtnEffect", canvas, new Vector2(1f, 1f), new Vector2(-110f, -120f), hud.btnDisbleEffectClick, HudSprites.WaterEffectsButton).GameObject,
        ];

        // The hints share a holder that the player's pause hides, so its dimming has no hand moving under it.
        var hints = Rect("Hints", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // The hints' anchors are fractions of this holder, so it must cover the canvas rather than
        // keep the zero size given above.
        hints.Stretch();
        hud.hints = hints.GameObject;
        hud.tutorial = Hint("Tutorial", hints).GameObject;
        hud.txtHoldRelease = Label("TxtHoldRelease", hud.tutorial.Transform, new Vector2(0f, HintTextY), new Vector2(700f, 100f), 72f, "");
        Hand(hud.tutorial, HoldHint);
        hud.tutorial2 = Hint("Tutorial2", hints).GameObject;
        hud.txtHoldRelease2 = Label("TxtHoldRelease2", hud.tutorial2.Transform, new Vector2(0f, HintTextY), new Vector2(700f, 100f), 72f, "");
        Hand(hud.tutorial2, DragHint);
        // Both hints occupy the same place, so only the first starts visible.
        hud.tutorial2.SetActive(false);

        EndPanelsBuilder.Build(hud, canvas);

        hud.effSharderWarter = scenery.WaterShaderEffect;
        hud.effThacnuoc = scenery.WaterfallEffect;
        return hud;
    }

    /// <summary>A hint's rounded backdrop: its words at the top, the hand's gestures below them.</summary>
    private static Image Hint(string name, Transform canvas)
    {
        var hint = Box(name, canvas, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(720f, 380f), Color.White, HudSprites.HintPanel);
        hint.Type = ImageType.Sliced;
        // Lets touches through, since the hint lies over the screen while the player is asked to
        // hold or drag.
        hint.RaycastTarget = false;
        return hint;
    }

    /// <summary>
    /// The hint's hand, which its animator moves through the gesture asked for around its spot. The spot sits
    /// under the words, far enough that the hand, even at the top of its gesture, never covers them.
    /// </summary>
    private static void Hand(GameObject hint, AnimatorController gestures)
    {
        // The clips overwrite the hand's local position, zero at rest, so the offset below the
        // words has to live in this parent.
        var spot = Rect(PlayAnimations.HandSpot, hint.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, HandSpotY), Vector2.Zero);
        Box("Hand", spot, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(176f, 200f), Color.White, HudSprites.TutorialHand).RaycastTarget = false;
        // The clips' path, "HandSpot/Hand", starts at the animator's object, so the animator
        // belongs on the hint; renaming or reparenting either object breaks the gestures.
        hint.AddComponent<Animator>().Controller = gestures;
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)GameObject.Create<RectTransform>(name, parent).Transform;
        // Both anchors are one point, so SizeDelta is the plain size and the position is an offset
        // from that point of the parent.
        rect.SetAnchors(anchor, anchor);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    private static Image Box(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var image = Rect(name, parent, anchor, position, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    private static Text Label(string name, Transform parent, Vector2 position, Vector2 size, float fontSize, string value)
    {
        var text = Rect(name, parent, new Vector2(0.5f, 0.5f), position, size).GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Value = value;
        text.RaycastTarget = false;
        return text;
    }

    private static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Action onClick, Sprite? sprite)
    {
        // Without a sprite the button falls back to a translucent dark square; white leaves a
        // sprite's own colours unchanged.
        var image = Box(name, parent, anchor, position, new Vector2(150f, 150f), sprite == null ? Frame : Color.White, sprite);
        var button = image.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }
}
