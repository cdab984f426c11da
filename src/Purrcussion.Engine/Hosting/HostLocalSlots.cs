/*
 * Numbers slots across every HostLocal<T>, since a static inside the generic would restart per T.
 */
namespace Purrcussion.Engine.Hosting;

internal static class HostLocalSlots
{
    /// <summary>
    /// Incremented before use, so the first slot is 0.
    /// </summary>
    public static int Next = -1;
}
