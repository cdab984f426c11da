namespace Purrcussion.Engine.Storage;

/// <summary>
/// The verdict on a preference file, with its values when it could be read (and the rows that were not, which
/// <see cref="PreferenceDatabase.DropBadRows"/> removes) and the reason when not.
/// </summary>
internal sealed record PreferenceFileCheck(PreferenceFileState State, Dictionary<string, int> Values, string Problem, IReadOnlyList<BadRow> BadRows)
{
    public static PreferenceFileCheck Missing() => new(PreferenceFileState.Missing, [], string.Empty, []);

    public static PreferenceFileCheck Loaded(Dictionary<string, int> values, IReadOnlyList<BadRow> badRows) =>
        new(PreferenceFileState.Loaded, values, string.Empty, badRows);

    public static PreferenceFileCheck Damaged(string problem) => new(PreferenceFileState.Damaged, [], problem, []);

    public static PreferenceFileCheck Unreadable(string problem) => new(PreferenceFileState.Unreadable, [], problem, []);
}
