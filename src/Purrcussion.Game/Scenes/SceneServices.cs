using System.Numerics;
using Purrcussion.Engine.Audio;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;
using Purrcussion.Game.Content.Sounds;
using Purrcussion.Game.Content.Sprites;
using Purrcussion.Game.Core;
using Purrcussion.Game.Services;

namespace Purrcussion.Game.Scenes;

/// <summary>
/// The process-wide services that survive every scene load: the music player with the catalogue, the
/// advert controller, the frame-rate readout and the notice that progress cannot be saved. Every scene builder calls <see cref="Ensure"/> first, so any scene can be started directly.
/// </summary>
public static class SceneServices
{
    /// <summary>Frames a second on every screen: what the game controller sets for a run.</summary>
    public const int FrameRate = 60;

    /// <summary>Makes each service unless one survives from an earlier scene.</summary>
    public static void Ensure(Func<DataSong> catalogue)
    {
        // Every screen at the runs' rate, so the list is no busier than a run.
        Application.TargetFrameRate = FrameRate;

        if (SoundManager.Instance == null)
        {
            var go = new GameObject("SoundManager");
            var sound = go.AddComponent<SoundManager>();
            sound.dataSong = catalogue();
            sound.music = go.AddComponent<AudioSource>();
            sound.buttonClick = go.AddComponent<AudioSource>();
            sound.buttonClick.Clip = ClickSound.Clip;
            go.AddComponent<SoundLevels>().sound = sound;
        }

        if (AdmodController.instance == null)
        {
            new GameObject("AdmodController").AddComponent<AdmodController>();
        }

        if (FPSShow.Instance == null)
        {
            new GameObject("FPSShow").AddComponent<FPSShow>();
        }

        if (SaveProblemNotice.Instance == null)
        {
            SaveNotice();
        }
    }

    /// <summary>A small card at the top, under the corner buttons, on a canvas above every scene's.</summary>
    private static void SaveNotice()
    {
        var canvas = HomeUi.Canvas("CanvasSaveProblem", sortOrder: 100);
        var notice = canvas.GameObject.AddComponent<SaveProblemNotice>();
        var card = HomeUi.Picture("SaveProblem", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(1060f, 170f), HomeSprites.Toast);
        notice.text = HomeUi.Label("TxtSaveProblem", card.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(980f, 150f), 38f, "", Color.White);
        notice.panel = card.GameObject;
        notice.panel.SetActive(false);
    }
}
