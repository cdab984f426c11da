namespace Purrcussion.Game.Core;

/// <summary>What is wrong with a beat map: the string, the entry (from 0), the text found and what was expected.</summary>
public sealed record BeatMapProblem(string Field, int Entry, string Found, string Expected)
{
    public override string ToString() => $"{Field} entry {Entry}: found \"{Found}\", expected {Expected}";
}
