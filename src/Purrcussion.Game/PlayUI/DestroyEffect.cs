using Purrcussion.Engine.Scenes;

namespace Purrcussion.Game.PlayUI;

/// <summary>A one-off effect that removes itself 2 s after it starts.</summary>
public sealed class DestroyEffect : Behaviour
{
    protected override void Start() => Destroy(GameObject, 2f);
}
