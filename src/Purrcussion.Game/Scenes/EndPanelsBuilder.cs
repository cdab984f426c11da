/*
 * Assembles the end-of-run and pause interface once per play scene and hands the pieces that
 * change at run time to the UIGamePlayController. Build calls one method per panel; each makes its
 * objects under the canvas, binds buttons to the controller's click handlers and returns a hidden
 * object for the controller to keep. Small helpers give the panels a common backdrop, card, title
 * plate and pill button. Several components count or look up their children by position, so the
 * order in which children are created matters as much for behaviour as for drawing.
 */
using System.Numerics;
using Purrcussion.Engine.Animation;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Content.Sprites;
using Purrcussion.Game.Gameplay;
using Purrcussion.Game.PlayUI;
using Purrcussion.Game.Widgets;

namespace Purrcussion.Game.Scenes;

/// <summary>
/// The play scene's panels for the end of a run and for the player's pause, on the HUD's canvas: the
/// continue offer, the celebration at the end of the song, the result with its stars and offers, the pause
/// panel and a toast. Each panel's dim backdrop takes every press that lands on it, so nothing reaches the game.
/// </summary>
internal static class EndPanelsBuilder
{
    /// <summary>How many further songs the result panel offers.</summary>
    public const int OfferSlots = 2;

    /// <summary>
    /// Used as an anchor, this makes a position count from the centre of the parent, with positive
    /// y upwards, so moving a card moves all that hangs from it.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Color Ink = HomeUi.Ink;
    private static readonly Color Plum = HomeUi.Plum;
    private static readonly Color[] ConfettiColours =
    [
        Color.FromHex("#FF7F3F"), Color.FromHex("#FFC75A"), Color.FromHex("#6CE07A"),
        Color.FromHex("#3DA5D9"), Color.FromHex("#B9A7E8"), Color.FromHex("#FF8FA3"),
    ];

    /// <summary>
    /// One controller is made when the type is initialised and shared by each celebration built
    /// afterwards; PreVictory puts it on the cat.
    /// </summary>
    private static readonly AnimatorController Cheer = BuildCheer();

    /// <summary>
    /// Creation order is drawing order among the canvas's children, so the toast comes last to lie
    /// over the panels. Call this once per canvas: a second call would overwrite the controller's
    /// references and leave the first set of panels behind as children.
    /// </summary>
    public static void Build(UIGamePlayController hud, Transform canvas)
    {
        hud.panelPreVictory = PreVictory(canvas);
        hud.panelContinue = Continue(hud, canvas);
        hud.panelReplay = Result(hud, canvas);
        hud.panelPause = Pause(hud, canvas);
        hud.toast = Toast(canvas);

        // OfferSlot and Result start their pictures with some of these same sprites, for example
        // EntryUnlocked, Disc and PlayButton. Change both places together, or an entry's look
        // before and after an update will differ.
        hud.spRank = HomeSprites.ItemStar;
        hud.spNoRank = HomeSprites.ItemStarEmpty;
        hud.spPlayGame = HomeSprites.PlayButton;
        hud.spRewarAD = HomeSprites.VideoButton;
        hud.spSlotOpen = HomeSprites.EntryUnlocked;
        hud.spSlotLocked = HomeSprites.EntryLocked;
        hud.spDisc = HomeSprites.Disc;
        hud.spDiscLocked = HomeSprites.DiscLocked;
    }

    /// <summary>A full-screen panel, hidden, whose backdrop dims the scene and takes every press.</summary>
    private static RectTransform Panel(string name, Transform canvas, float dim, bool holdsSpace = false)
    {
        var rect = HomeUi.Rect(name, canvas, Middle, Vector2.Zero, HomeUi.VeilSize);
        // The alpha sets how much of the scene stays visible: 0.25 behind the celebration, 0.55
        // for the pause, 0.62 for the continue offer and the result.
        rect.GameObject.AddComponent<Image>().Color = new Color(0.08f, 0.1f, 0.2f, dim);
        rect.GameObject.AddComponent<PressBlocker>().HoldsSpace = holdsSpace;
        // The panel is hidden before its callers fill it. Components such as Confetti and
        // AnimCount read their children and fields in OnEnable, so they must not be enabled until
        // the building is done.
        rect.GameObject.SetActive(false);
        return rect;
    }

