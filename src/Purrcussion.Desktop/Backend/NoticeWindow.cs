using System.Diagnostics;
using Raylib_cs;

namespace Purrcussion.Desktop.Backend;

/// <summary>
/// A message in a small window of its own, for a copy of the game that cannot start but was opened from a desktop,
/// where nobody reads standard error. It closes on a key, a click, the close button or after a few seconds.
/// </summary>
public static class NoticeWindow
{
    private const int Width = 520;
    private const int Height = 200;
    private const int FontSize = 20;
    private const double ShownSeconds = 8;

    /// <summary>Shows <paramref name="message"/> when a window can be opened; returns false when there is no display.</summary>
    public static bool Show(string message, int? frameLimit)
    {
        if (DisplayProbe.FindProblem(out var probe) is not null)
        {
            return false;
        }

        using (probe)
        {
            RaylibTrace.Install();
            Raylib.InitWindow(Width, Height, RaylibWindow.Title);
            if (!Raylib.IsWindowReady())
            {
                return false;
            }
        }

        Raylib.SetTargetFPS(30);
        var lines = Wrap(message, Width - 40, text => Raylib.MeasureText(text, FontSize));
        int height = Math.Max(Height, (lines.Count * (FontSize + 6)) + 40);
        if (height > Height)
        {
            Raylib.SetWindowSize(Width, height);
        }

        var shown = Stopwatch.StartNew();
        for (int frame = 0; frame < (frameLimit ?? int.MaxValue) && shown.Elapsed.TotalSeconds < ShownSeconds; frame++)
        {
            if (Raylib.WindowShouldClose() || Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                break;
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(24, 38, 64, 255));
            int top = (height - (lines.Count * (FontSize + 6))) / 2;
            foreach (var line in lines)
            {
                Raylib.DrawText(line, 20, top, FontSize, Color.RayWhite);
                top += FontSize + 6;
            }

            Raylib.EndDrawing();
        }

        Raylib.CloseWindow();
        return true;
    }

    /// <summary>Lines no wider than <paramref name="width"/>: broken at spaces, and a path too long for a line after its slashes.</summary>
    internal static List<string> Wrap(string message, int width, Func<string, int> measure)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in message.Split(' '))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && measure(longer) > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = longer;
            }
        }

        lines.Add(line);

        // Only a line of one word can be too wide.
        return [.. lines.SelectMany(l => Pieces(l, width, measure))];
    }

    private static IEnumerable<string> Pieces(string word, int width, Func<string, int> measure)
    {
        while (word.Length > 1 && measure(word) > width)
        {
            int cut = word.Length - 1;
            while (cut > 1 && measure(word[..cut]) > width)
            {
                cut--;
            }

            int slash = word.LastIndexOfAny(['/', '\\'], cut - 1);
            if (slash > 0)
            {
                cut = slash + 1;
            }

            yield return word[..cut];
            word = word[cut..];
        }

        yield return word;
    }
}
