namespace Purrcussion.Engine.Services;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
