using System.Buffers.Binary;

namespace Purrcussion.Engine.Audio;

/// <summary>
/// Gathers, page by page, what an <see cref="OggLayout"/> holds; gives none for a file that is not one
/// plain Vorbis stream (several streams, or audio sharing a page with the headers, or granule positions
/// that go back).
/// </summary>
internal sealed class OggPageWalk
{
    private const int HeaderPackets = 3;
    private const int PageHeaderLength = 27;

    private readonly List<long> offsets = [];
    private readonly List<long> granules = [];
    private readonly List<bool> continued = [];
    private int? serial;
    private int packets;
    private long headerBytes = -1;
    private long lastGranule;
    private bool plain = true;

    /// <summary>Takes the page from <paramref name="offset"/> to <paramref name="end"/>; <paramref name="header"/> holds its header and lacing values.</summary>
    public void Add(long offset, long end, ReadOnlySpan<byte> header)
    {
        int pageSerial = BinaryPrimitives.ReadInt32LittleEndian(header[14..]);
        serial ??= pageSerial;
        plain &= pageSerial == serial;
        int segments = header[26];
        if (headerBytes < 0)
        {
            var lacing = header.Slice(PageHeaderLength, segments);
            for (int i = 0; i < segments && headerBytes < 0; i++)
            {
                if (lacing[i] < 255 && ++packets == HeaderPackets)
                {
                    headerBytes = end;
                    plain &= i == segments - 1;
                }
            }

            return;
        }

        long granule = BinaryPrimitives.ReadInt64LittleEndian(header[6..]);
        if (granule >= 0)
        {
            plain &= granule >= lastGranule;
            lastGranule = granule;
        }

        offsets.Add(offset);
        granules.Add(granule);
        continued.Add((header[5] & 0x01) != 0);
    }

    public OggLayout? Layout() => plain && headerBytes >= 0 && offsets.Count > 0
        ? new OggLayout(headerBytes, [.. offsets], [.. granules], [.. continued])
        : null;
}
