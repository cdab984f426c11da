/*
 * Builds three separate pieces for the player's own music, which the song list scene places and
 * stores. Entry makes a template with a help text, a message line and a hidden progress group;
 * TuneButton adds a hidden button to a song's card; Panel makes the settings screen with its own
 * hidden question about removing a song. All their buttons come from Pill without click handlers,
 * so the components or controllers that receive them have to attach the actions.
 */
using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Content.Sprites;
using Purrcussion.Game.Home;

namespace Purrcussion.Game.Scenes;

/// <summary>The song list's parts for the player's own music: the "Add your music" entry, the tune button of a song's entry, and the song settings panel.</summary>
internal static class MyMusicBuilder
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>The template of the "Add your music" entry.</summary>
    public static GameObject Entry()
    {
        // Has the same size as a song's entry, so it takes up exactly one entry's room in the
        // list.
        var root = GameObject.CreatePrefab<RectTransform>("ItemMyMusic");
        ((RectTransform)root.Transform).SizeDelta = new Vector2(ListSongController.ContentWidth, ListSongController.EntryHeight);
        var entry = root.AddComponent<MyMusicEntry>();
        // A Picture, so the card itself takes no taps; only the pills on it do.
        var card = HomeUi.Picture("BgMyMusic", root.Transform, Middle, Vector2.Zero, new Vector2(1100f, 220f), HomeSprites.EntryLocked).Transform;

        // Read at arm's length like the songs' entries: the lines are as large as the card leaves room for.
        HomeUi.Label("TxtTitle", card, Middle, new Vector2(-150f, 72f), new Vector2(720f, 64f), 50f, MyMusicEntry.Title, HomeUi.Ink, TextAlignment.MiddleLeft);
        entry.txtHow = HomeUi.Label("TxtHow", card, Middle, new Vector2(-150f, 4f), new Vector2(720f, 84f), 31f, MyMusicEntry.HowTo, HomeUi.Plum, TextAlignment.MiddleLeft, bold: false);
        entry.btnOpenFolder = Pill("BtnOpenFolder", card, new Vector2(375f, 40f), new Vector2(290f, 100f), "Open folder", MyMusicSprites.BluePill);
        // Shares the card's lower band with the progress group: this line covers y -104 to -4 and
        // the group -102 to -22. Showing both at once would draw one over the other.
        entry.txtMessage = HomeUi.Label("TxtMessage", card, Middle, new Vector2(-40f, -54f), new Vector2(940f, 100f), 30f, "", HomeUi.Ink, TextAlignment.MiddleLeft, bold: false);

        var progress = HomeUi.Rect("GroupProgress", card, Middle, new Vector2(0f, -62f), new Vector2(1040f, 80f));
        entry.groupProgress = progress.GameObject;
        HomeUi.Picture("Track", progress, Middle, new Vector2(-150f, -18f), new Vector2(720f, 30f), MyMusicSprites.BarTrack);
        var fill = HomeUi.Picture("Fill", progress, Middle, new Vector2(-150f, -18f), new Vector2(720f, 30f), MyMusicSprites.BarFill);
        // Has to follow the Picture call, which picks a simple or sliced type from the sprite's
        // border. Filled from the side, the bar shows the share given by FillAmount: 0 is empty,
        // 0.5 would cover half of the 720-unit track.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        entry.imgProgress = fill;
        entry.txtProgress = HomeUi.Label("TxtProgress", progress, Middle, new Vector2(-150f, 20f), new Vector2(720f, 40f), 26f, "", HomeUi.Ink, TextAlignment.MiddleLeft, bold: false);
        // A child of the progress group, so it appears and disappears together with the bar.
        entry.btnCancel = Pill("BtnCancel", progress, new Vector2(375f, 0f), new Vector2(240f, 80f), "Cancel", MyMusicSprites.RedPill);
        progress.GameObject.SetActive(false);
        return root;
    }

    /// <summary>The button on an entry of the player's own song that opens its settings.</summary>
    public static Button TuneButton(Transform card)
    {
        // Lies on the score line from x 85 to 235, to the right of the stars, which end at 55. It
        // starts hidden because the template it belongs to is used for every song.
        var button = Pill("BtnTune", card, new Vector2(160f, -45f), new Vector2(150f, 66f), "Tune", MyMusicSprites.BluePill, 28f);
        button.GameObject.SetActive(false);
        return button;
    }

    /// <summary>The settings of one of the player's songs: difficulty, offset and ticks, remove; over the list, closed at first.</summary>
    public static MySongPanel Panel(Transform canvas)
    {
        // The component sits on the veil, the same object that is switched off at the end, so the
        // whole screen opens and closes with it. The veil also keeps taps from reaching the list
        // beneath.
        var veil = HomeUi.Box("PanelMySong", canvas, Middle, Vector2.Zero, HomeUi.VeilSize, HomeSprites.Veil);
        var panel = veil.GameObject.AddComponent<MySongPanel>();
        var card = HomeUi.Picture("Card", veil.Transform, Middle, new Vector2(0f, 40f), new Vector2(1040f, 1200f), HomeSprites.Card).Transform;

        panel.txtTitle = HomeUi.Label("TxtTitle", card, Middle, new Vector2(0f, 480f), new Vector2(940f, 100f), 58f, "", HomeUi.Ink);
        HomeUi.Label("TxtBusy", card, Middle, new Vector2(0f, 370f), new Vector2(940f, 60f), 38f, "How busy", HomeUi.Plum);
        // Three pills of 290 at steps of 320 leave gaps of 30 and span x -465 to 465, inside the
        // card's 1040.
        panel.btnRelaxed = Pill("BtnRelaxed", card, new Vector2(-320f, 270f), new Vector2(290f, 110f), "Relaxed", HomeSprites.PillButton);
        panel.btnNormal = Pill("BtnNormal", card, new Vector2(0f, 270f), new Vector2(290f, 110f), "Normal", HomeSprites.PillButton);
        panel.btnBusy = Pill("BtnBusy", card, new Vector2(320f, 270f), new Vector2(290f, 110f), "Busy", HomeSprites.PillButton);

        HomeUi.Label("TxtTiming", card, Middle, new Vector2(0f, 140f), new Vector2(940f, 60f), 38f, "Timing of the fish", HomeUi.Plum);
        panel.btnEarlier = Pill("BtnEarlier", card, new Vector2(-350f, 40f), new Vector2(200f, 110f), "Earlier", MyMusicSprites.BluePill, 34f);
        panel.txtOffset = HomeUi.Label("TxtOffset", card, Middle, new Vector2(0f, 40f), new Vector2(460f, 90f), 40f, "", HomeUi.Ink);
        panel.btnLater = Pill("BtnLater", card, new Vector2(350f, 40f), new Vector2(200f, 110f), "Later", MyMusicSprites.BluePill, 34f);
        panel.btnTick = Pill("BtnTick", card, new Vector2(0f, -100f), new Vector2(520f, 110f), "Ticks: off", MyMusicSprites.BluePill);
        // Pill returns only the button, so the label is looked up among its children; this finds
        // the right one because a pill holds a single Text.
        panel.txtTick = panel.btnTick.GetComponentInChildren<Text>();
        HomeUi.Label("TxtTickHow", card, Middle, new Vector2(0f, -190f), new Vector2(900f, 70f), 28f, "Ticks sound where the fish come: nudge until they fall on the beat you hear.", HomeUi.Plum, bold: false);

        panel.btnRemove = Pill("BtnRemove", card, new Vector2(-240f, -420f), new Vector2(380f, 120f), "Remove song", MyMusicSprites.RedPill);
        panel.btnClose = Pill("BtnClose", card, new Vector2(240f, -420f), new Vector2(380f, 120f), "Done", HomeSprites.PillButton);

        // Covers the card completely and is added last, so it is drawn over the settings. Being a
        // Box, it also takes the taps that would otherwise reach the buttons beneath; only its own
        // two pills remain usable.
        var confirm = HomeUi.Box("GroupConfirm", card, Middle, Vector2.Zero, new Vector2(1040f, 1200f), HomeSprites.Card);
        panel.groupConfirm = confirm.GameObject;
        panel.txtConfirm = HomeUi.Label("TxtConfirm", confirm.Transform, Middle, new Vector2(0f, 120f), new Vector2(900f, 300f), 44f, "", HomeUi.Ink);
        panel.btnConfirmRemove = Pill("BtnConfirmRemove", confirm.Transform, new Vector2(-240f, -200f), new Vector2(380f, 120f), "Remove", MyMusicSprites.RedPill);
        panel.btnKeep = Pill("BtnKeep", confirm.Transform, new Vector2(240f, -200f), new Vector2(380f, 120f), "Keep it", HomeSprites.PillButton);
        // Hidden separately from the veil, so activating the panel shows the settings and not the
        // question.
        confirm.GameObject.SetActive(false);
        veil.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Makes a centred button with a white label. The name needs at least three characters, because
    /// the first three are cut off to name the label: "BtnTune" gives "TxtTune", and a shorter name
    /// would throw.
    /// </summary>
    private static Button Pill(string name, Transform parent, Vector2 position, Vector2 size, string label, Sprite sprite, float fontSize = 38f)
    {
        var button = HomeUi.Button(name, parent, Middle, position, size, sprite);
        // The label keeps 15 units free at each side and 10 above and below before its lift of 3
        // units; a 150 by 66 pill gets a 120 by 46 label. It ignores the pointer, so a tap on the
        // words still presses the button.
        HomeUi.Label("Txt" + name[3..], button.Transform, Middle, new Vector2(0f, 3f), size - new Vector2(30f, 20f), fontSize, label, Color.White);
        return button;
    }
}
