namespace Purrcussion.Game.Services.Analytics;

/// <summary>The game's sink: it keeps nothing and sends nothing.</summary>
public sealed class DiscardingAnalyticsSink : IAnalyticsSink
{
    public static readonly DiscardingAnalyticsSink Instance = new();

    public void Receive(string eventName, IReadOnlyDictionary<string, object> parameters)
    {
    }
}
