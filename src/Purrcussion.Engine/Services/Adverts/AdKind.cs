/*
 * Picks an advert's countdown, its card texts and when it may close.
 */
namespace Purrcussion.Engine.Services.Adverts;

public enum AdKind
{
    Interstitial,
    Rewarded,
}
