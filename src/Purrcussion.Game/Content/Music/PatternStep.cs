namespace Purrcussion.Game.Content.Music;

/// <summary>One sounding step of a pattern: its offset and length in beats within the section, and its symbol.</summary>
internal readonly record struct PatternStep(double Offset, double Length, char Symbol);
