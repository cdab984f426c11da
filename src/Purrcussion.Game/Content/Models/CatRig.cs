using Purrcussion.Engine.Scenes;

namespace Purrcussion.Game.Content.Models;

/// <summary>The fishing rig the game controller drives.</summary>
public sealed class CatRig
{
    /// <summary>The rig's root, rocked by the swell through its own Animator; its first child is the rod, whose Animator has the bools "cau" and "cau_false" and the triggers "giat" and "idle".</summary>
    public required GameObject Player { get; init; }

    /// <summary>The cat figure, with an Animator for its idle moves.</summary>
    public required GameObject CatPlayer { get; init; }

    /// <summary>The defeated cat, hidden until a shark hits.</summary>
    public required GameObject CatDie { get; init; }

    /// <summary>The broken rod shown with the defeated cat.</summary>
    public required GameObject CancauFales { get; init; }

    /// <summary>Where the fishing line leaves the rod.</summary>
    public required Transform RodTip { get; init; }

    /// <summary>The tip of the spare rod propped in the boat, for a second line with its own float.</summary>
    public required Transform SpareRodTip { get; init; }
}
