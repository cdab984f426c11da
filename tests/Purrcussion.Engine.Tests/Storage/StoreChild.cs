using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Purrcussion.Engine.Tests.Storage;

/// <summary>Starts Purrcussion.Engine.StoreChild, which the build copies next to the test assembly.</summary>
internal static class StoreChild
{
    private const string DllName = "Purrcussion.Engine.StoreChild.dll";

    private const UnixFileMode OpenToAll =
        UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute |
        UnixFileMode.GroupRead | UnixFileMode.GroupExecute |
        UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    private const UnixFileMode ReadableByAll =
        UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    private static readonly string Dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    /// <summary>Starts the child with its standard streams redirected.</summary>
    public static Process Start(params string[] args) =>
        Start(Dotnet, [Path.Combine(AppContext.BaseDirectory, DllName), .. args], null);

    /// <summary>Starts the child with one more environment variable set.</summary>
    public static Process StartWith((string Name, string Value) variable, params string[] args) =>
        Start(Dotnet, [Path.Combine(AppContext.BaseDirectory, DllName), .. args], null, variable);

    /// <summary>
    /// Runs the child to its end as the user nobody when the tests run as root, for whom file modes would not stop a
    /// write. The child then runs from a copy in a new folder <paramref name="copyFolder"/> open to everyone, since
    /// nobody may not be allowed into the folder the tests were built in.
    /// </summary>
    [SupportedOSPlatform("linux")]
    public static (int ExitCode, string Output, string Errors) RunUnprivileged(string copyFolder, params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, DllName);
        Process process;
        if (Environment.IsPrivilegedProcess)
        {
            dll = CopyChild(copyFolder);
            process = Start(
                "setpriv",
                ["--reuid=65534", "--regid=65534", "--clear-groups", Dotnet, dll, .. args],
                Path.GetTempPath());
        }
        else
        {
            process = Start(Dotnet, [dll, .. args], null);
        }

        using (process)
        {
            process.StandardInput.Close();
            var errors = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, output, errors.Result);
        }
    }

    private static Process Start(string fileName, string[] args, string? home, (string Name, string Value)? variable = null)
    {
        var info = new ProcessStartInfo(fileName, args)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (home != null)
        {
            info.Environment["HOME"] = home;
        }

        if (variable is var (name, value))
        {
            info.Environment[name] = value;
        }

        return Process.Start(info) ?? throw new InvalidOperationException($"{fileName} did not start.");
    }

    /// <summary>Copies the assemblies and this platform's native libraries; returns the path of the child's copy.</summary>
    [SupportedOSPlatform("linux")]
    private static string CopyChild(string copyFolder)
    {
        var source = AppContext.BaseDirectory;
        Directory.CreateDirectory(copyFolder, OpenToAll);
        foreach (var file in Directory.GetFiles(source))
        {
            CopyReadable(file, Path.Combine(copyFolder, Path.GetFileName(file)));
        }

        var native = Path.Combine("runtimes", RuntimeInformation.RuntimeIdentifier);
        if (Directory.Exists(Path.Combine(source, native)))
        {
            foreach (var file in Directory.GetFiles(Path.Combine(source, native), "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(copyFolder, Path.GetRelativePath(source, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!, OpenToAll);
                CopyReadable(file, target);
            }
        }

        return Path.Combine(copyFolder, DllName);
    }

    [SupportedOSPlatform("linux")]
    private static void CopyReadable(string from, string to)
    {
        File.Copy(from, to);
        File.SetUnixFileMode(to, ReadableByAll);
    }
}
