/*
 * Loads the shipped songs on first use and hands the same DataSong object to every caller, so a
 * change made by one test is seen by the others. Making the music is slow, hence the single load
 * and the cache in the temporary folder.
 */
using Purrcussion.Engine.Hosting;
using Purrcussion.Game.Content.Catalogue;
using Purrcussion.Game.Core;

namespace Purrcussion.Game.Tests.Support;

/// <summary>The shipped catalogue with all its music made, loaded once for every test that plays it.</summary>
internal static class ShippedSongs
{
    private static readonly Lazy<DataSong> Loaded = new(() =>
    {
        using var host = new HeadlessHost(new HostOptions());
        var catalogue = SongCatalogue.Load(SongCatalogue.DefaultPath, Path.Combine(Path.GetTempPath(), "purrcussion-test-cache"));
        catalogue.KeepAllMusic();
        return catalogue.Data;
    });

    public static DataSong Catalogue => Loaded.Value;

    public static IEnumerable<object[]> EverySongUnderBothSchemes()
    {
        for (int i = 0; i < Catalogue.songs.Length; i++)
        {
            yield return [i, 0];
            yield return [i, 1];
        }
    }
}
