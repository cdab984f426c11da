namespace Purrcussion.Engine.UI;

internal static class ScrollMath
{
    /// <summary>
    /// A critically damped spring from <paramref name="current"/> towards <paramref name="target"/> that
    /// settles in about <paramref name="smoothSeconds"/> and never overshoots.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothSeconds, float deltaSeconds)
    {
        smoothSeconds = Math.Max(0.0001f, smoothSeconds);
        float omega = 2f / smoothSeconds;
        float x = omega * deltaSeconds;
        float decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        float change = current - target;
        float temp = (velocity + (omega * change)) * deltaSeconds;
        velocity = (velocity - (omega * temp)) * decay;
        float result = target + ((change + temp) * decay);
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }

        return result;
    }

    /// <summary>How far content pulled <paramref name="overStretch"/> past its end is shown to go: less and less.</summary>
    public static float RubberDelta(float overStretch, float viewSize)
    {
        if (viewSize <= 0f)
        {
            return 0f;
        }

        return (1f - (1f / ((MathF.Abs(overStretch) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretch);
    }
}
