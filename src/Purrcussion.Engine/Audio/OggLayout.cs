namespace Purrcussion.Engine.Audio;

/// <summary>
/// Where an Ogg Vorbis file's audio pages are, found by walking the pages: a piece of the song can be
/// decoded from the three header packets followed by the pages from one of them on.
/// </summary>
/// <param name="HeaderBytes">The length of the pages that hold the three header packets, which open the file.</param>
/// <param name="Offsets">The byte offset of every audio page.</param>
/// <param name="Granules">Each audio page's granule position: the samples decoded once its last finished packet is (−1 when none finishes on it).</param>
/// <param name="Continued">Whether each audio page begins with the rest of a packet from the page before.</param>
internal sealed record OggLayout(long HeaderBytes, long[] Offsets, long[] Granules, bool[] Continued);
