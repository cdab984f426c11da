using System.Diagnostics;

namespace Purrcussion.Engine.Tests.Storage;

/// <summary>Starts Purrcussion.Engine.StoreChild, which the build copies next to the test assembly.</summary>
internal static class StoreChild
{
    private static readonly string Dll = Path.Combine(AppContext.BaseDirectory, "Purrcussion.Engine.StoreChild.dll");

    /// <summary>
    /// Starts the child with its standard streams redirected. <paramref name="unprivileged"/> runs it as the user
    /// nobody when the tests run as root, for whom file modes would not stop a write.
    /// </summary>
    public static Process Start(bool unprivileged, params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var info = new ProcessStartInfo
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (unprivileged && Environment.IsPrivilegedProcess)
        {
            info.FileName = "setpriv";
            foreach (var arg in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", dotnet })
            {
                info.ArgumentList.Add(arg);
            }

            info.Environment["HOME"] = Path.GetTempPath();
        }
        else
        {
            info.FileName = dotnet;
        }

        info.ArgumentList.Add(Dll);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        return Process.Start(info) ?? throw new InvalidOperationException("The store child did not start.");
    }

    /// <summary>Runs the child to its end and returns its exit code and output.</summary>
    public static (int ExitCode, string Output, string Errors) Run(bool unprivileged, params string[] args)
    {
        using var process = Start(unprivileged, args);
        process.StandardInput.Close();
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output, errors.Result);
    }
}
