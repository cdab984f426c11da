using System.Threading;

namespace Purrcussion.Engine.Hosting;

/// <summary>
/// A static-looking slot whose value belongs to the host running on this thread, for the game's single
/// instances: two headless hosts on two threads never see each other's.
/// </summary>
public sealed class HostLocal<T>
    where T : class
{
    private readonly int slot;

    public HostLocal() => slot = Interlocked.Increment(ref HostLocalSlots.Next);

    public T? Value
    {
        get => GameHost.CurrentOrNull?.GetLocal(slot) as T;
        set => GameHost.Current.SetLocal(slot, value);
    }
}
