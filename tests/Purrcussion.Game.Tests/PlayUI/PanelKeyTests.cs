/*
 * Drives panels with scripted keys, pad buttons and taps while the host's input lag is one frame.
 * The first theory takes its steps from a table: each case opens something, presses once too early
 * and once later, and compares one observed value. The other two tests follow the same pattern by
 * hand for the end of a run and for an advert. The private helpers build the starting games and
 * supply the values the cases observe.
 */
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Input;
using Purrcussion.Engine.Services.Adverts;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Core;
using Purrcussion.Game.Home;
using Purrcussion.Game.Testing;
using Purrcussion.Game.Tests.Support;
using static Purrcussion.Game.Tests.Support.HomeDriving;

namespace Purrcussion.Game.Tests.PlayUI;

/// <summary>
/// A key or pad press made before a panel was on screen was aimed at what was there before: it never acts on
/// the panel, and the next press does. The host reads input a frame late, as the window does, so a press
/// read in the frame after the panel opened was made while the frame before it still showed.
/// </summary>
public class PanelKeyTests
{
    /// <summary>
    /// One row of the table. Open, Press and Release only queue input on the script, so the test
    /// decides which frame each lands in. Observe must return something that the second press
    /// changes, such as an open flag, a row number or a tap count.
    /// </summary>
    private sealed record Case(
        Func<HeadlessGame> SetUp,
        Action<ScriptedInput> Open,
        Action<ScriptedInput> Press,
        Action<ScriptedInput> Release,
        Func<HeadlessGame, object> Observe);

