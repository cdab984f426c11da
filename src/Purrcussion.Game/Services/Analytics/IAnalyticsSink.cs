namespace Purrcussion.Game.Services.Analytics;

/// <summary>Where assembled analytics events go. Nothing in the game sends them anywhere.</summary>
public interface IAnalyticsSink
{
    /// <summary>Receives an event's name and its parameters as a name-to-value map, in list order.</summary>
    void Receive(string eventName, IReadOnlyDictionary<string, object> parameters);
}
