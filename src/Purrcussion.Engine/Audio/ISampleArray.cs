namespace Purrcussion.Engine.Audio;

/// <summary>A clip's interleaved samples read as floats, however the clip holds them.</summary>
internal interface ISampleArray
{
    float this[int index] { get; }
}
