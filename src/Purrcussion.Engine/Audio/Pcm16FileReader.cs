namespace Purrcussion.Engine.Audio;

/// <summary>One cursor's window on a <see cref="Pcm16File"/>: the block last read, read again only when the mix moves off it.</summary>
internal sealed class Pcm16FileReader(Pcm16File file)
{
    /// <summary>About a third of a second of 48 kHz stereo: a block serves tens of mixes.</summary>
    private const int BlockSamples = 1 << 15;

    /// <summary>Read past each block's end, so a frame mixed with the next one across the edge of a block does not read both blocks in turn.</summary>
    private const int Overlap = 16;

    private readonly short[] block = new short[BlockSamples + Overlap];
    private long start = -1;
    private int count;

    public Pcm16File File => file;

    public short this[int index]
    {
        get
        {
            long at = index - start;
            if ((ulong)at >= (ulong)count)
            {
                start = index & ~(long)(BlockSamples - 1);
                count = file.Read(start, block);
                at = index - start;
            }

            return block[at];
        }
    }
}
