using Purrcussion.Game.Core;

namespace Purrcussion.Game.Content.Music;

/// <summary>A song's beats in the catalogue's form, plus the perfect window (seconds) that suits it.</summary>
public sealed class BeatMap
{
    internal BeatMap(IReadOnlyList<BeatEvent> events, double timePerfect)
    {
        Events = events;
        TimePerfect = timePerfect;
        TimeBeat = BeatStrings.JoinTimes(events.Select(e => e.Time));
        TimeBeatNhiphan = BeatStrings.JoinCodes(events.Select(e => e.Code));
    }

    public IReadOnlyList<BeatEvent> Events { get; }

    /// <summary>The catalogue's <c>s_TimeBeat</c>: times in seconds joined by '#', three decimals.</summary>
    public string TimeBeat { get; }

    /// <summary>The catalogue's <c>s_TimeBeatNhiphan</c>: the codes joined by '#'.</summary>
    public string TimeBeatNhiphan { get; }

    /// <summary>A catch at most this many seconds (plus the game's 0.1 s grace) after the previous one is perfect.</summary>
    public double TimePerfect { get; }
}
