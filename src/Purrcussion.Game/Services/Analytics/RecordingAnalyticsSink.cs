/*
 * Appends each event in order of arrival with its parameters copied into a new list, so later
 * changes to the sender's map don't show.
 */
namespace Purrcussion.Game.Services.Analytics;

/// <summary>Keeps every event it receives, for tests.</summary>
public sealed class RecordingAnalyticsSink : IAnalyticsSink
{
    private readonly List<RecordedAnalyticsEvent> events = new();

    public IReadOnlyList<RecordedAnalyticsEvent> Events => events;

    public void Receive(string eventName, IReadOnlyDictionary<string, object> parameters)
        => events.Add(new RecordedAnalyticsEvent(eventName, parameters.ToList()));
}
