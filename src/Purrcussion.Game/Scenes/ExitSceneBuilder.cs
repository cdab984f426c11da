/*
 * Puts together the exit scene's objects: one card holding two overlapping groups, the goodbye and
 * the star haul, and a toggle beside its label below them. Build runs once from top to bottom,
 * creating parts through HomeUi and handing them to the components that use them later.
 * SwitchPanels receives both groups and HaulSummary receives the two empty labels, so the builder
 * itself keeps no state and fills in no totals.
 */
using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Content.Sprites;
using Purrcussion.Game.Core;
using Purrcussion.Game.Home;

namespace Purrcussion.Game.Scenes;

/// <summary>
/// The exit scene: a thank-you card over the lake while the interstitial shows and the game closes. Its
/// switch flips the card between the goodbye and the player's haul of stars.
/// </summary>
internal static class ExitSceneBuilder
{
    public const string SceneName = "Exit";

    public static void Build(Func<DataSong> catalogue)
    {
        SceneServices.Ensure(catalogue);
        SceneRigging.HomeWorld();
        var canvas = HomeUi.Canvas("CanvasThankyou");
        canvas.GameObject.AddComponent<ThankyouController>();
        var middle = new Vector2(0.5f, 0.5f);

        var card = HomeUi.Picture("Card", canvas, new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(960f, 860f), HomeSprites.Card);
        // An empty rect of the card's own size, so the whole goodbye can be switched by one object
        // while the toggle, a child of the card, stays visible.
        var goodbye = HomeUi.Rect("Panel", card.Transform, middle, Vector2.Zero, new Vector2(960f, 860f)).GameObject;
        HomeUi.Picture("Paw", goodbye.Transform, middle, new Vector2(0f, 230f), new Vector2(160f, 160f), HomeSprites.Paw);
        HomeUi.Label("TxtThanks", goodbye.Transform, middle, new Vector2(0f, 40f), new Vector2(900f, 150f), 96f, "Thank you!", HomeUi.Ink);
        HomeUi.Label("TxtSeeYou", goodbye.Transform, middle, new Vector2(0f, -90f), new Vector2(860f, 160f), 54f, "The cat will keep the boat\nready for you.", HomeUi.Plum, bold: false);

        var haul = HomeUi.Rect("Menu", card.Transform, middle, Vector2.Zero, new Vector2(960f, 860f)).GameObject;
        HomeUi.Picture("Star", haul.Transform, middle, new Vector2(0f, 220f), new Vector2(110f, 110f), HomeSprites.TopStar);
        var stars = HomeUi.Label("TxtStars", haul.Transform, middle, new Vector2(0f, 40f), new Vector2(900f, 150f), 80f, "", HomeUi.Ink);
        var songs = HomeUi.Label("TxtSongs", haul.Transform, middle, new Vector2(0f, -90f), new Vector2(860f, 120f), 54f, "", HomeUi.Plum, bold: false);
        // Both groups share the same place, so one has to start hidden; the goodbye is what shows
        // first.
        haul.SetActive(false);
        // Sits on the card, not on the haul group, so it is on an active object even while its
        // labels are hidden.
        var summary = card.GameObject.AddComponent<HaulSummary>();
        summary.txtStars = stars;
        summary.txtSongs = songs;

        // A Box, because Picture would turn off the pointer; the knob and the "On" image above it
        // let taps through to this track.
        var switchImage = HomeUi.Box("ToggleHaul", card.Transform, middle, new Vector2(-150f, -300f), new Vector2(180f, 96f), HomeSprites.SwitchTrack);
        HomeUi.Picture("Knob", switchImage.Transform, middle, Vector2.Zero, new Vector2(180f, 96f), HomeSprites.SwitchKnob);
        var toggle = switchImage.GameObject.AddComponent<Toggle>();
        toggle.Graphic = HomeUi.Picture("On", switchImage.Transform, middle, Vector2.Zero, new Vector2(180f, 96f), HomeSprites.SwitchOn);
        switchImage.GameObject.AddComponent<BtnClickPlaySound>();
        var panels = switchImage.GameObject.AddComponent<SwitchPanels>();
        panels.Menu = haul;
        panels.Panel = goodbye;
        // Starts where the track ends: the track covers x -240 to -60, and this label, 300 wide
        // around 90, covers -60 to 240.
        HomeUi.Label("TxtToggle", card.Transform, middle, new Vector2(90f, -300f), new Vector2(300f, 90f), 48f, "My stars", HomeUi.Ink, TextAlignment.MiddleLeft);
    }
}
