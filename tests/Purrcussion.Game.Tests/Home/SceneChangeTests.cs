using Purrcussion.Engine.Scenes;
using Purrcussion.Game.Core;
using Purrcussion.Game.Gameplay;
using Purrcussion.Game.Home;
using Purrcussion.Game.Services;
using Purrcussion.Game.Testing;
using Purrcussion.Game.Widgets;
using static Purrcussion.Game.Tests.Support.HomeDriving;

namespace Purrcussion.Game.Tests.Home;

/// <summary>A play scene built a step a frame behind the list's loading panel, as the window builds it.</summary>
public class SceneChangeTests
{
    [Fact]
    public void The_loading_panel_keeps_turning_while_the_play_scene_is_built_and_the_scene_shown_is_the_one_built_at_once()
    {
        var (atOnce, _, _) = PlayFromTheList(TimeSpan.FromDays(1));
        var (staged, turns, playedScore) = PlayFromTheList(TimeSpan.Zero);

        // The build spanned frames, and the disc turned on every one of them.
        Assert.True(turns.Count >= 5, $"{turns.Count} frames of building");
        Assert.Equal(turns.Count, turns.Distinct().Count());

        Assert.Equal(atOnce, staged);
        Assert.True(playedScore > 0);
    }

    /// <summary>
    /// Taps Play in the list and waits for the play scene: the names of its objects in the order they joined, the
    /// disc's turn on each frame spent building it, and the score after a few seconds of autoplay.
    /// </summary>
    private static (List<string> Objects, List<float> Turns, int Score) PlayFromTheList(TimeSpan budget)
    {
        using var game = new HeadlessGame(Songs(TypeSong.Default, TypeSong.Default), seed: 4, autoplay: true);
        game.Host.MakeCurrent();
        PlayerPrefsController.setFirtApp(1);
        PlayerPrefsController.setTypeMusic(0, 1);
        game.LoadScene(1);
        game.Host.SceneBuildBudget = budget;
        var list = game.List();
        var disc = list.panelLoadding!.GetComponentInChildren<AutoRound>(includeInactive: true)!.Transform;
        game.Tap(game.Item(0).btnPlayGame!);

        var turns = new List<float>();
        Assert.True(game.RunUntil(() => game.Host.SceneBuilding || game.Host.ActiveScene.BuildIndex != 1, 3));
        while (game.Host.SceneBuilding)
        {
            // Nothing of the play scene has woken: the list is what runs and shows.
            Assert.Equal(1, game.Host.ActiveScene.BuildIndex);
            Assert.Null(GameControl.instance);
            Assert.Null(game.Find("GameControl"));
            turns.Add(disc.LocalEulerAngles.Z);
            game.Step();
        }

        Assert.InRange(game.Host.ActiveScene.BuildIndex, 2, 5);
        Assert.True(list.IsDestroyed);
        var objects = game.Host.Objects.Where(o => o.Scene == game.Host.ActiveScene).Select(o => o.Name).ToList();
        Assert.True(game.RunUntil(() => game.State == GameState.GamePlaying, 10));
        game.RunSeconds(6);
        return (objects, turns, game.Control.scoreEnemy);
    }
}
