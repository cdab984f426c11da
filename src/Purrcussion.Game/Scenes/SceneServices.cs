using Purrcussion.Engine.Audio;
using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Content.Sounds;
using Purrcussion.Game.Core;
using Purrcussion.Game.Services;

namespace Purrcussion.Game.Scenes;

/// <summary>
/// The process-wide services that survive every scene load: the music player with the catalogue, the
/// advert controller and the frame-rate readout. Every scene builder calls <see cref="Ensure"/> first, so any scene can be started directly.
/// </summary>
public static class SceneServices
{
    /// <summary>Makes each service unless one survives from an earlier scene.</summary>
    public static void Ensure(Func<DataSong> catalogue)
    {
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
    }
}
