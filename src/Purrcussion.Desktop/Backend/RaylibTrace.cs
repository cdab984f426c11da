using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Purrcussion.Engine.Hosting;
using Purrcussion.Engine.Services;
using Raylib_cs;

namespace Purrcussion.Desktop.Backend;

/// <summary>
/// raylib's own lines go to the game's log (and so to its file) instead of straight to the console: its
/// warnings and errors as ours, its notes at info, and its line for every asset loaded or freed at debug.
/// While someone listens (<see cref="Listen"/>) every line is handed to them too.
/// </summary>
public static unsafe class RaylibTrace
{
    private const string Prefix = "raylib: ";

    // One line for each texture, shader, mesh or buffer: useful when hunting a leak, noise otherwise.
    private static readonly string[] AssetLines = ["TEXTURE:", "SHADER:", "VAO:", "VBO:", "MODEL:", "MESH:", "IMAGE:", "FILEIO:", "STREAM:", "WAVE:", "AUDIO: Audio stream"];

    private static readonly List<(LogLevel Level, string Message)> Early = new();
    private static Action<string>? listener;

    /// <summary>Routes raylib's lines to the log, from now until the process ends.</summary>
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&Forward);
    }

    /// <summary>Hands raylib's lines to <paramref name="lines"/> as well until the result is disposed.</summary>
    public static IDisposable Listen(Action<string> lines)
    {
        Install();
        listener = lines;
        return new Stop();
    }

    /// <summary>The level a raylib line is logged at.</summary>
    public static LogLevel LevelOf(int raylibLevel, string message)
    {
        if (raylibLevel >= (int)TraceLogLevel.Error)
        {
            return LogLevel.Error;
        }

        if (raylibLevel == (int)TraceLogLevel.Warning)
        {
            return LogLevel.Warning;
        }

        string text = message.TrimStart();
        return raylibLevel <= (int)TraceLogLevel.Debug || AssetLines.Any(a => text.StartsWith(a, StringComparison.Ordinal)) ? LogLevel.Debug : LogLevel.Info;
    }

    /// <summary>The program's log is open: what raylib said before it (the window opening) goes there first.</summary>
    public static void LogOpened()
    {
        lock (Early)
        {
            foreach (var (level, message) in Early)
            {
                Log.Current.Write(level, message);
            }

            Early.Clear();
        }
    }

    private static void Write(LogLevel level, string message)
    {
        lock (Early)
        {
            // The window opens before the log file does; its lines wait for it rather than fill the console.
            if (Log.ProcessLogger == null && GameHost.CurrentOrNull == null)
            {
                Early.Add((level, message));
                return;
            }
        }

        Log.Current.Write(level, message);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Forward(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            listener?.Invoke(message);
            Write(LevelOf(level, message), Prefix + message);
        }
        catch (Exception)
        {
            // An exception must never unwind into native code.
        }
    }

    private sealed class Stop : IDisposable
    {
        public void Dispose() => listener = null;
    }
}
