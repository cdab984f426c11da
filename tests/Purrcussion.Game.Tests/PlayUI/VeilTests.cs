/*
 * Measures panel veils against the corners of a very wide and a very tall window. One test opens a
 * run and the song list and hands their panels to AssertCovers, which does the geometry. Each host
 * is made current before its panels are read.
 */
using System.Numerics;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Core;
using Purrcussion.Game.Home;
using Purrcussion.Game.Tests.Support;
using static Purrcussion.Game.Tests.EndOfRun.EndOfRun;
using static Purrcussion.Game.Tests.Support.HomeDriving;

namespace Purrcussion.Game.Tests.PlayUI;

/// <summary>The canvas is a portrait box in the middle of the screen; a panel's veil dims the whole window around it.</summary>
public sealed class VeilTests
{
    [Fact]
    public void Every_veil_dims_a_wide_and_a_tall_window_to_its_edges()
    {
        using var play = Start(FishThenShark());
        play.Host.MakeCurrent();
        var hud = play.Hud;
        AssertCovers(hud.panelContinue, hud.panelReplay, hud.panelPause, hud.panelPreVictory);

        using var list = OpenHome(Songs(TypeSong.Default, TypeSong.Default), 0, 1);
        list.Host.MakeCurrent();
        AssertCovers(list.List().panelLoadding, list.List().mySongPanel?.GameObject, list.FindComponent<SettingsScreen>()!.panel);
    }

    private static void AssertCovers(params GameObject?[] veils)
    {
        foreach (var (width, height) in new[] { (2560, 1080), (1080, 2520) })
        {
            // The veil's rectangle is in canvas units, so the window's corners are converted to
            // those units. Neither host is resized; only the mapping changes with the window size.
            var mapping = new CanvasMapping(width, height);
            foreach (var veil in veils)
            {
                // A missing panel fails here with an exception, so a null in the list cannot pass
                // as covered.
                var quad = ((RectTransform)veil!.Transform).GetCanvasQuad();
                foreach (var corner in new Vector2[] { new(0, 0), new(width, 0), new(0, height), new(width, height) })
                {
                    Assert.True(quad.Contains(mapping.ScreenToCanvas(corner)), $"{veil.Name} leaves {corner} of a {width}x{height} window undimmed.");
                }
            }
        }
    }
}
