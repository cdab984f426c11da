using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Settings;

namespace Purrcussion.Game.Content.Look;

/// <summary>
/// Under reduced motion and flashing, a shark's blast goes off without its white flash and its flare of light;
/// the burst, the smoke and the spray still say what happened. Decided each time the pooled blast is shown.
/// </summary>
public sealed class SofterBlast : Behaviour
{
    /// <summary>The parts left out, by their names under the blast.</summary>
    public static readonly string[] Flashing = ["Flash", "Light"];

    protected override void OnEnable()
    {
        bool show = !EngineSettings.ReducedMotion.Value;
        foreach (var name in Flashing)
        {
            Transform.Find(name)?.GameObject.SetActive(show);
        }
    }
}
