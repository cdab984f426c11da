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
        string? output = Ask("fc-match", ["-f", "%{file}", pattern], out problem);
        return output == null ? null : Check(output.Trim(), out problem);
    }

    /// <summary>The characters <paramref name="file"/> holds, as fontconfig's fc-query lists them; null when it cannot tell. Never throws.</summary>
    public static FontCharset? CharsetOf(string file)
    {
        string? output = Ask("fc-query", ["-f", "%{charset}", file], out _);
        return string.IsNullOrWhiteSpace(output) ? null : FontCharset.Parse(output);
    }

    /// <summary>A sans-serif font file that holds the characters given, by their code points, or null.</summary>
    public static string? FindFor(IEnumerable<int> codepoints, bool bold)
    {
        string charset = string.Join(' ', codepoints.Select(c => c.ToString("x", System.Globalization.CultureInfo.InvariantCulture)));
        return Find($"sans-serif{(bold ? ":bold" : "")}:charset={charset}", out _);
    }

    private static string? Ask(string tool, string[] arguments, out string? problem)
    {
        var start = new ProcessStartInfo(tool)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start);
            if (process == null)
            {
                problem = $"{tool} could not be started";
                return null;
            }

            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(Timeout))
            {
                process.Kill();
                problem = $"{tool} did not answer";
                return null;
            }

            problem = null;
            return output.Result;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            problem = $"fontconfig's {tool} is not available ({e.Message})";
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
