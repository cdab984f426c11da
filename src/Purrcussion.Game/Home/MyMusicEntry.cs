using System.Globalization;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.UI;
using Purrcussion.Game.Services;

namespace Purrcussion.Game.Home;

/// <summary>
/// The song list's "Add your music" entry, after the songs and before the privacy entry: says how to add
/// songs, opens the music folder, and while a file is being listened to shows how far it is, with a cancel.
/// The last outcome (added, or why not) stays on it.
/// </summary>
public sealed class MyMusicEntry : Behaviour
{
    public const string Title = "Add your music";

    public const string HowTo = "Drop WAV, OGG or MP3 files on this window, or put them in your music folder.";

    public Text? txtHow;
    public Button? btnOpenFolder;
    public GameObject? groupProgress;
    public Image? imgProgress;
    public Text? txtProgress;
    public Button? btnCancel;
    public Text? txtMessage;

    private string? note;
    private bool noteGood;
    private string? noteOver;

    private static MySongsSystem? System => GameHost.CurrentOrNull?.FindSystem<MySongsSystem>();

    /// <summary>
    /// Opens the music folder (made first if needed) in the desktop's file manager, and says where it is,
    /// for a desktop that has no file manager to open.
    /// </summary>
    public void btnOpenFolderClick()
    {
        if (System?.Songs is not { } songs)
        {
            Log.Warning("There is no music folder: your songs are not loaded.");
            return;
        }

        try
        {
            Directory.CreateDirectory(songs.MusicFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The music folder {songs.MusicFolder} cannot be made ({e.Message}).");
            Note($"Your music folder cannot be made: {songs.MusicFolder}", false);
            return;
        }

        if (Application.OpenFolder(songs.MusicFolder))
        {
            Note($"Your music folder: {songs.MusicFolder}", true);
        }
        else
        {
            bool copied = Clipboard.SetText(songs.MusicFolder);
            Note(copied ? $"Could not open your music folder. Its path is copied: {songs.MusicFolder}" : $"Could not open your music folder. It is {songs.MusicFolder}", false);
        }
    }

    public void btnCancelClick() => System?.Cancel();

    protected override void Start()
    {
        if (txtHow != null)
        {
            txtHow.Value = HowTo;
        }

        btnOpenFolder?.OnClick.AddListener(btnOpenFolderClick);
        btnCancel?.OnClick.AddListener(btnCancelClick);
        Update();
    }

    protected override void Update()
    {
        var system = System;
        string? analysing = system?.Analysing;
        groupProgress?.SetActive(analysing != null);
        txtMessage?.GameObject.SetActive(analysing == null);
        if (analysing != null)
        {
            double share = system!.Progress;
            if (imgProgress != null)
            {
                imgProgress.FillAmount = (float)share;
            }

            if (txtProgress != null)
            {
                string more = system.Waiting > 0 ? string.Create(CultureInfo.InvariantCulture, $", {system.Waiting} more waiting") : "";
                txtProgress.Value = string.Create(CultureInfo.InvariantCulture, $"Listening to \"{analysing}\"… {share * 100:F0}%{more}");
            }
        }

        // A note of ours stays until the next outcome of an added file replaces it.
        if (note != null && ReferenceEquals(system?.LastMessage, noteOver))
        {
            Say(note, noteGood);
        }
        else if (system?.LastMessage is { } message)
        {
            note = null;
            Say(message, system.LastAdded);
        }

        // An outcome takes the hint's place, so a long one (a folder's path to copy) has two whole lines.
        txtHow?.GameObject.SetActive(analysing != null || string.IsNullOrEmpty(txtMessage?.Value));
    }

    private void Note(string text, bool good)
    {
        note = text;
        noteGood = good;
        noteOver = System?.LastMessage;
    }

    private void Say(string message, bool good)
    {
        if (txtMessage != null)
        {
            txtMessage.Value = message;
            txtMessage.Color = good ? new Engine.Rendering.Color(0.12f, 0.5f, 0.25f, 1f) : new Engine.Rendering.Color(0.72f, 0.2f, 0.2f, 1f);
        }
    }
}
