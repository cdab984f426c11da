namespace Purrcussion.Game.Core;

/// <summary>The song catalogue; songs are named everywhere by their index in <see cref="songs"/>.</summary>
public sealed class DataSong
{
    public Song[] songs = [];
}
