using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;

namespace Purrcussion.Game.Services;

/// <summary>
/// Gives the music player's two sources the player's volumes and mute, every frame, so a change on the
/// settings screen is heard at once. A preview (looped music) goes on, lowered, while the window is away from
/// the player; a run is paused by its HUD instead.
/// </summary>
public sealed class SoundLevels : Behaviour
{
    /// <summary>What a preview keeps of its volume while the window does not have the focus.</summary>
    public const float UnfocusedPreview = 0.25f;

    public SoundManager? sound;

    /// <summary>The volume the metronome and any other effect plays at.</summary>
    public static float Effects => GameSettings.Mute.Value ? 0f : (float)GameSettings.EffectsVolume.Value;

    protected override void LateUpdate()
    {
        if (sound?.music is { } music)
        {
            float volume = GameSettings.Mute.Value ? 0f : (float)GameSettings.MusicVolume.Value;
            music.Volume = music.Loop && !Application.IsFocused ? volume * UnfocusedPreview : volume;
        }

        if (sound?.buttonClick is { } click)
        {
            click.Volume = Effects;
        }
    }
}
