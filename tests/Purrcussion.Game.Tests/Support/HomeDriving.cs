using System.Numerics;
using Purrcussion.Engine.Input;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Core;
using Purrcussion.Game.Home;
using Purrcussion.Game.Services;
using Purrcussion.Game.Testing;
using Purrcussion.Game.Widgets;

namespace Purrcussion.Game.Tests.Support;

/// <summary>Drives the home screens as a player does: taps where an element is drawn, keys, the wheel.</summary>
internal static class HomeDriving
{
    /// <summary>A catalogue of songs of the given unlock types, named "Song 0", "Song 1", …</summary>
    public static DataSong Songs(params TypeSong[] types)
        => Fixtures.Catalogue(types.Select((t, i) =>
        {
            var song = Fixtures.Song("5#6#7", "1#1#1", name: $"Song {i}");
            song.typeSong = t;
            return song;
        }).ToArray());

    /// <summary>Opens the song list with the given songs unlocked (stored as after a first launch).</summary>
    public static HeadlessGame OpenHome(DataSong songs, params int[] unlocked)
    {
        var game = new HeadlessGame(songs);
        game.Host.MakeCurrent();
        PlayerPrefsController.setFirtApp(1);
        foreach (int i in unlocked)
        {
            PlayerPrefsController.setTypeMusic(i, 1);
        }

        game.LoadScene(1);
        return game;
    }

    public static ListSongController List(this HeadlessGame game) => game.FindComponent<ListSongController>()
        ?? throw new InvalidOperationException($"The song list is not open; scene {game.Host.ActiveScene.BuildIndex} is.");

    /// <summary>The entry at a list position.</summary>
    public static GameObject EntryAt(this HeadlessGame game, int position)
    {
        game.Host.MakeCurrent();
        return game.List().content!.Transform.GetChild(position).GameObject;
    }

    public static ItemSong Item(this HeadlessGame game, int position) => game.EntryAt(position).GetComponent<ItemSong>()!;

    /// <summary>Taps the middle of where an element is drawn and runs that frame: whatever is on top there takes it.</summary>
    public static void Tap(this HeadlessGame game, Component target) => game.Tap(target.GameObject);

    public static void Tap(this HeadlessGame game, GameObject target)
    {
        game.Host.MakeCurrent();
        var centre = ((RectTransform)target.Transform).GetCanvasQuad().Center;
        game.Host.Script.Tap(new CanvasMapping(game.Host.ScreenWidth, game.Host.ScreenHeight).CanvasToScreen(centre));
        game.Step();
    }

    /// <summary>Presses and releases a key across two frames.</summary>
    public static void Key(this HeadlessGame game, Key key)
    {
        game.Host.Script.PressKey(key);
        game.Step();
        game.Host.Script.ReleaseKey(key);
        game.Step();
    }

    public static Purrcussion.Engine.Rendering.Sprite? SpriteOf(Component? target) => target?.GameObject.GetComponent<Image>()?.Sprite;

    public static Purrcussion.Engine.Rendering.Sprite? SpriteOf(GameObject? target) => target?.GetComponent<Image>()?.Sprite;

    /// <summary>Degrees the disc has turned about its z axis, clockwise on screen positive.</summary>
    public static float DiscTurn(this ItemSong item)
    {
        var q = item.btnPlayMusic!.Transform.LocalRotation;
        return -2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
    }

    public static Vector2 ScreenCentre(this HeadlessGame game) => new(game.Host.ScreenWidth * 0.5f, game.Host.ScreenHeight * 0.5f);
}
