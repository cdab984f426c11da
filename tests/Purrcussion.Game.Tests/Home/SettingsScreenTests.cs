/*
 * Drives the settings screen over a running song list with simulated taps, keys and gamepad
 * buttons, then checks the result in the settings file, the preference store, the labels and the
 * sound sources. Tests start from OpenList, open the screen with the gear or F2, act, and step the
 * game so that the change reaches what they read. Settings such as volume and offset are kept in a
 * JSON file, while the control scheme is kept in the preferences under "option". Several tests
 * also check that the list underneath neither moves its selection nor starts a song while the
 * screen has the input.
 */
using System.Text.Json.Nodes;
using Purrcussion.Engine.Input;
using Purrcussion.Engine.Settings;
using Purrcussion.Game.Core;
using Purrcussion.Game.Home;
using Purrcussion.Game.Services;
using Purrcussion.Game.Testing;
using static Purrcussion.Game.Tests.Support.HomeDriving;

namespace Purrcussion.Game.Tests.Home;

/// <summary>The settings over the song list, driven by taps, keys and the pad as a player drives them.</summary>
public class SettingsScreenTests
{
    /// <summary>
    /// Three songs, all unlocked by the trailing indexes, so the list could move or start a song if
    /// input leaked through to it. The caller disposes the game.
    /// </summary>
    private static HeadlessGame OpenList()
    {
        var game = OpenHome(Songs(TypeSong.Default, TypeSong.Default, TypeSong.Default), 0, 1, 2);
        game.RunSeconds(1);
        return game;
    }

    /// <summary>
    /// Looked up afresh on each call; a missing screen makes the caller fail with a null reference.
    /// </summary>
    private static SettingsScreen Screen(HeadlessGame game) => game.FindComponent<SettingsScreen>()!;

    /// <summary>The settings file as the host last wrote it.</summary>
    private static JsonObject File(HeadlessGame game) => JsonNode.Parse(System.IO.File.ReadAllText(game.Settings.FilePath!))!.AsObject();

    [Fact]
    public void The_gear_and_F2_open_it_and_while_open_the_list_takes_no_key_nor_pad_and_Escape_closes_it_without_quitting()
    {
        using var game = OpenList();
        var list = game.List();
        game.Tap("BtnSettings");
        Assert.True(Screen(game).IsOpen);
        game.Tap("BtnSettingsDone");
        Assert.False(Screen(game).IsOpen);

        game.Key(Key.F2);
        Assert.True(Screen(game).IsOpen);
        // Remembered before the keys are sent: Down would move the selection and Enter or the
        // pad's A would start the song if the list were still listening.
        int selected = list.Selected;
        game.Key(Key.Down);
        game.Key(Key.Enter);
        game.Host.Script.PressButton(GamepadButton.A);
        // The press needs a frame of its own before the release, or no frame would see the button
        // down.
        game.Step();
        game.Host.Script.ReleaseButton(GamepadButton.A);
        game.Step();
        Assert.Equal(selected, list.Selected);
        Assert.False(list.IsLoading);

        // Escape held over several frames: the list must not take it as its own way out once the screen is gone.
        game.Host.Script.PressKey(Key.Escape);
        game.Step(5);
        game.Host.Script.ReleaseKey(Key.Escape);
        game.Step(2);
        Assert.False(Screen(game).IsOpen);
        Assert.False(game.Host.QuitRequested);
        Assert.Equal(1, game.Host.ActiveScene.BuildIndex);

        // The keys are the list's again, and a pad's B closes the screen as well.
        game.Key(Key.Down);
        Assert.Equal(selected + 1, list.Selected);
        game.Key(Key.F2);
        game.Host.Script.PressButton(GamepadButton.B);
        game.Step();
        Assert.False(Screen(game).IsOpen);
    }

