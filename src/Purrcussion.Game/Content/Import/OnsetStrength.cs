namespace Purrcussion.Game.Content.Import;

/// <summary>
/// How strongly the sound rose at every hop: the steady strength onsets are found in, the plain one they
/// are timed by, and how many of the <paramref name="Bands"/> rose however quietly (see <see cref="SteadyRise"/>).
/// </summary>
internal readonly record struct OnsetStrength(float[] Steady, float[] Plain, byte[] Spread, int Bands);
