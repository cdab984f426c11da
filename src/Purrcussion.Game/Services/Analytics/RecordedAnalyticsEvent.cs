namespace Purrcussion.Game.Services.Analytics;

/// <summary>An analytics event as a recording sink saw it: its name and its parameters in list order.</summary>
public sealed record RecordedAnalyticsEvent(string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters);
