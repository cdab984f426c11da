namespace Purrcussion.Engine.Audio;

/// <summary>Samples held at 16 bits, each worth <c>step</c> times its value.</summary>
internal readonly struct Pcm16Samples(short[] samples, float step) : ISampleArray
{
    public float this[int index] => samples[index] * step;
}
