using Purrcussion.Desktop.Backend.Audio;
using Purrcussion.Engine.Services;
using Purrcussion.Game.Content.Catalogue;

namespace Purrcussion.Desktop;

/// <summary>
/// What the first frame needs and the window does not: the song catalogue and the sound device, made ready on
/// workers while the window opens (a software renderer takes a good part of the start for that). Their lines,
/// and the window's, are kept until the log file is open and then written there in the order they came.
/// </summary>
internal sealed class EarlyStart
{
    private readonly HeldLogLines held = new();
    private readonly Logger early = new();
    private readonly Task<SongCatalogue> catalogue;
    private readonly Task<RaylibAudioOutput> audio;

    private EarlyStart(bool mute, string cacheDirectory)
    {
        early.AddSink(held);
        Log.ProcessLogger = early;
        catalogue = Task.Run(() => SongCatalogue.Load(SongCatalogue.DefaultPath, cacheDirectory));
        audio = Task.Run(() => RaylibAudioOutput.Open(mute));
    }

    /// <summary>Starts the work; from here on the program's lines are held for the log file.</summary>
    public static EarlyStart Begin(bool mute, string cacheDirectory) => new(mute, cacheDirectory);

    /// <summary>The log file is open: the lines held go there first, and every later one straight after them.</summary>
    public void HandOver(Logger log)
    {
        held.Forward(log);
        Log.ProcessLogger = log;
    }

    /// <summary>The catalogue, once read; throws the <see cref="CatalogueException"/> of a file that cannot be read.</summary>
    public SongCatalogue Catalogue() => catalogue.GetAwaiter().GetResult();

    /// <summary>The sound output, once opened; the caller disposes it.</summary>
    public RaylibAudioOutput Audio() => audio.GetAwaiter().GetResult();

    /// <summary>The start goes no further (the window could not open): the device is closed, the lines dropped.</summary>
    public void Abandon()
    {
        Task.WaitAll([catalogue.ContinueWith(_ => { }), audio.ContinueWith(_ => { })]);
        if (audio.IsCompletedSuccessfully)
        {
            audio.Result.Dispose();
        }

        Log.ProcessLogger = null;
    }
}
