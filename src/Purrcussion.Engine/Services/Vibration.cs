namespace Purrcussion.Engine.Services;

/// <summary>The phone's vibration motor, as the game calls it; recorded on the running host.</summary>
public static class Vibration
{
    /// <summary>Longer requests are cut to this many milliseconds: a stuck shake is worse than a short one.</summary>
    public const long MaximumMilliseconds = 5000;

    public static void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0)
        {
            Log.Warning($"Vibration of {milliseconds} ms ignored: the duration must be positive.");
            return;
        }

        if (milliseconds > MaximumMilliseconds)
        {
            Log.Warning($"Vibration of {milliseconds} ms cut to {MaximumMilliseconds} ms.");
            milliseconds = MaximumMilliseconds;
        }

        VibrationSystem.Current.Record(milliseconds);
    }
}
