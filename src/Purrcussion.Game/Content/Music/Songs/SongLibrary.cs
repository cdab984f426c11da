
namespace Purrcussion.Game.Content.Music.Songs;

/// <summary>
/// Every song of the game in catalogue order; the first three are the gentle ones a new player has from the
/// start. The catalogue refers to a song by its <see cref="Composition.Key"/>.
/// </summary>
public static class SongLibrary
{
    private static readonly Lazy<IReadOnlyList<Composition>> Songs = new(() =>
    [
        LakeDawn.Create(),
        StarryNight.Create(),
        WhiskerLullaby.Create(),
        CoconutBreeze.Create(),
        MistyRiver.Create(),
        CatfishFunk.Create(),
        SaltyShanty.Create(),
        SharkChase.Create(),
    ]);

    public static IReadOnlyList<Composition> All => Songs.Value;

    /// <summary>The song with this key, or null when there is none.</summary>
    public static Composition? Find(string key) => All.FirstOrDefault(c => c.Key == key);

    /// <summary>Interleaved stereo samples at <see cref="SynthFormat.SampleRate"/>, straight from the synthesiser.</summary>
    public static float[] Render(Composition composition) => Synthesizer.Render(composition);
}
