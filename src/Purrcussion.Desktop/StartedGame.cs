namespace Purrcussion.Desktop;

/// <summary>
/// What the start of the game on its worker leaves to the main thread: the exit code of the song added with
/// --add-song (0 without one), null when the start stopped short (the error is logged); and the --fps report.
/// </summary>
internal sealed record StartedGame(int? AddedCode, FpsReport? Report);
