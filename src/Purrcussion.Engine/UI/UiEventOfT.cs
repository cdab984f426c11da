/*
 * Calls its listeners in the order they were added, passing each the same value; a listener added
 * twice runs twice.
 */
using Purrcussion.Engine.Services;

namespace Purrcussion.Engine.UI;

/// <summary>Listeners of a UI event that carries a value; copied like <see cref="UiEvent"/>.</summary>
[Serializable]
public sealed class UiEvent<T>
{
    private List<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        if (listener == null)
        {
            Log.Warning("A null listener was not added to a UI event.");
            return;
        }

        listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners = new List<Action<T>>();

    public void Invoke(T value)
    {
        // Iterates over a snapshot, so a listener may add or remove listeners during the call;
        // such changes take effect from the next Invoke.
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                UiEventErrors.Report(e, listener);
            }
        }
    }
}
