namespace Purrcussion.Game.Content.Import;

/// <summary>
/// What adding a file came to: the song (its index, name, tempo and object count) or why nothing was added. <see cref="Message"/> is the line shown to the player and logged.
/// </summary>
public sealed record MySongAdded(bool Ok, string Message, int Index = -1, string Name = "", double Bpm = 0, int Objects = 0)
{
    /// <summary>Nothing was added because the file is one of the player's songs already (at <see cref="Index"/>).</summary>
    public bool AlreadyThere => !Ok && Index >= 0;

    public static MySongAdded Failed(string file, string reason) => new(false, $"Cannot add \"{file}\": {reason}. Nothing was added.");
}
