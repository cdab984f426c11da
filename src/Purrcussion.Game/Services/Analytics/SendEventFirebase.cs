using Purrcussion.Engine.Hosting;
using Purrcussion.Game.Core;

namespace Purrcussion.Game.Services.Analytics;

/// <summary>
/// Builds the run's analytics events. They are assembled in full and handed to the host's sink, which by
/// default keeps nothing and sends nothing.
/// </summary>
public static class SendEventFirebase
{
    private static readonly HostLocal<IAnalyticsSink> SinkSlot = new();

    /// <summary>The sink of the host running on this thread.</summary>
    public static IAnalyticsSink Sink
    {
        get => SinkSlot.Value ?? DiscardingAnalyticsSink.Instance;
        set => SinkSlot.Value = value;
    }

    public static void song_start(string namesong, int idsong, TypeSong typeSong)
        => sendEventManyParams("song_start", SongParams(namesong, idsong, typeSong));

    public static void song_end(string namesong, int idsong, TypeSong typeSong)
        => sendEventManyParams("song_end", SongParams(namesong, idsong, typeSong));

    /// <summary>A failed run; it goes out under the song-end name and differs only in its parameters.</summary>
    public static void song_fail(string namesong, int idsong, TypeSong typeSong, int score, int curency)
    {
        var list = SongParams(namesong, idsong, typeSong);
        list.Add(new ParamEvent("progress", "%"));
        list.Add(new ParamEvent("score", score));
        list.Add(new ParamEvent("currency", curency));
        list.Add(new ParamEvent("challenge", "null"));
        list.Add(new ParamEvent("obstacle", "platfrom_name"));
        sendEventManyParams("song_end", list);
    }

    /// <summary>Turns the list into a name-to-value map; a repeated name is an error of the map.</summary>
    public static void sendEventManyParams(string nameVent, List<ParamEvent> arrParam)
    {
        var map = new Dictionary<string, object>(3);
        map.Clear();
        foreach (var param in arrParam)
        {
            map.Add(param.paramName, param.paramValue);
        }

        Sink.Receive(nameVent, map);
    }

    public static void sendEvent1Param(string name_event, string value, object success)
    {
    }

    private static List<ParamEvent> SongParams(string namesong, int idsong, TypeSong typeSong) =>
    [
        new ParamEvent("name", namesong),
        new ParamEvent("level", idsong),
        new ParamEvent("unlock", typeSong),
    ];
}
