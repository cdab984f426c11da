namespace Purrcussion.Game.Content.Music;

/// <summary>
/// One entry of a beat map: a time in seconds (to the millisecond) and the game's code: 0 an empty beat,
/// 1 a fish, 2..4 a shark whose warning lights cell code − 2.
/// </summary>
public readonly record struct BeatEvent(double Time, int Code)
{
    public const int Empty = 0;

    public const int Fish = 1;

    public const int FirstBomb = 2;

    public bool IsObject => Code != Empty;

    public bool IsBomb => Code >= FirstBomb;
}
