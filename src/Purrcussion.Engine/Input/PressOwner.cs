namespace Purrcussion.Engine.Input;

/// <summary>Who a pointer press belongs to, decided once when it begins.</summary>
public enum PressOwner
{
    /// <summary>No press has begun yet.</summary>
    None,

    /// <summary>The game: its hold reads see the press and its release.</summary>
    Game,

    /// <summary>Something drawn over the game (a button, a list, an advert's card): the game never sees the press nor its release.</summary>
    Ui,

    /// <summary>Begun before what is on screen now was shown: nobody acts on the press nor its release.</summary>
    Stale,
}
