using System.Text;
using Microsoft.Win32.SafeHandles;
using Purrcussion.Engine.Storage;

namespace Purrcussion.Engine.Services;

/// <summary>
/// Appends lines to a log file, prefixed with a timestamp and level. Each line goes to the file's end in one write
/// (O_APPEND on Linux), so no line is ever written over another, whichever thread or process writes it. A file that
/// cannot be opened, or that is not a regular file, turns the sink off rather than taking the game down. Lines
/// below <see cref="MinimumLevel"/> are left out.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private SafeFileHandle? appendOnly;
    private StreamWriter? writer;

    public FileLogSink(string path, LogLevel minimumLevel = LogLevel.Info)
    {
        Path = path;
        MinimumLevel = minimumLevel;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
            if (FileChecks.NotARegularFile(path) is string what)
            {
                throw new IOException($"it is {what}, not a regular file");
            }

            if (LinuxFiles.Available)
            {
                appendOnly = LinuxFiles.OpenForAppending(path);
            }
            else
            {
                writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot open log file {path}: {e.Message}");
        }
    }

    public string Path { get; }

    public LogLevel MinimumLevel { get; }

    public bool IsOpen => appendOnly != null || writer != null;

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        string line = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level.ToString().ToUpperInvariant()} {message}{Environment.NewLine}";
        lock (gate)
        {
            try
            {
                if (appendOnly != null)
                {
                    LinuxFiles.WriteAll(appendOnly, Encoding.UTF8.GetBytes(line));
                }
                else
                {
                    writer?.Write(line);
                }
            }
            catch (IOException)
            {
                // A full disk or a vanished file: the game goes on, the console still shows warnings and errors.
                Close();
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            Close();
        }
    }

    private void Close()
    {
        appendOnly?.Dispose();
        appendOnly = null;
        writer?.Dispose();
        writer = null;
    }
}
