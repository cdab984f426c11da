using Purrcussion.Engine.Services;

namespace Purrcussion.Engine.UI;

/// <summary>
/// Listeners of a UI event. Copied with its component on Instantiate (the list is copied, not shared),
/// but the copied delegates still call what they called on the template: wire listeners after copying.
/// A listener that throws is logged and the others still run.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    private List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        if (listener == null)
        {
            Log.Warning("A null listener was not added to a UI event.");
            return;
        }

        listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners = new List<Action>();

    public void Invoke()
    {
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                UiEventErrors.Report(e, listener);
            }
        }
    }
}
