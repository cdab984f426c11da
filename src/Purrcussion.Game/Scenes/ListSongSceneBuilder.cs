/*
 * Builds the song list scene as an iterator that pauses three times, so the work is spread over
 * several steps. ListSongController is the hub: Build creates it early, and nearly every later
 * part is stored in one of its fields. The helper methods make the entry templates, the toast and
 * the loading veil, while MyMusicBuilder and SettingsScreenBuilder supply the parts for the
 * player's own music and the settings. Order matters, since siblings made later are drawn above
 * earlier ones and the settings need two panels that must already exist.
 */
using System.Collections;
using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Content.Sprites;
using Purrcussion.Game.Core;
using Purrcussion.Game.Home;
using Purrcussion.Game.Widgets;

namespace Purrcussion.Game.Scenes;

/// <summary>
/// The song list scene, "ListSong": the lake and the cat at the top, the current song's plate with its
/// stars, the quit button and the two water toggles, and the scrolling list of entries below.
/// </summary>
internal static class ListSongSceneBuilder
{
    public const string SceneName = "ListSong";

    /// <summary>The list's window on the canvas: its centre and size.</summary>
    private static readonly Vector2 ViewCentre = new(621f, 680f);
    /// <summary>
    /// With the centre at y 680 from the canvas's bottom-left corner, a height of 1240 makes the
    /// window run from y 60 to y 1300.
    /// </summary>
    private static readonly Vector2 ViewSize = new(ListSongController.ContentWidth, 1240f);

    /// <summary>
    /// Serves both as an anchor at the parent's top centre and as the pivot of the scrolled
    /// content.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Builds the scene in steps, each small enough to run after a frame of the scene before it.</summary>
    public static IEnumerable Build(Func<DataSong> catalogue)
    {
        // Being an iterator, Build runs nothing when it is called; even this line waits until the
        // caller asks for the first step.
        SceneServices.Ensure(catalogue);
        var cat = SceneRigging.HomeWorld();
        yield return null;

        var canvas = HomeUi.Canvas("CanvasListSong");
        var list = canvas.GameObject.AddComponent<ListSongController>();
        list.cat = cat;
        Sprites(list);

        // Lives on its own object outside the canvas, and is made first because the quit button
        // takes its method as the click handler.
        var quit = new GameObject("QuitGameUI").AddComponent<QuitGameUI>();
        HomeUi.Button("BtnQuit", canvas, new Vector2(0f, 1f), new Vector2(110f, -110f), new Vector2(150f, 150f), HomeSprites.QuitButton, quit.QuitGame);
        list.toggleNuoc = WaterToggle("ToggleNuoc", canvas, new Vector2(-270f, -110f), HomeSprites.WaterToggle);
        list.toggleThacnuoc = WaterToggle("ToggleThacnuoc", canvas, new Vector2(-110f, -110f), HomeSprites.WaterfallToggle);

        // The name, icon and stars placed on this plate ignore the pointer, so a tap anywhere on
        // it reaches btnCenterClick.
        var plate = HomeUi.Button("BtnCenter", canvas, Top, new Vector2(0f, -770f), new Vector2(1000f, 270f), HomeSprites.NowPlaying, list.btnCenterClick).Transform;
        list.txtShowNameSong = HomeUi.FittedLabel("TxtShowNameSong", plate, Middle, new Vector2(-60f, 52f), new Vector2(780f, 110f), 66f, 44f, Color.White);
        HomeUi.Picture("PlayIcon", plate, Middle, new Vector2(385f, 0f), new Vector2(150f, 150f), HomeSprites.PlayButton);
        list.rankUiTop = new GameObject[3];
        for (int k = 0; k < 3; k++)
        {
            // The stars are centred on x -60 like the song's name, which leaves the right side to
            // the play icon: k = 0, 1, 2 gives x -190, -60 and 70.
            list.rankUiTop[k] = HomeUi.Picture("StarTop" + k, plate, Middle, new Vector2(((k - 1) * 130f) - 60f, -58f), new Vector2(110f, 110f), HomeSprites.TopStarEmpty).GameObject;
        }

        var view = HomeUi.Rect("ScrollView", canvas, Vector2.Zero, ViewCentre, ViewSize);
        // All but invisible, so a drag that starts between two entries still scrolls the list.
        view.GameObject.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.004f);
        var content = HomeUi.Rect("Content", view, Top, Vector2.Zero, new Vector2(ListSongController.ContentWidth, ListSongController.EntryHeight));
        // Rect places an element by its centre. With the pivot at the top and a position of zero,
        // the content's top edge meets the window's top edge, and added height extends it
        // downwards only.
        content.Pivot = Top;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = view;
        scroll.Content = content;
        list.scroll = scroll;
        list.content = content.GameObject;
        // The entries are stored as templates outside the canvas; the controller gets them here
        // and nothing in this method puts a copy in the list.
        list.itemSong = SongEntry();
        list.itemPolicy = PolicyEntry();
        list.itemMyMusic = MyMusicBuilder.Entry();
        // During this pause the selection, toast, song panel and loading panel are not yet
        // assigned, so code that can run on the controller between steps must not count on them.
        yield return null;
        // Larger than an entry's 1100 by 220 card, so a rim of 15 units at the sides and 13 above
        // and below shows around it. As a Picture it leaves taps to the entry.
        list.selection = HomeUi.Picture("Selection", canvas, Middle, Vector2.Zero, new Vector2(1130f, 246f), HomeSprites.Selection).GameObject;
        list.selection.SetActive(false);