    /// <summary>
    /// The expected values follow from the defaults and the step sizes: music goes from 1 by 0.1,
    /// so three taps down give 0.7, and the offset goes from 0 by 5 ms, so three taps up give 15.
    /// Two rows push past a limit: music is already at 1 when raised, and twelve taps down on the
    /// effects stop at 0.
    /// </summary>
    [Theory]
    [InlineData("BtnMusicDown", 3, "musicVolume", "0.7", "TxtMusicVolume", "70%")]
    [InlineData("BtnMusicUp", 2, "musicVolume", "1", "TxtMusicVolume", "100%")]
    [InlineData("BtnEffectsDown", 12, "effectsVolume", "0", "TxtEffectsVolume", "0%")]
    [InlineData("BtnOffsetUp", 3, "audioOffsetMs", "15", "TxtAudioOffset", "+15 ms")]
    [InlineData("BtnOffsetDown", 2, "audioOffsetMs", "-10", "TxtAudioOffset", "-10 ms")]
    public void A_step_button_changes_its_setting_in_the_file_within_bounds_and_the_screen_shows_it(string button, int taps, string key, string stored, string label, string shown)
    {
        using var game = OpenList();
        game.Key(Key.F2);
        for (int i = 0; i < taps; i++)
        {
            game.Tap(button);
        }

        game.Step();
        // The comparison is on the JSON text, so the stored number must be rounded. Plain double
        // arithmetic gives 0.7000000000000001 for 0.8 - 0.1, which would fail here.
        Assert.Equal(stored, File(game)[key]!.ToJsonString());
        Assert.Equal(shown, game.Find(label)!.GetComponent<Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void The_switches_store_their_settings_and_show_what_F3_and_the_file_say()
    {
        using var game = OpenList();
        game.Key(Key.F2);
        game.Tap("ToggleMute");
        game.Tap("ToggleFullscreen");
        game.Tap("ToggleReducedMotion");
        game.Step();
        var file = File(game);
        // showFps was not tapped and must still be false, which shows that each switch writes its
        // own key.
        Assert.Equal([true, true, true, false], new[] { "mute", "fullscreen", "reducedMotion", "showFps" }.Select(k => (bool)file[k]!));

        // Changed elsewhere while the screen is open (F3, F11): the switch follows.
        game.Settings.Set(GameSettings.ShowFps, true);
        game.Step();
        Assert.True(Screen(game).toggleShowFps!.IsOn);
        // This tap must turn the setting off. A switch that had kept its old state when the
        // setting changed would store true instead.
        game.Tap("ToggleShowFps");
        game.Step();
        Assert.False((bool)File(game)["showFps"]!);
    }

    /// <summary>
    /// The presses walk down the rows from music volume. Two lefts take it from 1 to 0.8, two downs
    /// pass the effects and reach mute, and A turns it on. The next row switches the control
    /// scheme, the one after takes three rights to 15 ms, and the one below opens calibration. A
    /// row inserted or moved on the screen shifts this whole sequence.
    /// </summary>
    [Fact]
    public void A_gamepad_alone_works_every_row_and_leaves_the_list_as_it_was()
    {
        using var game = OpenList();
        var list = game.List();
        int selected = list.Selected;
        // Each press takes one frame down and one frame up, so repeated presses count as separate
        // ones and are not read as one long hold.
        void Pad(GamepadButton button, int times = 1)
        {
            for (int i = 0; i < times; i++)
            {
                game.Host.Script.PressButton(button);
                game.Step();
                game.Host.Script.ReleaseButton(button);
                game.Step();
            }
        }

        game.Key(Key.F2);
        Pad(GamepadButton.DPadLeft, 2);
        Pad(GamepadButton.DPadDown, 2);
        Pad(GamepadButton.A);
        Pad(GamepadButton.DPadDown);
        Pad(GamepadButton.DPadRight);
        Pad(GamepadButton.DPadDown);
        Pad(GamepadButton.DPadRight, 3);
        Pad(GamepadButton.DPadDown);
        Pad(GamepadButton.A);
        Assert.True(Screen(game).IsCalibrating);
        // B leaves calibration but not the settings; the presses that follow rely on the screen
        // still being open.
        Pad(GamepadButton.B);
        Assert.False(Screen(game).IsCalibrating);
        // Twenty is far more than the rows that remain. Ending on row 9 shows that the focus stops
        // at the last row and does not wrap round to the top.
        Pad(GamepadButton.DPadDown, 20);
        Assert.Equal(9, Screen(game).Row);
        Pad(GamepadButton.A);

        Assert.False(Screen(game).IsOpen);
        var file = File(game);
        // 0.8 is two steps below 1 and 15 is three steps of 5 ms. The values are compared as one
        // tuple, so a failure prints them together.
        Assert.Equal(("0.8", true, 15), (file["musicVolume"]!.ToJsonString(), (bool)file["mute"]!, (int)file["audioOffsetMs"]!));
        Assert.True(PlayerPrefsController.getOption2());
        Assert.Equal(selected, list.Selected);
        Assert.False(list.IsLoading);
    }

    [Fact]
    public void The_control_scheme_goes_through_the_store_and_the_screen_names_the_one_in_force()
    {
        using var game = OpenList();
        game.Key(Key.F2);
        var label = Screen(game).txtControls!;
        Assert.Equal(SettingsScreen.HoldAndRelease, label.Value);
        game.Tap("BtnControls");
        // The log line comes from PlayerPrefsController.setOption, so it shows that the button
        // goes through that setter and does not write the key by itself.
        Assert.True(game.Logged("getOption2() =>True"));
        Assert.Equal(1, game.Preferences.GetInt("option"));
        Assert.Equal(SettingsScreen.HoldAndDrag, label.Value);
        game.Tap("BtnControls");
        Assert.Equal(0, game.Preferences.GetInt("option"));
        Assert.Equal(SettingsScreen.HoldAndRelease, label.Value);
    }

    [Fact]
    public void Calibrating_silences_the_preview_counts_taps_on_the_circle_and_Use_stores_and_shows_the_offset()
    {
        using var game = OpenList();
        var music = SoundManager.Instance!.music!;
        Assert.True(music.IsPlaying);
        game.Key(Key.F2);
        game.Tap("BtnCalibrate");
        Assert.False(music.IsPlaying);
        var calibration = Screen(game).calibration!;
        // There is no result yet, so Use is not offered. The lookup by name gives null for it at
        // this point.
        Assert.Null(game.Find("BtnCalibrationUse"));

        // Sixteen presses on the circle, each about 33 ms after a click (two frames), a press counting as it goes
        // down. The metronome's clip is one beat, looped.
        var metronome = calibration.metronome!;
        for (int tap = 0; tap < Calibration.Taps; tap++)
        {
            double last = metronome.TimeAsDouble;
            // Waits for the looping clip to start again, which shows as its time falling below the
            // last one seen. While time still rises, the second half stores the new value and
            // yields false, since a playback time is not below zero.
            Assert.True(game.RunUntil(() => metronome.TimeAsDouble < last || (last = metronome.TimeAsDouble) < 0, 2));
            // At about 16.7 ms a frame, the first frame after the loop is too early and the
            // second, near 33 ms, passes. The limit sits a little under two frames to leave room
            // for rounding.
            Assert.True(game.RunUntil(() => metronome.TimeAsDouble >= 0.029, 1));
            game.Tap("Beat");
        }

        var found = calibration.Result!;
        Assert.True(found.Accepted);
        Assert.InRange(found.OffsetMs, 29, 38);
        game.Step();
        game.Tap("BtnCalibrationUse");
        game.Step();
        int stored = (int)File(game)["audioOffsetMs"]!;
        // The measured offset is fractional, but the setting holds whole milliseconds, so 33.3
        // would be stored as 33.
        Assert.Equal((int)Math.Round(found.OffsetMs), stored);
        Assert.Equal($"+{stored} ms", Screen(game).txtAudioOffset!.Value);
        // Use also ends the calibration: the settings card returns, the preview plays again and
        // the metronome stops.
        Assert.True(game.Find("CardSettings")!.ActiveSelf);
        Assert.True(music.IsPlaying);
        Assert.False(metronome.IsPlaying);
    }

    /// <summary>
    /// The click follows the effects volume, so under mute the player would be tapping to silence.
    /// The prompt has to say so.
    /// </summary>
    [Fact]
    public void Calibrating_with_the_effects_muted_says_the_click_cannot_be_heard()
    {
        using var game = OpenList();
        game.Key(Key.F2);
        game.Tap("ToggleMute");
        game.Tap("BtnCalibrate");
        game.Step();
        Assert.Equal(CalibrationController.SilentPrompt, Screen(game).calibration!.txtResult!.Value);
    }

    [Fact]
    public void The_gear_goes_under_the_dimmed_loading_panel()
    {
        using var game = OpenList();
        var gear = Screen(game).btnSettings!;
        Assert.True(gear.ActiveInHierarchy);
        game.Tap(game.Item(1).btnPlayGame!);
        game.Step();
        // The loading panel and the gear are checked in the same frame, since the gear must be
        // gone as soon as the panel covers the list.
        Assert.True(game.List().panelLoadding!.ActiveInHierarchy);
        Assert.False(gear.ActiveInHierarchy);
    }

    [Fact]
    public void Calibrating_without_a_sound_device_says_so_and_measures_nothing_to_use()
    {
        using var game = OpenList();
        game.Host.MakeCurrent();
        // Swaps in an output that reports it is not heard, which must be in place before
        // calibration opens.
        game.Host.GetSystem<Engine.Audio.AudioSystem>().Output = new Engine.Audio.HeadlessAudioOutput { Heard = false };
        game.Key(Key.F2);
        game.Tap("BtnCalibrate");
        game.Step();
        var calibration = Screen(game).calibration!;
        Assert.Equal(CalibrationController.NoDevicePrompt, calibration.txtResult!.Value);

        // Taps at the right tempo and in the full number needed, so the zero count below comes
        // from the missing device and not from too few or badly timed taps.
        for (int tap = 0; tap < Calibration.Taps; tap++)
        {
            game.RunSeconds(Calibration.BeatSeconds);
            game.Tap("Beat");
        }

        Assert.Equal(0, calibration.TapCount);
        Assert.Null(calibration.Result);
        Assert.Null(game.Find("BtnCalibrationUse"));
        Assert.Null(game.Find("BtnCalibrationAgain"));
        Assert.NotNull(game.Find("BtnCalibrationBack"));
        // Called directly because the button is not there to tap. With no result it must return
        // false.
        Assert.False(calibration.btnUseClick());
    }

    [Fact]
    public void Volumes_and_mute_reach_the_music_and_the_clicks_and_a_preview_is_lowered_not_paused_while_the_window_is_away()
    {
        using var game = OpenList();
        var sound = SoundManager.Instance!;
        game.Settings.Set(GameSettings.MusicVolume, 0.6);
        game.Settings.Set(GameSettings.EffectsVolume, 0.3);
        // The new volumes are read after a frame has run, which is when the sound sources pick
        // them up.
        game.Step();
        Assert.Equal(0.6f, sound.music!.Volume, 3);
        Assert.Equal(0.3f, sound.buttonClick!.Volume, 3);

        game.Host.HasFocus = false;
        double before = sound.music.TimeAsDouble;
        game.RunSeconds(0.5);
        Assert.True(sound.music.IsPlaying);
        // Half a second passes, and the music must have moved on by at least 0.4 s, so the preview
        // was truly playing and not just flagged as playing.
        Assert.True(sound.music.TimeAsDouble > before + 0.4);
        // The reduction multiplies the player's own volume of 0.6 and does not replace it, so
        // regaining focus brings back exactly 0.6.
        Assert.Equal(0.6f * SoundLevels.UnfocusedPreview, sound.music.Volume, 3);
        game.Host.HasFocus = true;
        game.Step();
        Assert.Equal(0.6f, sound.music.Volume, 3);

        game.Settings.Set(GameSettings.Mute, true);
        game.Step();
        // Mute overrides the stored 0.6 and 0.3, so both sources must be at exactly zero.
        Assert.Equal(0f, sound.music.Volume);
        Assert.Equal(0f, sound.buttonClick.Volume);
    }
}
