namespace Purrcussion.Game.Content.Music;

/// <summary>What a patch needs to play one note: frequency (Hz), velocity 0..1, held frames and a noise seed.</summary>
internal readonly record struct Voice(int Pitch, float Frequency, float Velocity, int GateFrames, uint Seed)
{
    public static float FrequencyOf(int pitch) => 440f * MathF.Pow(2f, (pitch - 69) / 12f);
}
