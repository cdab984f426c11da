/*
 * Pins down how RaylibTrace.LevelOf turns a raylib trace level and its message text into the
 * game's own log level.
 */
using Purrcussion.Desktop.Backend;
using Purrcussion.Engine.Services;
using Raylib_cs;

namespace Purrcussion.Desktop.Tests;

public class RaylibTraceTests
{
    /// <summary>
    /// The Info rows show that the text matters as well as the level: the "TEXTURE:" line drops to
    /// Debug, while the "GL:" line and the indented detail line stay at Info.
    /// </summary>
    [Theory]
    [InlineData(TraceLogLevel.Error, "SHADER: Failed to compile", LogLevel.Error)]
    [InlineData(TraceLogLevel.Warning, "AUDIO: Failed to initialize playback device", LogLevel.Warning)]
    [InlineData(TraceLogLevel.Info, "GL: OpenGL device information:", LogLevel.Info)]
    [InlineData(TraceLogLevel.Info, "TEXTURE: [ID 12] Texture loaded successfully (64x64 | R8G8B8A8 | 1 mipmaps)", LogLevel.Debug)]
    [InlineData(TraceLogLevel.Info, "    > Periods size: 441", LogLevel.Info)]
    [InlineData(TraceLogLevel.Debug, "anything raylib says at debug", LogLevel.Debug)]
    public void RaylibsLinesKeepTheirWeightAndItsAssetLinesAreDebug(TraceLogLevel level, string message, LogLevel expected)
        => Assert.Equal(expected, RaylibTrace.LevelOf((int)level, message));
}
