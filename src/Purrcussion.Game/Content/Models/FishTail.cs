namespace Purrcussion.Game.Content.Models;

/// <summary>The shape of a fish's tail fin.</summary>
internal enum FishTail
{
    /// <summary>Two pointed lobes with a notch between them.</summary>
    Forked,

    /// <summary>One rounded fan.</summary>
    Fan,

    /// <summary>Two long flowing veils splayed apart, for the fancy golden fish.</summary>
    Veil,
}
