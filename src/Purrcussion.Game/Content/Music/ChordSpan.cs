namespace Purrcussion.Game.Content.Music;

/// <summary>A chord held from <paramref name="Start"/> for <paramref name="Length"/> beats (song beats).</summary>
internal readonly record struct ChordSpan(double Start, double Length, Chord Chord);
