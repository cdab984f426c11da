/*
 * Checks that PayloadChecksum gives one value however the bytes are divided, that it notices a
 * changed bit, and that it refuses data after a piece that ends inside a block.
 */
using Purrcussion.Game.Content.Music;

namespace Purrcussion.Game.Tests.Content;

public class PayloadChecksumTests
{
    [Theory]
    [InlineData(1000, 32)]
    [InlineData(1000, 96)]
    [InlineData(1024, 512)]
    [InlineData(7, 32)]
    public void A_payload_taken_in_pieces_hashes_as_it_does_whole(int length, int piece)
    {
        var data = new byte[length];
        new Random(length).NextBytes(data);
        var whole = new PayloadChecksum();
        whole.Append(data);

        var pieces = new PayloadChecksum();
        for (int at = 0; at < length; at += piece)
        {
            // The last piece may be short: 1000 bytes in pieces of 32 make 31 full ones and one of
            // 8.
            pieces.Append(data.AsSpan(at, Math.Min(piece, length - at)));
        }

        Assert.Equal(whole.Value, pieces.Value);
        // Flips a single bit in the middle byte.
        data[length / 2] ^= 1;
        var changed = new PayloadChecksum();
        changed.Append(data);
        Assert.NotEqual(whole.Value, changed.Value);
    }

    [Fact]
    public void Nothing_may_follow_a_piece_that_ends_inside_a_block()
    {
        var checksum = new PayloadChecksum();
        // 40 bytes are 32 and 8 more, so this piece can only be the last.
        checksum.Append(new byte[40]);
        Assert.Throws<InvalidOperationException>(() => checksum.Append(new byte[32]));
    }
}
