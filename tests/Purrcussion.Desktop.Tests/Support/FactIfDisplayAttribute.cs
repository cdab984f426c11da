namespace Purrcussion.Desktop.Tests.Support;

/// <summary>A test that opens a real window: skipped, with the reason, where there is neither a display nor xvfb-run.</summary>
public sealed class FactIfDisplayAttribute : FactAttribute
{
    public FactIfDisplayAttribute()
    {
        if (!VirtualScreen.CanShowWindows)
        {
            Skip = "No display: DISPLAY is not set and xvfb-run is not on PATH (install the xvfb package to run window tests).";
        }
    }
}
