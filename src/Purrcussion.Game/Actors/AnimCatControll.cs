using System.Collections;
using Purrcussion.Engine.Animation;
using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Timing;
using Purrcussion.Game.Content.Models;

namespace Purrcussion.Game.Actors;

/// <summary>
/// Keeps the cat lively: every <see cref="timeDelayAnim"/> seconds of game time it fires one of the cat's
/// tricks, drawn at random, on <see cref="animCat"/>. The draws come from the cat's own generator, so a trick
/// never changes the run's random numbers (which fish comes, where). The cycle runs while the cat is shown
/// and stands still while game time does.
/// </summary>
public sealed class AnimCatControll : Behaviour
{
    /// <summary>The shortest wait between two tricks: one frame at 60 frames per second.</summary>
    public const float MinimumDelay = 1f / 60f;

    public Animator? animCat;
    public float timeDelayAnim = 5f;

    private RandomSource? random;
    private bool started;

    /// <summary>Draws the next trick.</summary>
    public string getAnim()
    {
        Log.Debug("getAnim()");
        random ??= new RandomSource(Seed());
        return CatAnimations.Tricks[random.Range(0, CatAnimations.Tricks.Length)];
    }

    // The cycle begins when the component starts, so its first wait reads the delay the scene set.
    protected override void Start()
    {
        started = true;
        StartCoroutine(delayAnimCat());
    }

    // It begins again whenever the cat comes back: the cat is hidden after a shark hit and shown again by a
    // continue, and would otherwise sit still for the rest of the run.
    protected override void OnEnable()
    {
        if (started)
        {
            StartCoroutine(delayAnimCat());
        }
    }

    private IEnumerator delayAnimCat()
    {
        WaitForSeconds? wait = null;
        while (true)
        {
            // The delay is read at every wait. One that is not positive is raised to a frame: a wait of
            // nothing would fire a trick every frame, even while the game stands still.
            float delay = timeDelayAnim > MinimumDelay ? timeDelayAnim : MinimumDelay;
            if (wait == null || wait.Seconds != delay)
            {
                wait = new WaitForSeconds(delay);
            }

            yield return wait;
            string trick = getAnim();
            animCat?.SetTrigger(trick);
        }
    }

    // Headless runs are the same every time; in the window the real clock varies the order of the tricks.
    private static int Seed() => unchecked((int)0x0CA75EED ^ (int)(Time.RealTimeSinceStartup * 1000f) ^ (Time.FrameCount * 7919));
}
