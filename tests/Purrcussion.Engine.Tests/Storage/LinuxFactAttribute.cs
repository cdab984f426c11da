namespace Purrcussion.Engine.Tests.Storage;

/// <summary>A test of Linux behaviour (XDG folders, SIGKILL, file modes), skipped elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Linux only";
        }
    }
}
