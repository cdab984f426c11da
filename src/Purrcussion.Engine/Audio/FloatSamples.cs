namespace Purrcussion.Engine.Audio;

/// <summary>Samples held as floats.</summary>
internal readonly struct FloatSamples(float[] samples) : ISampleArray
{
    public float this[int index] => samples[index];
}
