using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Storage;
using Purrcussion.Game.Content.Import;
using Purrcussion.Game.Content.Look;
using Purrcussion.Game.Core;
using Purrcussion.Game.Services;
using Purrcussion.Game.Services.Analytics;

namespace Purrcussion.Game.Scenes;

/// <summary>
/// The game put together, in one place for the program and for <c>HeadlessGame</c> alike: the scenes over one
/// song catalogue, the rule for the stored keys that only ever rise, where analytics events go, and the
/// player's own songs joined to the catalogue. What runs headless is then what runs in the window.
/// </summary>
public static class GameComposition
{
    /// <summary>The game's scenes by build index.</summary>
    /// <param name="catalogue">The song catalogue; asked for only once a scene is built, so it may be loaded later.</param>
    public static IReadOnlyList<SceneDefinition> Scenes(Func<DataSong> catalogue, IPlayLook? look = null, bool autoplay = false)
        => GameBuildList.Create(look ?? new PlayLook(), catalogue, autoplay);

    /// <summary>The host's options with the game's rule for its stored keys: best scores and stars never fall.</summary>
    public static HostOptions WithStoredKeys(HostOptions options) => options with { RisingKeyPrefixes = PlayerPrefsController.RisingKeyPrefixes };

    /// <summary>The player's own songs kept in the data folder, numbered after the catalogue's.</summary>
    public static MySongs LoadOwnSongs(DataPaths paths, DataSong catalogue) => MySongs.Load(paths.Data, paths.Cache, catalogue.songs.Length);

    /// <summary>
    /// Makes the host current and gives the game on it its analytics sink (none: events go nowhere) and, when
    /// given, the player's own songs, joined to the end of the catalogue.
    /// </summary>
    public static void Start(GameHost host, DataSong catalogue, MySongs? ownSongs, IAnalyticsSink? analytics = null)
    {
        host.MakeCurrent();
        SendEventFirebase.Sink = analytics ?? DiscardingAnalyticsSink.Instance;
        if (ownSongs != null)
        {
            host.GetSystem<MySongsSystem>().Attach(ownSongs, catalogue);
        }
    }
}
