namespace Purrcussion.Engine.Audio;

/// <summary>Samples kept in a file at 16 bits, each worth <c>step</c> times its value, read through one cursor's window.</summary>
internal readonly struct FilePcm16Samples(Pcm16FileReader reader, float step) : ISampleArray
{
    public float this[int index] => reader[index] * step;
}