        list.toast = Toast(canvas);
        list.mySongPanel = MyMusicBuilder.Panel(canvas);
        yield return null;
        // Made after the list, toast and song panel on the same canvas, so the veil is drawn above
        // them.
        list.panelLoadding = LoadingPanel(canvas);
        // Comes last because it is handed the loading panel and the song panel, which must be
        // built by now.
        SettingsScreenBuilder.Build(new Vector2(270f, -110f), list.panelLoadding, list.mySongPanel?.GameObject);
    }

    /// <summary>
    /// Gives the controller the pictures it swaps by state, such as locked and unlocked cards or
    /// liked and not liked hearts. The empty star of an entry is not among them; SongEntry sets
    /// that one on the template.
    /// </summary>
    private static void Sprites(ListSongController list)
    {
        list.spBtnPlay = HomeSprites.PlayButton;
        list.spBtnRewars = HomeSprites.VideoButton;
        list.spCD = HomeSprites.Disc;
        list.spCdRewars = HomeSprites.DiscLocked;
        list.spHeartLike = HomeSprites.HeartLiked;
        list.spHeartNolike = HomeSprites.HeartNotLiked;
        list.spBgSongChose = HomeSprites.EntryUnlocked;
        list.spBgSongVideo = HomeSprites.EntryLocked;
        list.spStarRankItemSong = HomeSprites.ItemStar;
        list.spStarRankUITop = HomeSprites.TopStar;
        list.spStarNoRankUITop = HomeSprites.TopStarEmpty;
    }

    /// <summary>A round toggle: on hides the effect in the play scenes, and a red stroke says so.</summary>
    private static Toggle WaterToggle(string name, Transform canvas, Vector2 position, Sprite icon)
    {
        // Anchored to the top right corner, so positions are negative. At x -270 and -110 the two
        // 150-wide toggles stay 10 units apart.
        var image = HomeUi.Box(name, canvas, new Vector2(1f, 1f), position, new Vector2(150f, 150f), icon);
        image.GameObject.AddComponent<BtnClickPlaySound>();
        var toggle = image.GameObject.AddComponent<Toggle>();
        toggle.Graphic = HomeUi.Picture("Off", image.Transform, Middle, Vector2.Zero, new Vector2(150f, 150f), HomeSprites.ToggleOff);
        return toggle;
    }

    /// <summary>The template of one song's entry; the list copies it for every song and styles the copy.</summary>
    private static GameObject SongEntry()
    {
        // Each part that differs between songs is stored in a field of ItemSong. The template
        // starts out looking unlocked, not liked and without stars.
        var root = GameObject.CreatePrefab<RectTransform>("ItemSong");
        ((RectTransform)root.Transform).SizeDelta = new Vector2(ListSongController.ContentWidth, ListSongController.EntryHeight);
        var item = root.AddComponent<ItemSong>();

        item.btnBgSong = HomeUi.Button("BgSong", root.Transform, Middle, Vector2.Zero, new Vector2(1100f, 220f), HomeSprites.EntryUnlocked);
        var card = item.btnBgSong.Transform;

        // Made before the disc button at the same spot, so the glow and the rings are drawn behind
        // it; the 240-unit glow shows 30 units beyond the 180-unit disc on each side.
        var effect = HomeUi.Rect("EffBtnPlay", card, Middle, new Vector2(-440f, 0f), new Vector2(240f, 240f));
        HomeUi.Picture("Glow", effect, Middle, Vector2.Zero, new Vector2(240f, 240f), HomeSprites.DiscGlow);
        // A template of its own, not a child of the entry, handed to the emitter below. At a scale
        // of 1.5 the 240-unit ring measures 360, more than the card's height of 220.
        var ring = GameObject.CreatePrefab<RectTransform>("EffRing");
        ((RectTransform)ring.Transform).SizeDelta = new Vector2(240f, 240f);
        var ringImage = ring.AddComponent<Image>();
        ringImage.Sprite = HomeSprites.Ring;
        ringImage.Color = Color.FromHex("#FFD23F");
        ringImage.RaycastTarget = false;
        var grow = ring.AddComponent<EffItemSong>();
        grow.LIFE_TIME = 1.2f;
        grow.MAX_SCALE = 1.5f;
        var emitter = effect.GameObject.AddComponent<RingEmitter>();
        emitter.ring = ring;
        emitter.interval = 0.6f;
        effect.GameObject.SetActive(false);
        item.effBtnPlay = effect.GameObject;

        item.btnPlayMusic = HomeUi.Button("BtnPlayMusic", card, Middle, new Vector2(-440f, 0f), new Vector2(180f, 180f), HomeSprites.Disc);
        item.btnPlayMusic.GameObject.AddComponent<AutoRound>();

        // Spans x -340 to 220, ending just before the heart button at 230. A long name shrinks
        // from size 50 to 34 at the least.
        item.txtName = HomeUi.FittedLabel("TxtName", card, Middle, new Vector2(-60f, 45f), new Vector2(560f, 80f), 50f, 34f, HomeUi.Ink, TextAlignment.MiddleLeft);
        HomeUi.Picture("Trophy", card, Middle, new Vector2(-315f, -45f), new Vector2(50f, 50f), HomeSprites.Trophy);
        item.txtScore = HomeUi.Label("TxtScore", card, Middle, new Vector2(-225f, -45f), new Vector2(110f, 70f), 44f, "0", HomeUi.Ink, TextAlignment.MiddleLeft);

        var stars = HomeUi.Rect("GroupStar", card, Middle, new Vector2(-50f, -45f), new Vector2(210f, 70f));
        item.groupStar = stars.GameObject;
        item.rank = new GameObject[3];
        for (int k = 0; k < 3; k++)
        {
            item.rank[k] = HomeUi.Picture("Star" + k, stars, Middle, new Vector2((k - 1) * 68f, 0f), new Vector2(60f, 60f), HomeSprites.ItemStarEmpty).GameObject;
        }

        // Covers x -150 to 220 on the line where the stars cover -155 to 55, so showing both would
        // overlap them. The stars start visible and this label hidden.
        var video = HomeUi.Label("TxtViewVideo", card, Middle, new Vector2(35f, -45f), new Vector2(370f, 70f), 31f, ListSongController.WatchVideoLabel, HomeUi.Plum, TextAlignment.MiddleLeft, bold: false);
        item.txtViewVideo = video.GameObject;
        video.GameObject.SetActive(false);

        item.btnTune = MyMusicBuilder.TuneButton(card);
        item.btnLike = HomeUi.Button("BtnLike", card, Middle, new Vector2(285f, 0f), new Vector2(110f, 100f), HomeSprites.HeartNotLiked);
        item.btnPlayGame = HomeUi.Button("BtnPlayGame", card, Middle, new Vector2(440f, 0f), new Vector2(170f, 170f), HomeSprites.PlayButton);
        // Works on a button made by HomeUi.Button, because it looks up the BtnClickPlaySound added
        // there and would fail on a button without one.
        HomeUi.PulsingRing(item.btnPlayGame, 200f);
        return root;
    }

    /// <summary>
    /// Assembled by hand because the root must be a template, while HomeUi.Button makes an ordinary
    /// child object. That is why the sliced image type and the click sound are set here. No click
    /// listener is attached.
    /// </summary>
    private static GameObject PolicyEntry()
    {
        var root = GameObject.CreatePrefab<RectTransform>("ItemPolicy");
        ((RectTransform)root.Transform).SizeDelta = new Vector2(1100f, 150f);
        var image = root.AddComponent<Image>();
        image.Sprite = HomeSprites.PolicyEntry;
        image.Type = ImageType.Sliced;
        root.AddComponent<Button>();
        root.AddComponent<BtnClickPlaySound>();
        HomeUi.Label("TxtPolicy", root.Transform, Middle, new Vector2(40f, 0f), new Vector2(700f, 100f), 50f, "Privacy policy", HomeUi.Ink);
        return root;
    }

    /// <summary>
    /// Returns the text, not the panel around it. The panel starts inactive, so setting the text
    /// alone shows nothing; its parent object has to be activated too.
    /// </summary>
    private static Text Toast(Transform canvas)
    {
        var panel = HomeUi.Picture("Toast", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(1060f, 200f), HomeSprites.Toast);
        var text = HomeUi.Label("TxtToast", panel.Transform, Middle, Vector2.Zero, new Vector2(980f, 180f), 36f, "", Color.White);
        panel.GameObject.SetActive(false);
        return text;
    }

    /// <summary>Covers the screen while a play scene loads: the veil takes every tap.</summary>
    private static GameObject LoadingPanel(Transform canvas)
    {
        // The card, disc and label inside are Pictures and a Label, which ignore the pointer, so
        // the veil behind them receives the taps.
        var veil = HomeUi.Box("PanelLoadding", canvas, Middle, Vector2.Zero, HomeUi.VeilSize, HomeSprites.Veil);
        var card = HomeUi.Picture("Card", veil.Transform, Middle, new Vector2(0f, 60f), new Vector2(820f, 560f), HomeSprites.Card);
        var disc = HomeUi.Picture("Disc", card.Transform, Middle, new Vector2(0f, 80f), new Vector2(240f, 240f), HomeSprites.Disc);
        // Turning is switched on here, whereas the discs in the song entries are left at the
        // component's default.
        disc.GameObject.AddComponent<AutoRound>().isRound = true;
        disc.GameObject.GetComponent<AutoRound>()!.speed = 240f;
        HomeUi.Label("TxtLoading", card.Transform, Middle, new Vector2(0f, -140f), new Vector2(760f, 110f), 80f, "Casting off…", HomeUi.Ink);
        veil.GameObject.SetActive(false);
        return veil.GameObject;
    }
}
