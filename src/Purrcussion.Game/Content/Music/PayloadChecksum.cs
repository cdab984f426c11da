using System.Numerics;
using System.Runtime.InteropServices;

namespace Purrcussion.Game.Content.Music;

/// <summary>
/// The cache's quick 64-bit hash of a byte payload (four interleaved multiply-rotate lanes), taken piece by
/// piece so a song is checked as it streams from or to disk. Every piece but the last is a whole number of
/// <see cref="BlockBytes"/>.
/// </summary>
internal sealed class PayloadChecksum
{
    public const int BlockBytes = 32;

    private const ulong Prime = 0x9E3779B97F4A7C15UL;

    private ulong a = 1, b = 2, c = 3, d = 4;
    private long length;
    private ulong? ended;

    public ulong Value => ((ended ?? Lanes()) ^ (ulong)length) * Prime;

    public void Append(ReadOnlySpan<byte> data)
    {
        if (ended != null)
        {
            throw new InvalidOperationException("Only the last piece of a payload may end inside a block.");
        }

        var words = MemoryMarshal.Cast<byte, ulong>(data);
        int w = 0;
        for (; w + 4 <= words.Length; w += 4)
        {
            a = BitOperations.RotateLeft((a ^ words[w]) * Prime, 31);
            b = BitOperations.RotateLeft((b ^ words[w + 1]) * Prime, 31);
            c = BitOperations.RotateLeft((c ^ words[w + 2]) * Prime, 31);
            d = BitOperations.RotateLeft((d ^ words[w + 3]) * Prime, 31);
        }

        length += data.Length;
        if (data.Length % BlockBytes == 0)
        {
            return;
        }

        ulong hash = Lanes();
        for (; w < words.Length; w++)
        {
            hash = BitOperations.RotateLeft((hash ^ words[w]) * Prime, 31);
        }

        for (int i = words.Length * 8; i < data.Length; i++)
        {
            hash = (hash ^ data[i]) * Prime;
        }

        ended = hash;
    }

    private ulong Lanes() => a ^ BitOperations.RotateLeft(b, 17) ^ BitOperations.RotateLeft(c, 29) ^ BitOperations.RotateLeft(d, 43);
}
