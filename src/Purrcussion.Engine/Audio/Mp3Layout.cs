namespace Purrcussion.Engine.Audio;

/// <summary>
/// Where an MPEG audio file's frames are, found by walking their headers, and how its decoded samples line
/// up with our output: NLayer leaves out the Xing frame and the encoder's delay and padding when a LAME
/// header gives them, and we drop its 529-sample lag after that (closing with as much silence).
/// </summary>
/// <param name="Offsets">The byte offset of every frame, then of the end of the last.</param>
internal sealed record Mp3Layout(long[] Offsets, int SamplesPerFrame, (int Delay, int Padding)? Lame)
{
    public int FrameCount => Offsets.Length - 1;

    /// <summary>The sample frames our output has.</summary>
    public long OutputFrames => Math.Max(0, Lame is { } trim
        ? ((FrameCount - 1L) * SamplesPerFrame) - trim.Delay - trim.Padding
        : (long)FrameCount * SamplesPerFrame);

    /// <summary>The first frame that holds audio: the Xing frame of a LAME file holds none.</summary>
    public int FirstAudioFrame => Lame != null ? 1 : 0;

    /// <summary>Output sample <c>o</c> is sample <c>o + Shift</c> of the audio frames decoded one after another.</summary>
    public int Shift => Lame is { } trim ? trim.Delay + Mp3Decoder.DecoderDelaySamples : 0;

    /// <summary>The silence at the end of our output that stands in for the dropped lag.</summary>
    public int TailSilence => Lame != null ? Mp3Decoder.DecoderDelaySamples : 0;
}
