namespace Purrcussion.Game.Content.Import;

/// <summary>The part of the spectrum that carried most of an onset: kicks and bass, the body of snares and melodies, cymbals and hats.</summary>
public enum OnsetBand
{
    Low = 0,
    Mid = 1,
    High = 2,
}
