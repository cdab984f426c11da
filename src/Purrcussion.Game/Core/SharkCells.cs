namespace Purrcussion.Game.Core;

/// <summary>The cells a shark carries: a map's bomb codes light them, so the catalogue checks maps against them.</summary>
public static class SharkCells
{
    /// <summary>Square cells in each of a shark's two containers.</summary>
    public const int CellsPerContainer = 3;
}
