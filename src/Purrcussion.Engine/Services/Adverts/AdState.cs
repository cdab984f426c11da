/*
 * Names an advert's stage; Idle, the zero value, is the starting one.
 */
namespace Purrcussion.Engine.Services.Adverts;

internal enum AdState
{
    Idle,
    Loading,
    Loaded,
    Showing,
    Destroyed,
}
