namespace Purrcussion.Game.Content.Music;

/// <summary>A named stretch of a song in beats; <see cref="Energy"/> 0..1 sets how busy its beat map is.</summary>
public sealed record Section(string Name, double StartBeat, double LengthBeats, float Energy);
