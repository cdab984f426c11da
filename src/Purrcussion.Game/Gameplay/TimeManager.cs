using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Timing;

namespace Purrcussion.Game.Gameplay;

/// <summary>
/// Slow motion: <see cref="DoSlowMotion"/> drops the time scale to <see cref="slowdownFactor"/>, and it climbs
/// back to 1 over <see cref="slowdownLength"/> seconds of real time. The physics step follows the scale, so
/// physics keeps 50 steps per real second throughout.
/// <para>
/// The climb ends once the scale is back at 1, and the step goes back to 0.02 s: a climb left running would
/// lift every later pause back to full speed, and a step left at 0.001 s would run physics twenty times as
/// often for the rest of the scene. A pause that comes during the climb (a time scale of 0) is never
/// lifted by it: the climb waits until the pause is over.
/// </para>
/// </summary>
public sealed class TimeManager : Behaviour
{
    /// <summary>The physics step at normal speed.</summary>
    public const float NormalFixedStep = 0.02f;

    private static readonly HostLocal<TimeManager> Single = new();

    public float slowdownFactor = 0.05f;
    public float slowdownLength = 2f;
    public bool check;

    public static TimeManager? ins
    {
        get => Single.Value;
        private set => Single.Value = value;
    }

    public void DoSlowMotion()
    {
        check = true;
        Time.TimeScale = slowdownFactor;
        SetStep(Time.TimeScale);
    }

    protected override void Start() => ins = this;

    protected override void Update()
    {
        // A pause's 0 holds until the player resumes; the climb waits for it.
        if (!check || Time.TimeScale == 0f)
        {
            return;
        }

        float scale = slowdownLength > 0f ? Time.TimeScale + (1f / slowdownLength * Time.UnscaledDeltaTime) : 1f;
        scale = Math.Clamp(scale, 0f, 1f);
        if (scale >= 1f)
        {
            check = false;
        }

        Time.TimeScale = scale;
        SetStep(scale);
    }

    // Left in the middle of a climb (the scene changes), the next scene must not start in slow motion.
    protected override void OnDestroy()
    {
        if (check)
        {
            check = false;
            Time.TimeScale = 1f;
            SetStep(1f);
        }

        if (ins == this)
        {
            ins = null;
        }
    }

    // A scale of 0 would ask for a step of 0; the physics step stays at its normal length then (nothing runs).
    private static void SetStep(float scale) => Time.FixedDeltaTime = scale > 0f ? scale * NormalFixedStep : NormalFixedStep;
}