    /// <summary>
    /// In the "twice quickly" cases Press first releases the key that Open left down, since a key
    /// still held could not go down again. The other cases press a different key or button from the
    /// one that opened the panel.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["pause: Escape twice quickly"] = new(Playing, s => s.PressKey(Key.Escape), s => { s.ReleaseKey(Key.Escape); s.PressKey(Key.Escape); }, s => s.ReleaseKey(Key.Escape), Paused),
        ["pause: Start twice quickly"] = new(Playing, s => s.PressButton(GamepadButton.Start), s => { s.ReleaseButton(GamepadButton.Start); s.PressButton(GamepadButton.Start); }, s => s.ReleaseButton(GamepadButton.Start), Paused),
        ["pause button, then Space"] = new(Playing, s => TapOn(s, "BtnPause"), s => s.PressKey(Key.Space), s => s.ReleaseKey(Key.Space), Paused),
        ["settings: F2 twice quickly"] = new(List, s => s.PressKey(SettingsScreen.OpenKey), s => { s.ReleaseKey(SettingsScreen.OpenKey); s.PressKey(SettingsScreen.OpenKey); }, s => s.ReleaseKey(SettingsScreen.OpenKey), SettingsOpen),
        ["settings: the gear, then Escape"] = new(List, s => TapOn(s, "BtnSettings"), s => s.PressKey(Key.Escape), s => s.ReleaseKey(Key.Escape), SettingsOpen),
        ["settings: F2, then the pad's B"] = new(List, s => s.PressKey(SettingsScreen.OpenKey), s => s.PressButton(GamepadButton.B), s => s.ReleaseButton(GamepadButton.B), SettingsOpen),
        ["settings: F2, then Down"] = new(List, s => s.PressKey(SettingsScreen.OpenKey), s => s.PressKey(Key.Down), s => s.ReleaseKey(Key.Down), g => Settings(g).Row),
        ["calibration: Enter on Calibrate, then Escape"] = new(AtCalibrate, s => s.PressKey(Key.Enter), s => s.PressKey(Key.Escape), s => s.ReleaseKey(Key.Escape), g => Settings(g).IsCalibrating),
        ["calibration: Enter on Calibrate, then Space"] = new(AtCalibrate, s => s.PressKey(Key.Enter), s => s.PressKey(Key.Space), s => s.ReleaseKey(Key.Space), g => Settings(g).calibration!.TapCount),
    };

    /// <summary>
    /// Only the names go to the test runner; the delegates stay in the dictionary and are looked up
    /// by name.
    /// </summary>
    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_press_made_before_the_panel_showed_does_nothing_there_and_the_next_one_acts(string name)
    {
        var c = Cases[name];
        using var game = c.SetUp();
        game.Host.InputLag = 1;
        var script = game.Host.Script;
        c.Open(script);
        game.Step();
        // The baseline is taken after the single frame that handles Open, so it already describes
        // the opened panel.
        var opened = c.Observe(game);

        // This press is queued only one frame after Open, so with the lag it counts as made before
        // the panel was seen. Three further frames give a delayed reaction the chance to show
        // itself.
        c.Press(script);
        game.Step();
        c.Release(script);
        game.Step(3);
        Assert.Equal(opened, c.Observe(game));
        // An Escape that the panel turns down must not go on to quit the game either.
        Assert.False(game.Host.QuitRequested);

        // The very same press is repeated now that the panel has been on screen for several
        // frames, so timing is the only difference from the one that was ignored.
        c.Press(script);
        game.Step();
        c.Release(script);
        game.Step();
        Assert.NotEqual(opened, c.Observe(game));
    }

    [Theory]
    [InlineData("Keep fishing?", Key.Enter)]
    [InlineData("No thanks", Key.Escape)]
    [InlineData("the result: again", Key.Enter)]
    [InlineData("the result: home", Key.Escape)]
    public void A_key_answers_the_end_of_a_run_once_the_panel_or_its_button_was_on_screen(string what, Key key)
    {
        using var game = EndOfRun.EndOfRun.UntilOffer();
        game.Host.InputLag = 1;
        var hud = game.Hud;
        if (what == "No thanks")
        {
            // The button appears later than the offer itself, and the key has to be tested against
            // the moment the button comes up.
            Assert.True(game.RunUntil(() => hud.btnNothank!.ActiveSelf, 4));
        }
        else if (what.StartsWith("the result", StringComparison.Ordinal))
        {
            Assert.True(game.RunUntil(() => hud.btnNothank!.ActiveSelf, 4));
            game.Release();
            game.Step(2);
            game.Tap("BtnNothank");
        }

        // The control object is kept from before the key press, because playing again is
        // recognised by the game having a different one afterwards.
        var control = game.Control;
        Func<bool> acted = what switch
        {
            "Keep fishing?" => () => game.AdvertShowing == AdKind.Rewarded,
            "No thanks" => () => hud.panelReplay!.ActiveSelf,
            "the result: again" => () => !ReferenceEquals(control, game.Control),
            _ => () => game.Host.ActiveScene.Name == "ListSong",
        };

        var script = game.Host.Script;
        game.Release();
        // The first press falls in the frame right after the panel or button appeared and must be
        // ignored. The second comes after three frames and must answer within two.
        script.PressKey(key);
        game.Step();
        script.ReleaseKey(key);
        game.Step(2);
        Assert.False(acted(), "a press made before it showed answered it");

        script.PressKey(key);
        game.Step();
        script.ReleaseKey(key);
        game.Step();
        Assert.True(acted());
    }

    [Fact]
    public void A_tap_made_before_an_advert_came_up_does_not_close_it_and_the_next_one_does()
    {
        using var game = EndOfRun.EndOfRun.UntilOffer();
        game.Host.InputLag = 1;
        game.Release();
        game.Step();
        game.Tap("BtnContinue");
        Assert.Equal(AdKind.Rewarded, game.AdvertShowing);

        // TapCanvas runs a frame itself, so this tap lands in the first frame after the advert
        // came up. The extra Step before the second tap is what makes that one count.
        TapCanvas(game, AdCard.CloseButtonRect.Center);
        Assert.Equal(AdKind.Rewarded, game.AdvertShowing);

        game.Step();
        TapCanvas(game, AdCard.CloseButtonRect.Center);
        Assert.Null(game.AdvertShowing);
    }

    private static HeadlessGame Playing()
    {
        var game = EndOfRun.EndOfRun.Start(Fixtures.Song("8", "1", 30));
        Fixtures.Start(game);
        game.Release();
        game.RunSeconds(1);
        Assert.Equal(GameState.GamePlaying, game.State);
        return game;
    }

    private static HeadlessGame List()
    {
        var game = OpenHome(Songs(TypeSong.Default, TypeSong.Default), 0, 1);
        game.RunSeconds(1);
        return game;
    }

    /// <summary>The settings open with the keys on the Calibrate row.</summary>
    private static HeadlessGame AtCalibrate()
    {
        var game = List();
        game.Key(SettingsScreen.OpenKey);
        // Pressing Down until the row reads 5 reaches Calibrate without assuming which row is
        // selected when the settings open.
        while (Settings(game).Row < 5)
        {
            game.Key(Key.Down);
        }

        game.Step(2);
        return game;
    }

    /// <summary>
    /// The boolean is boxed so that all cases share one delegate type; Assert.Equal and
    /// Assert.NotEqual still compare the value inside.
    /// </summary>
    private static object Paused(HeadlessGame game) => game.Hud.panelPause!.ActiveSelf;

    private static object SettingsOpen(HeadlessGame game) => Settings(game).IsOpen;

    private static SettingsScreen Settings(HeadlessGame game) => game.FindComponent<SettingsScreen>()!;

    /// <summary>
    /// Queues a tap at the middle of the named object, turning canvas coordinates into screen
    /// pixels. It runs no frame, unlike TapCanvas, because the theory steps the game itself. The
    /// object is looked up through static state, so the game under test must be the current host.
    /// </summary>
    private static void TapOn(ScriptedInput script, string name)
    {
        var centre = ((RectTransform)Engine.Scenes.GameObject.Find(name)!.Transform).GetCanvasQuad().Center;
        var host = GameHost.Current;
        script.Tap(new CanvasMapping(host.ScreenWidth, host.ScreenHeight).CanvasToScreen(centre));
    }

    private static void TapCanvas(HeadlessGame game, System.Numerics.Vector2 point)
    {
        game.Host.Script.Tap(new CanvasMapping(game.Host.ScreenWidth, game.Host.ScreenHeight).CanvasToScreen(point));
        game.Step();
    }
}
