using Purrcussion.Engine.Scenes;
using Purrcussion.Engine.Services;
using Purrcussion.Engine.Timing;
using Purrcussion.Game.Gameplay;

namespace Purrcussion.Game.DevAids;

/// <summary>A test object that travels like a fish and removes itself at the hook.</summary>
public sealed class TestTranformZ : Behaviour
{
    protected override void Update()
    {
        var gc = GameControl.instance!;
        Transform.Translate(-Transform.Forward * (gc.speed * Time.SmoothDeltaTime));
        if (MathF.Abs(Transform.Position.Z - gc.triggerPlayer!.Transform.Position.Z) < 0.5f)
        {
            Log.Info("Va chạm câu");
            Destroy(GameObject);
        }
    }
}
