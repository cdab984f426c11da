using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;

namespace Purrcussion.Game.Core;

/// <summary>
/// The play scene's event bus. Triggers are synchronous and re-entrant; a trigger calls the handlers as
/// they stood when it began. A bus created while another is live stays inert.
/// </summary>
public sealed class EventManager : Behaviour
{
    private static readonly HostLocal<EventManager> Live = new();

    public Dictionary<EventID, List<Action<object?>>> dictionary = new();

    public static EventManager? instance
    {
        get => Live.Value;
        private set => Live.Value = value;
    }

    public static void Register(EventID eventID, Action<object?> callback)
    {
        var bus = LiveBus();
        if (bus == null)
        {
            return;
        }

        if (!bus.dictionary.TryGetValue(eventID, out var list))
        {
            list = new List<Action<object?>>();
            bus.dictionary.Add(eventID, list);
        }

        list.Add(callback);
    }

    /// <summary>Removes the last registration of the callback; the event's entry stays, even when empty.</summary>
    public static void Remove(EventID eventID, Action<object?> callback)
    {
        var bus = LiveBus();
        if (bus == null || !bus.dictionary.TryGetValue(eventID, out var list))
        {
            return;
        }

        int index = list.FindLastIndex(h => h == callback);
        if (index >= 0)
        {
            list.RemoveAt(index);
        }
    }

    public static void Trigger(EventID eventID, object? parameter = null)
    {
        var bus = LiveBus();
        if (bus == null || !bus.dictionary.TryGetValue(eventID, out var list))
        {
            return;
        }

        if (list.Count == 0)
        {
            bus.dictionary.Remove(eventID);
            return;
        }

        // Handlers added or removed during this trigger take effect from the next one.
        var snapshot = list.ToArray();
        foreach (var handler in snapshot)
        {
            handler(parameter);
        }
    }

    protected override void Awake()
    {
        if (LiveBus() == null)
        {
            instance = this;
        }
    }

    protected override void OnDestroy() => dictionary.Clear();

    private static EventManager? LiveBus()
    {
        var bus = instance;
        return bus == null || bus.IsDestroyed ? null : bus;
    }
}
