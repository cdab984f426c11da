namespace Purrcussion.Engine.Services;

public enum LogLevel
{
    /// <summary>What only a developer needs (each press, each trick drawn); kept out of the log file unless asked for.</summary>
    Debug = -1,
    Info,
    Warning,
    Error,
}
