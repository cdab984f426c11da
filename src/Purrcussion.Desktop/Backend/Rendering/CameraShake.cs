using System.Numerics;

namespace Purrcussion.Desktop.Backend.Rendering;

/// <summary>
/// The desktop's stand-in for the phone's vibration: the view trembles for as long as the motor would run.
/// The tremble is a small turn of the camera (in degrees, so it looks the same whatever the scene's scale)
/// that fades out over the shake; a new request while shaking extends it if it is longer.
/// </summary>
public sealed class CameraShake
{
    /// <summary>The strongest turn, in degrees, at the start of a shake.</summary>
    public const float MaxDegrees = 0.9f;

    /// <summary>Very short buzzes still show for a few frames.</summary>
    public const double MinSeconds = 0.08;

    /// <summary>A long buzz would make the game unplayable; the camera settles after this.</summary>
    public const double MaxSeconds = 0.6;

    private double elapsed;
    private double duration;

    public bool IsShaking => elapsed < duration;

    /// <summary>Starts (or lengthens) a shake for a vibration of <paramref name="milliseconds"/>.</summary>
    public void Vibrate(long milliseconds)
    {
        if (milliseconds <= 0)
        {
            return;
        }

        double seconds = Math.Clamp(milliseconds / 1000.0, MinSeconds, MaxSeconds);
        double left = IsShaking ? duration - elapsed : 0;
        if (seconds > left)
        {
            elapsed = 0;
            duration = seconds;
        }
    }

    public void Advance(double realSeconds)
    {
        if (IsShaking && realSeconds > 0)
        {
            elapsed += realSeconds;
        }
    }

    /// <summary>The turn to add now: yaw (x) and pitch (y) in degrees; zero when still.</summary>
    public Vector2 Degrees
    {
        get
        {
            if (!IsShaking)
            {
                return Vector2.Zero;
            }

            double t = elapsed;
            float fade = (float)(1 - (t / duration));
            float strength = MaxDegrees * fade * fade;

            // Two unrelated wobbles per axis, so the motion does not look like a circle.
            float yaw = (float)((Math.Sin(t * 97.0) * 0.6) + (Math.Sin(t * 151.0 + 1.3) * 0.4));
            float pitch = (float)((Math.Sin(t * 83.0 + 0.7) * 0.6) + (Math.Sin(t * 139.0 + 2.1) * 0.4));
            return new Vector2(yaw, pitch) * strength;
        }
    }

    /// <summary>The camera's rotation with the current turn applied in its own frame.</summary>
    public Quaternion Apply(Quaternion rotation)
    {
        var degrees = Degrees;
        if (degrees == Vector2.Zero)
        {
            return rotation;
        }

        const float toRadians = MathF.PI / 180f;
        return rotation * Quaternion.CreateFromYawPitchRoll(degrees.X * toRadians, degrees.Y * toRadians, 0f);
    }
}
