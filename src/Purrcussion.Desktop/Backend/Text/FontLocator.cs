using System.Diagnostics;

namespace Purrcussion.Desktop.Backend.Text;

/// <summary>Finds a TrueType font on the system through fontconfig. Nothing is shipped with the game.</summary>
public static class FontLocator
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    /// <summary>
    /// The file fontconfig picks for <paramref name="pattern"/> (such as "sans-serif:bold"), if it is a TrueType
    /// or OpenType file that exists; null when fontconfig is missing or has nothing usable. Never throws.
    /// </summary>
    public static string? Find(string pattern, out string? problem)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start);
            if (process == null)
            {
                problem = "fc-match could not be started";
                return null;
            }

            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(Timeout))
            {
                process.Kill();
                problem = "fc-match did not answer";
                return null;
            }

            return Check(output.Result.Trim(), out problem);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            problem = $"fontconfig's fc-match is not available ({e.Message})";
            return null;
        }
    }

    /// <summary>raylib reads .ttf and .otf files only.</summary>
    internal static string? Check(string path, out string? problem)
    {
        if (path.Length == 0)
        {
            problem = "fontconfig found no font";
            return null;
        }

        string extension = Path.GetExtension(path).ToLowerInvariant();
        if (extension is not (".ttf" or ".otf"))
        {
            problem = $"fontconfig offered {path}, which is not a TrueType or OpenType file";
            return null;
        }

        if (!File.Exists(path))
        {
            problem = $"fontconfig offered {path}, which does not exist";
            return null;
        }

        problem = null;
        return path;
    }
}
