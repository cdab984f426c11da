/*
 * Plays a light's intensity curve by advancing its own clock in each Update, and picks what
 * follows once that clock has passed the curve's end.
 */
using Purrcussion.Engine.Animation;
using Purrcussion.Engine.Rendering;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;

namespace Purrcussion.Game.PlayUI;

/// <summary>Drives the light's intensity along a curve, then loops, switches the light off, or holds.</summary>
public sealed class LightAnimation : Behaviour
{
    public AnimationCurve? lightIntenseCurve;
    public float m_DefaultIntensity;
    public bool disableOnAnimEnd;
    public bool m_LoopAnimation;
    public float lightIntenseAnimTime;

    private Light? lightSource;

    protected override void Update()
    {
        var light = lightSource ??= GetComponent<Light>()!;
        float end = lightIntenseCurve!.EndTime;
        // With an end of 1 s and frames of 0.4 s, the curve is read at 0, 0.4 and 0.8; the clock
        // then stands at 1.2 and the branches below take over.
        if (lightIntenseAnimTime <= end)
        {
            light.Intensity = lightIntenseCurve.Evaluate(lightIntenseAnimTime);
            lightIntenseAnimTime += Time.DeltaTime;
        }
        else if (m_LoopAnimation)
        {
            // Looping wins over switching off, and the default intensity shows for one frame
            // before the curve restarts.
            light.Intensity = m_DefaultIntensity;
            lightIntenseAnimTime = 0f;
        }
        else if (disableOnAnimEnd)
        {
            light.Enabled = false;
        }
    }
}