    /// <summary>The panel's cover while a press may still be aimed at what it came over; last, so drawn and hit on top.</summary>
    private static PressShield Shield(Transform panel)
    {
        // Stretched over the whole panel rather than sized like the card, so it covers the
        // backdrop as well as the buttons. It is returned hidden, and the controller decides when
        // it is up.
        var rect = (RectTransform)GameObject.Create<RectTransform>("PressShield", panel).Transform;
        rect.Stretch();

        // Nearly clear, yet not 0: a graphic with no alpha takes no press.
        rect.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.001f);
        rect.GameObject.AddComponent<PressBlocker>();
        var shield = rect.GameObject.AddComponent<PressShield>();
        rect.GameObject.SetActive(false);
        return shield;
    }

    private static RectTransform Card(Transform panel, Vector2 position, Vector2 size)
    {
        var card = HomeUi.Box("Card", panel, Middle, position, size, HomeSprites.Card);
        // With the card's picture out of hit testing, a press on its bare area goes through to the
        // backdrop behind it, where the PressBlocker takes it. Buttons on the card still get their
        // own presses.
        card.RaycastTarget = false;
        return card.RectTransform!;
    }

    /// <summary>The orange plate with a panel's title, over the top edge of its card.</summary>
    private static Text Plate(string name, Transform card, float y, string title, float width = 860f)
    {
        // The anchor is the middle of the card's top edge, so y is measured from there and a
        // taller card needs no new offset. The label is 80 units narrower than the plate: a width
        // of 900 leaves 820 for the title. Result keeps the returned text to change it later; the
        // other callers drop it.
        var plate = HomeUi.Picture(name, card, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(width, 210f), HomeSprites.NowPlaying);
        return HomeUi.Label("Txt" + name, plate.Transform, Middle, new Vector2(0f, 6f), new Vector2(width - 80f, 150f), 92f, title, Color.White);
    }

    /// <summary>A pill button with its label on it.</summary>
    private static Button Pill(string name, Transform parent, Vector2 position, Sprite sprite, string label, Action onClick, float width = 620f)
    {
        // The label is 60 units narrower than the pill, so the default width of 620 leaves 560 for
        // the words and the 520 of "No thanks" leaves 460.
        var button = HomeUi.Button(name, parent, Middle, position, new Vector2(width, 150f), sprite, onClick);
        HomeUi.Label("Label", button.Transform, Middle, new Vector2(0f, 4f), new Vector2(width - 60f, 120f), 60f, label, Color.White);
        return button;
    }

    private static GameObject PreVictory(Transform canvas)
    {
        var panel = Panel("PanelPreVictory", canvas, 0.25f);
        // Confetti takes its fall area from this size. With a height of 2208 a piece that drops
        // below -1214.4 is lifted by 2428.8, back to just above the top, and the pieces are spread
        // across x from -621 to 621.
        var confetti = HomeUi.Rect("Confetti", panel, Middle, Vector2.Zero, new Vector2(1242f, 2208f));
        for (int i = 0; i < 70; i++)
        {
            // Each third piece is a small square and the rest are strips, giving 24 squares and 46
            // strips. As the six colours also repeat in step with three, the squares take only the
            // first and fourth colour.
            var size = i % 3 == 0 ? new Vector2(26f, 26f) : new Vector2(18f, 40f);
            HomeUi.Picture("Piece" + i, confetti, Middle, Vector2.Zero, size, null, ConfettiColours[i % ConfettiColours.Length]);
        }

        confetti.GameObject.AddComponent<Confetti>();
        HomeUi.Title("TxtWellDone", panel, Middle, new Vector2(0f, 640f), new Vector2(1100f, 200f), 150f, "Well done!");
        HomeUi.Title("TxtSongComplete", panel, Middle, new Vector2(0f, 470f), new Vector2(1100f, 110f), 70f, "You fished the whole song!");
        // The height of -40 is also the lowest key of the Cheer clip, which sets the local
        // position outright. Move the cat in both places, or it will jump when the animation
        // starts.
        var cat = HomeUi.Picture("CheeringCat", panel, Middle, new Vector2(0f, -40f), new Vector2(620f, 620f), EndSprites.CheeringCat);
        cat.GameObject.AddComponent<Animator>().Controller = Cheer;
        return panel.GameObject;
    }

    private static GameObject Continue(UIGamePlayController hud, Transform canvas)
    {
        var panel = Panel("PanelContinue", canvas, 0.62f);
        var card = Card(panel, new Vector2(0f, -40f), new Vector2(1000f, 1240f));
        Plate("Title", card, -10f, "Keep fishing?");
        HomeUi.Label("TxtOffer", card, Middle, new Vector2(0f, 380f), new Vector2(860f, 100f), 54f, "The run is not over yet!", Ink);

        HomeUi.Picture("RingTrack", card, Middle, new Vector2(0f, 40f), new Vector2(430f, 430f), EndSprites.CountdownTrack, Plum);
        // Drawn over the full track of the same size and place, so the track shows through
        // wherever the ring's fill has gone. The radial fill starts at the top.
        var ring = HomeUi.Picture("Countdown", card, Middle, new Vector2(0f, 40f), new Vector2(430f, 430f), EndSprites.CountdownRing, Color.FromHex("#FFB21E"));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        var countdown = ring.GameObject.AddComponent<CountdownRing>();
        countdown.ring = ring;
        countdown.seconds = 6f;
        hud.continueRing = countdown;

        // Shares the ring's centre at (0, 40); at 300 wide inside the 430 ring it leaves 65 units
        // all round for the countdown to stay visible.
        var button = HomeUi.Button("BtnContinue", card, Middle, new Vector2(0f, 40f), new Vector2(300f, 300f), EndSprites.ContinueButton, hud.btnContinueClick);
        HomeUi.PulsingRing(button, 340f);
        HomeUi.Label("TxtWatch", card, Middle, new Vector2(0f, -270f), new Vector2(860f, 90f), 46f, "Watch a short video to go on from here", Plum, bold: false);
        hud.btnNothank = Pill("BtnNothank", card, new Vector2(0f, -450f), EndSprites.LavenderPill, "No thanks", hud.btnNothankClick, 520f).GameObject;
        HomeUi.Label("TxtOfferKeys", card, Middle, new Vector2(0f, -565f), new Vector2(860f, 50f), 32f, "Enter to watch, Esc for no thanks", Plum, bold: false);
        return panel.GameObject;
    }

    private static GameObject Result(UIGamePlayController hud, Transform canvas)
    {
        var panel = Panel("PanelReplay", canvas, 0.62f);
        var card = Card(panel, new Vector2(0f, -50f), new Vector2(1140f, 1980f));
        hud.txtResultTitle = Plate("ResultTitle", card, -10f, "Song complete!", 900f);
        hud.txtNameSong = HomeUi.FittedLabel("TxtNameSong", card, Middle, new Vector2(0f, 720f), new Vector2(1040f, 100f), 62f, 44f, Ink);
        HomeUi.Label("TxtScoreCaption", card, Middle, new Vector2(0f, 630f), new Vector2(600f, 60f), 40f, "SCORE", Plum);
        hud.txtScore = HomeUi.Label("TxtScore", card, Middle, new Vector2(0f, 530f), new Vector2(800f, 190f), 130f, "0", Ink);
        HomeUi.Picture("Trophy", card, Middle, new Vector2(-140f, 435f), new Vector2(56f, 56f), HomeSprites.Trophy);
        hud.txtBestScore = HomeUi.Label("TxtBestScore", card, Middle, new Vector2(30f, 435f), new Vector2(260f, 70f), 46f, "", Ink, TextAlignment.MiddleLeft);

        // The empty stars first, so the earned ones are drawn over them.
        var places = new Vector2[3];
        for (int k = 0; k < 3; k++)
        {
            // Gives (-230, 0), (0, 30) and (230, 0), a row with the middle star raised. The empty
            // stars add (0, 250) because they hang from the card; the earned ones use the bare
            // offsets, since their group already stands at (0, 250). Both middle stars thus end at
            // (0, 280).
            places[k] = new Vector2((k - 1) * 230f, k == 1 ? 30f : 0f);
            HomeUi.Picture("StarSlot" + k, card, Middle, new Vector2(0f, 250f) + places[k], new Vector2(190f, 190f), EndSprites.BigStarEmpty);
        }

        var starEff = HomeUi.Rect("StarEff", card, Middle, new Vector2(0f, 250f), new Vector2(700f, 240f));
        var reveal = starEff.GameObject.AddComponent<starFxController>();
        reveal.delay = 0.45f;
        reveal.starFX = new GameObject[3];
        for (int k = 0; k < 3; k++)
        {
            var star = HomeUi.Rect("Star" + k, starEff, Middle, places[k], new Vector2(190f, 190f));
            // Made before the star's own picture so that it flares behind it.
            var sparkle = HomeUi.Picture("Sparkle", star, Middle, Vector2.Zero, new Vector2(300f, 300f), EndSprites.Sparkle);
            HomeUi.Picture("Picture", star, Middle, Vector2.Zero, new Vector2(190f, 190f), EndSprites.BigStar);
            // PopIn works in OnEnable, so the star has to start hidden for its showing to set off
            // the effect: it grows from 0.01 to full size in 0.35 s while the sparkle spreads and
            // fades over 0.7 s.
            star.GameObject.AddComponent<PopIn>().sparkle = sparkle;
            star.GameObject.SetActive(false);
            reveal.starFX[k] = star.GameObject;
        }

        starEff.GameObject.SetActive(false);
        // Comes after the star group is complete, because the bar is given that group as its
        // starEff.
        ResultBar(card, starEff.GameObject);
        Counter(card);

        HomeUi.Label("TxtMoreSongs", card, Middle, new Vector2(0f, -200f), new Vector2(900f, 70f), 48f, "Try another song", Plum);
        hud.itemSongNew = new GameObject[OfferSlots];
        for (int i = 0; i < OfferSlots; i++)
        {
            // The entries are 200 high and 215 apart, at y -330 and -545. The second ends at -645,
            // just above the key hint at -672, so a third at -760 would run into the hint and the
            // buttons; a larger OfferSlots needs a new layout.
            hud.itemSongNew[i] = OfferSlot(hud, card, new Vector2(0f, -330f - (i * 215f)), i);
        }

        HomeUi.Label("TxtResultKeys", card, Middle, new Vector2(0f, -672f), new Vector2(860f, 44f), 30f, "Enter to replay, Esc for home", Plum, bold: false);
        HomeUi.Button("BtnHome", card, Middle, new Vector2(-330f, -835f), new Vector2(170f, 170f), EndSprites.HomeButton, hud.btnHomeClick);
        var replay = HomeUi.Button("BtnRePlay", card, Middle, new Vector2(0f, -835f), new Vector2(240f, 240f), EndSprites.ReplayButton, hud.btnRePlayClick);
        HomeUi.PulsingRing(replay, 270f);
        HomeUi.Button("BtnShare", card, Middle, new Vector2(330f, -835f), new Vector2(170f, 170f), EndSprites.ShareButton, hud.btnShareClick);
        // Has to stay the last thing added to the panel: a later child would lie above the shield
        // and take presses while it is up.
        hud.resultShield = Shield(panel);
        return panel.GameObject;
    }

    /// <summary>The result's progress bar: it fills to the share of the song completed and stores the stars.</summary>
    private static void ResultBar(Transform card, GameObject starEff)
    {
        var frame = HomeUi.Picture("ResultBar", card, Middle, new Vector2(0f, 60f), new Vector2(920f, 64f), HudSprites.ProgressFrame);
        frame.Type = ImageType.Sliced;
        var fill = HomeUi.Picture("Fill", frame.Transform, Middle, Vector2.Zero, new Vector2(900f, 44f), HudSprites.ProgressFill);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        // The fields are filled in while the panel is still hidden. The percentage label hangs
        // from the card, not from the bar's frame, so its -20 is a card position below the bar at
        // 60.
        var bar = frame.GameObject.AddComponent<LoadPersent>();
        bar.imgLoad = fill;
        bar.txtPersent = HomeUi.Label("TxtPersent", card, Middle, new Vector2(0f, -20f), new Vector2(900f, 70f), 46f, "0% COMPLETED", Ink);
        bar.checkPanelReplay = true;
        bar.starEff = starEff;
    }

    /// <summary>A row of rings under the bar, one for each eighth of the song, lit for those the run got through; its first two children are its frame and spacer.</summary>
    private static void Counter(Transform card)
    {
        var row = HomeUi.Rect("AnimCount", card, Middle, new Vector2(0f, -100f), new Vector2(640f, 70f));
        // AnimCount treats children from index 2 on as rings, so these two empty objects must come
        // first. Without them the first two rings would never be reset or lit.
        HomeUi.Rect("Frame", row, Middle, Vector2.Zero, new Vector2(640f, 70f));
        HomeUi.Rect("Spacer", row, Middle, Vector2.Zero, Vector2.Zero);
        const int rings = 8;
        for (int i = 0; i < rings; i++)
        {
            // Centres the row: with eight rings x runs from -3.5 × 74 = -259 to 259, and cells 60
            // wide leave gaps of 14.
            var cell = HomeUi.Rect("Ring" + i, row, Middle, new Vector2((i - ((rings - 1) / 2f)) * 74f, 0f), new Vector2(60f, 60f));
            // Must be the cell's first child, because AnimCount swaps the sprite on child 0 and
            // silently skips a cell that has no image there.
            HomeUi.Picture("Picture", cell, Middle, Vector2.Zero, new Vector2(50f, 50f), EndSprites.RingUnlit);
        }

        var count = row.GameObject.AddComponent<AnimCount>();
        count.spVongDo = EndSprites.RingLit;
        count.spVongTrang = EndSprites.RingUnlit;
        // Limits the lighting to the share of the song done. At a share of 0.5, PartsPassed gives
        // 4 of 8, lastToLight becomes 5, and the children at indices 2 to 5 light, which are the
        // first four rings.
        count.songParts = true;
        // Hung from the card and not from the row, since AnimCount would count it as a ninth ring
        // and divide the song into nine parts.
        HomeUi.Label("TxtSongParts", card, Middle, new Vector2(0f, -148f), new Vector2(700f, 40f), 30f, "parts of the song fished", Plum, bold: false);
    }

    /// <summary>One offer: the song list's entry, without the like, bound to the result panel's handlers.</summary>
    private static GameObject OfferSlot(UIGamePlayController hud, Transform card, Vector2 position, int index)
    {
        var root = HomeUi.Rect("ItemSongNew" + index, card, Middle, position, new Vector2(1040f, 200f));
        var item = root.GameObject.AddComponent<ItemSong>();
        // The click handlers below capture this root object and pass it on, so one handler on the
        // controller serves each offer and can tell which one was pressed.
        var slot = root.GameObject;
        item.btnBgSong = HomeUi.Button("BgSong", root, Middle, Vector2.Zero, new Vector2(1040f, 200f), HomeSprites.EntryUnlocked, () => hud.btnViewNewSongClick(slot));
        var bg = item.btnBgSong.Transform;
        // The disc and the entry's background run the same handler, so a press on either has the
        // same effect; only the play button at the right has another.
        item.btnPlayMusic = HomeUi.Button("BtnPlayMusic", bg, Middle, new Vector2(-410f, 0f), new Vector2(160f, 160f), HomeSprites.Disc, () => hud.btnViewNewSongClick(slot));
        item.btnPlayMusic.GameObject.AddComponent<AutoRound>();
        item.txtName = HomeUi.Label("TxtName", bg, Middle, new Vector2(-45f, 40f), new Vector2(570f, 76f), 44f, "", Ink, TextAlignment.MiddleLeft);

        // As on the song list: the trophy and the best score always, then the stars of a song that can be
        // played or, for a locked one, the word about the video.
        HomeUi.Picture("Trophy", bg, Middle, new Vector2(-305f, -42f), new Vector2(46f, 46f), HomeSprites.Trophy);
        item.txtScore = HomeUi.Label("TxtScore", bg, Middle, new Vector2(-220f, -42f), new Vector2(110f, 64f), 40f, "0", Ink, TextAlignment.MiddleLeft);
        var group = HomeUi.Rect("GroupStar", bg, Middle, new Vector2(-50f, -42f), new Vector2(210f, 64f));
        // The three stars hang from one group, so they can be hidden or shown together without
        // touching the rank array.
        item.groupStar = group.GameObject;
        item.rank = new GameObject[3];
        for (int k = 0; k < 3; k++)
        {
            item.rank[k] = HomeUi.Picture("Star" + k, group, Middle, new Vector2((k - 1) * 64f, 0f), new Vector2(56f, 56f), HomeSprites.ItemStarEmpty).GameObject;
        }

        // Starts at x -155, the same left edge as the star group, so the two would overlap if
        // shown together. The label begins hidden and the stars visible, the state of a song that
        // can be played.
        var video = HomeUi.Label("TxtViewVideo", bg, Middle, new Vector2(35f, -42f), new Vector2(380f, 64f), 31f, "Watch a video to unlock", Plum, TextAlignment.MiddleLeft, bold: false);
        item.txtViewVideo = video.GameObject;
        video.GameObject.SetActive(false);
        item.btnPlayGame = HomeUi.Button("BtnPlayGame", bg, Middle, new Vector2(400f, 0f), new Vector2(170f, 170f), HomeSprites.PlayButton, () => hud.btnPlayNewSongClick(slot));
        return slot;
    }

    private static GameObject Pause(UIGamePlayController hud, Transform canvas)
    {
        // The only panel that sets holdsSpace, and the only one whose key hint names Space.
        var panel = Panel("PanelPause", canvas, 0.55f, holdsSpace: true);
        var card = Card(panel, new Vector2(0f, -20f), new Vector2(900f, 900f));
        Plate("PauseTitle", card, -10f, "Paused", 700f);
        Pill("BtnResume", card, new Vector2(0f, 140f), HomeSprites.PillButton, "Resume", hud.btnResumeClick);
        // Restart and Home use the same handlers as the result panel's replay and home buttons, so
        // those handlers must work both from a paused run and from a finished one.
        Pill("BtnRestart", card, new Vector2(0f, -50f), EndSprites.OrangePill, "Restart", hud.btnRePlayClick);
        Pill("BtnHomePause", card, new Vector2(0f, -240f), EndSprites.LavenderPill, "Home", hud.btnHomeClick);
        HomeUi.Label("TxtPauseKeys", card, Middle, new Vector2(0f, -375f), new Vector2(800f, 60f), 34f, "Esc or Space to go on", Plum, bold: false);
        return panel.GameObject;
    }

    private static ToastMessage Toast(Transform canvas)
    {
        // At the top, over the result's title: the buttons at the bottom stay free to press while it shows.
        var panel = HomeUi.Picture("Toast", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(900f, 170f), HomeSprites.Toast);
        var text = HomeUi.Label("TxtToast", panel.Transform, Middle, Vector2.Zero, new Vector2(820f, 150f), 40f, "", Color.White);
        panel.GameObject.SetActive(false);
        // The component sits on the canvas, not on the toast's own panel, so it stays active while
        // that panel is hidden.
        var toast = canvas.GameObject.AddComponent<ToastMessage>();
        toast.panel = panel.GameObject;
        toast.text = text;
        return toast;
    }

    /// <summary>The cheering cat hops and sways.</summary>
    private static AnimatorController BuildCheer()
    {
        var controller = new AnimatorController("Cheer");
        // Both tracks last 0.6 s and end on their first key, so the loop has no visible jump. The
        // cat is widened and flattened at the bottom of the hop, and narrowed and stretched at the
        // top at 0.3 s.
        controller.AddState("Cheer", new AnimationClip("cheer", loop: true)
            .SetLocalPosition("", (0f, new Vector3(0f, -40f, 0f)), (0.3f, new Vector3(0f, 20f, 0f)), (0.6f, new Vector3(0f, -40f, 0f)))
            .SetLocalScale("", (0f, new Vector3(1.04f, 0.96f, 1f)), (0.3f, new Vector3(0.97f, 1.04f, 1f)), (0.6f, new Vector3(1.04f, 0.96f, 1f))));
        return controller;
    }
}
