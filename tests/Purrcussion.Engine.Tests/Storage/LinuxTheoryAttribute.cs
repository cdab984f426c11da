namespace Purrcussion.Engine.Tests.Storage;

/// <summary>A table of cases of Linux behaviour (XDG folders, file modes), skipped elsewhere.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "Linux only";
        }
    }
}
