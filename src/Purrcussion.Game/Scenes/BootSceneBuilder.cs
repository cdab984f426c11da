/*
 * Builds the boot scene on each call to Build, starting with the shared services, which receive
 * the catalogue function, and the home backdrop. A canvas then gets the title, a tip on how to
 * play and an empty loading bar. Two components on the canvas object carry the scene from there:
 * Loadding, and BootProgress, which is given Loadding and the bar's fill picture.
 */
using System.Numerics;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Content.Sprites;
using Purrcussion.Game.Core;
using Purrcussion.Game.Home;

namespace Purrcussion.Game.Scenes;

/// <summary>The boot scene: the game's title over the lake and the cat, and a bar that follows the boot's wait.</summary>
internal static class BootSceneBuilder
{
    public const string SceneName = "Boot";

    public static void Build(Func<DataSong> catalogue)
    {
        SceneServices.Ensure(catalogue);
        SceneRigging.HomeWorld();
        var canvas = HomeUi.Canvas("CanvasBoot");
        var boot = canvas.GameObject.AddComponent<Loadding>();

        var middle = new Vector2(0.5f, 0.5f);
        HomeUi.Title("TxtTitle", canvas, new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(1200f, 240f), 190f, "Purrcussion");
        HomeUi.Title("TxtTagline", canvas, new Vector2(0.5f, 0.56f), new Vector2(0f, -170f), new Vector2(1100f, 100f), 62f, "Fish to the beat!");

        var tip = HomeUi.Picture("Tip", canvas, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(1000f, 230f), HomeSprites.Toast);
        HomeUi.Label("TxtTip", tip.Transform, middle, new Vector2(0f, 0f), new Vector2(900f, 200f), 48f, "Hold to reel in the fish.\nLet go when a shark swims up!", Color.White, bold: false);

        var bar = HomeUi.Picture("LoadBar", canvas, new Vector2(0.5f, 0.14f), Vector2.Zero, new Vector2(900f, 64f), HudSprites.ProgressFrame);
        // At 880 by 44 inside a 900 by 64 frame, the fill leaves a rim of 10 units on each side.
        var fill = HomeUi.Picture("Fill", bar.Transform, middle, Vector2.Zero, new Vector2(880f, 44f), HudSprites.ProgressFill);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        HomeUi.Title("TxtLoading", canvas, new Vector2(0.5f, 0.14f), new Vector2(0f, 100f), new Vector2(900f, 90f), 56f, "Loading…");

        // Added last because it needs both the Loadding component and the finished fill picture,
        // which starts at 0.
        var follow = canvas.GameObject.AddComponent<BootProgress>();
        follow.loadding = boot;
        follow.fill = fill;
    }
}
