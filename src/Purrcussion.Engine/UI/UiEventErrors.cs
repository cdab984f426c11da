/*
 * Names a failed listener by its declaring type and method, then reports the exception through the
 * current host, or to the log when none exists.
 */
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Services;

namespace Purrcussion.Engine.UI;

internal static class UiEventErrors
{
    public static void Report(Exception e, Delegate listener)
    {
        string where = $"UI listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name}";
        if (GameHost.CurrentOrNull is { } host)
        {
            host.ReportException(e, where);
        }
        else
        {
            Log.Error($"{where} threw {e.GetType().Name}: {e.Message}");
        }
    }
}
