using Purrcussion.Engine.Hosting;

namespace Purrcussion.Game.Content.Catalogue;

/// <summary>Hands music made in the background to its songs, at the end of each frame, on the main thread.</summary>
public sealed class CatalogueMusicSystem : EngineSystem
{
    public SongCatalogue? Catalogue { get; set; }

    protected override void EndOfFrame()
    {
        if (Catalogue is { AllMusicReady: false } catalogue)
        {
            catalogue.ApplyFinishedMusic();
        }
    }
}
