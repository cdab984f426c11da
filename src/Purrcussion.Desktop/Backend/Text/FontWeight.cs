using Raylib_cs;

namespace Purrcussion.Desktop.Backend.Text;

/// <summary>One weight of the text font (regular or bold): its file, the characters drawn from each font file, and its atlases now.</summary>
internal sealed class FontWeight
{
    public FontWeight(string file, bool bold, IEnumerable<int> codepoints)
    {
        File = file;
        Bold = bold;
        Sources[file] = new SortedSet<int>(codepoints);
    }

    public string File { get; }

    public bool Bold { get; }

    /// <summary>For each font file, in the order its glyphs go into the atlas, the characters taken from it; the weight's own file first.</summary>
    public Dictionary<string, SortedSet<int>> Sources { get; } = new(StringComparer.Ordinal);

    public Font[] Fonts { get; set; } = [];

    public SortedSet<int> From(string file)
    {
        if (!Sources.TryGetValue(file, out var set))
        {
            set = [];
            Sources[file] = set;
        }

        return set;
    }
}
