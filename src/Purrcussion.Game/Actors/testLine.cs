using Purrcussion.Engine.Scenes;

namespace Purrcussion.Game.Actors;

/// <summary>Regenerates a <see cref="Actors.Line"/> every frame, so the drawn wire follows its ends as they move.</summary>
public sealed class testLine : Behaviour
{
    public Line? Line;

    protected override void Update() => Line?.Regenerate();
}
