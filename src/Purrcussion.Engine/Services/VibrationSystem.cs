using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Settings;

namespace Purrcussion.Engine.Services;

/// <summary>
/// A host's vibration requests. The desktop has no motor: the backend takes the pending duration each
/// frame (or listens to <see cref="Vibrated"/>) and shakes the camera instead; tests read the history.
/// </summary>
/// <remarks>
/// Kept in a host-local slot rather than as an engine system: it takes no part in the frame, and game
/// code vibrates from click handlers and advert events, which run while the host walks its systems.
/// </remarks>
public sealed class VibrationSystem
{
    /// <summary>How many recent requests <see cref="History"/> keeps; <see cref="Count"/> counts them all.</summary>
    public const int HistoryLimit = 256;

    private static readonly HostLocal<VibrationSystem> Slot = new();

    private readonly Queue<long> history = new();

    /// <summary>The running host's vibrations.</summary>
    public static VibrationSystem Current => Slot.Value ??= new VibrationSystem();

    /// <summary>The most recent requests in milliseconds, oldest first.</summary>
    public IReadOnlyCollection<long> History => history;

    public int Count { get; private set; }

    /// <summary>The duration of the latest request in milliseconds; 0 before the first.</summary>
    public long LastMilliseconds { get; private set; }

    /// <summary>The longest request, in milliseconds, since the backend last took it; 0 when none, and always under reduced motion.</summary>
    public long PendingMilliseconds { get; private set; }

    /// <summary>Raised on every accepted request with its duration in milliseconds.</summary>
    public event Action<long>? Vibrated;

    /// <summary>Returns the pending shake in milliseconds and clears it.</summary>
    public long TakePending()
    {
        long pending = PendingMilliseconds;
        PendingMilliseconds = 0;
        return pending;
    }

    internal void Record(long milliseconds)
    {
        Count++;
        LastMilliseconds = milliseconds;

        // The desktop shakes its view for a vibration: not for a player who asked for reduced motion.
        if (!EngineSettings.ReducedMotion.Value)
        {
            PendingMilliseconds = Math.Max(PendingMilliseconds, milliseconds);
        }

        history.Enqueue(milliseconds);
        if (history.Count > HistoryLimit)
        {
            history.Dequeue();
        }

        try
        {
            Vibrated?.Invoke(milliseconds);
        }
        catch (Exception e)
        {
            GameHost.Current.ReportException(e, "VibrationSystem.Vibrated");
        }
    }
}
