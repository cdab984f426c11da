/*
 * Reads the source files of the game project and holds the folders they name against the layers in
 * Order. GameFiles finds the files through RepoRoot, FolderReferences reads the names out of each,
 * and Layer turns a folder into its number for the comparison. Further tests hold Order against
 * the README and try the reader on short pieces of source. The tests read the checkout itself, so
 * they have to run from somewhere below the folder with the solution file.
 */
using System.Text.RegularExpressions;

namespace Purrcussion.Game.Tests.Layout;

/// <summary>
/// The game's folders depend one way: a file may name only its own folder and the folders of earlier
/// layers. Folders in one layer stand side by side and never name each other. A new folder has to be given
/// its place here (and in the README's Layout section) before the test passes.
/// </summary>
public sealed class FolderOrderTests
{
    /// <summary>
    /// A folder's layer is its place in the outer array. Subfolders need entries of their own:
    /// "Content/Music" doesn't cover "Content/Music/Songs".
    /// </summary>
    internal static readonly string[][] Order =
    [
        ["Core"],
        ["Content/Music"],
        ["Content/Music/Songs"],
        ["Content/Sounds"],
        ["Content/Catalogue"],
        ["Content/Import"],
        ["Content/Sprites"],
        ["Content/Models"],
        ["Content/Look"],
        ["Services/Analytics"],
        ["Services"],
        ["Actors"],
        ["Widgets"],
        ["Gameplay"],
        ["PlayUI", "Home"],
        ["DevAids"],
        ["Scenes"],
        ["Testing"],
    ];

    /// <summary>
    /// Core gets 0, and PlayUI and Home share 14. This field must stay below Order, since static
    /// fields are set in the order they are written. A folder listed twice makes ToDictionary
    /// throw, and the tests of this class then fail.
    /// </summary>
    private static readonly Dictionary<string, int> Layer = Order
        .SelectMany((folders, layer) => folders.Select(f => (f, layer)))
        .ToDictionary(x => x.f, x => x.layer, StringComparer.Ordinal);

    [Fact]
    public void EveryGameFileSitsInAPlacedFolderUnderItsOwnNamespace()
    {
        var wrong = new List<string>();
        foreach (var (path, folder, source) in GameFiles())
        {
            string? declared = FolderReferences.DeclaredFolder(source);
            // A file directly in the project folder has the folder "", which no declared namespace
            // gives, so it is reported here as well.
            if (declared != folder)
            {
                wrong.Add($"{path}: namespace says {declared ?? "nothing"}");
            }
            else if (!Layer.ContainsKey(folder))
            {
                wrong.Add($"{path}: folder {folder} has no place in the order");
            }
        }

        Assert.True(wrong.Count == 0, string.Join('\n', wrong));
    }

    [Fact]
    public void NoFolderNamesOneOfItsOwnLayerOrALaterOne()
    {
        var known = Layer.Keys.ToHashSet(StringComparer.Ordinal);
        var backwards = new List<string>();
        // Files in folders without a place are left out because Layer[folder] would throw for
        // them. The test above reports those.
        foreach (var (path, folder, source) in GameFiles().Where(f => Layer.ContainsKey(f.Folder)))
        {
            foreach (var used in FolderReferences.Named(source, folder, known))
            {
                // An equal number counts as wrong too: Home (14) may name Widgets (12) but not
                // PlayUI (14). A folder naming itself never gets here, as Named takes it out.
                if (Layer[used] >= Layer[folder])
                {
                    backwards.Add($"{path} ({folder}) names {used}");
                }
            }
        }

        Assert.True(backwards.Count == 0, "Arrows that run back up the folder order:\n" + string.Join('\n', backwards));
    }

    [Fact]
    public void TheReadmeShowsTheSameOrder()
    {
        string readme = File.ReadAllText(Path.Combine(RepoRoot(), "README.md"));
        // Takes the text from the Layout heading up to the next heading of the same level, or to
        // the end of the README.
        var section = Regex.Match(readme, @"^## Layout\n(.*?)(?=^## |\z)", RegexOptions.Multiline | RegexOptions.Singleline);
        Assert.True(section.Success, "The README has no Layout section.");
        var block = Regex.Match(section.Groups[1].Value, @"^```\n(.*?)^```", RegexOptions.Multiline | RegexOptions.Singleline);
        Assert.True(block.Success, "The README's Layout section shows no folder order.");

        // Only the part of a line before the first run of two or more spaces counts, so a remark
        // may follow it. "PlayUI, Home   screens" gives PlayUI and Home, whose order within the
        // line matters too.
        var shown = block.Groups[1].Value.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => Regex.Split(line.Trim(), @"\s{2,}")[0].Split(", "))
            .ToArray();
        Assert.Equal(Order.Select(l => string.Join(", ", l)), shown.Select(l => string.Join(", ", l)));
    }

    /// <summary>
    /// Each row holds a source text, the folder it is said to sit in and the folders it should be
    /// found to name. For Gameplay.SofterBlast in Content/Look the reader tries
    /// Content/Look/Gameplay, then Content/Gameplay, then Gameplay, which is known.
    /// </summary>
    public static TheoryData<string, string, string[]> References() => new()
    {
        { "using Purrcussion.Game.Core;\nusing Purrcussion.Engine.Scenes;", "Actors", ["Core"] },
        { "using static Purrcussion.Game.Services.Analytics.SendEventFirebase;", "Actors", ["Services/Analytics"] },
        { "using Sink = Purrcussion.Game.Services.Analytics.IAnalyticsSink;", "Actors", ["Services/Analytics"] },
        { "var a = new Purrcussion.Game.Gameplay.Enemy();", "Content/Look", ["Gameplay"] },
        // Qualified from an enclosing namespace: Purrcussion.Game.Content.Look, then Purrcussion.Game.
        { "root.AddComponent<Gameplay.SofterBlast>();", "Content/Look", ["Gameplay"] },
        { "emitter.Sprite = Sprites.EffectSprites.Sparkle;", "Content/Models", ["Content/Sprites"] },
        { "x = Services.Analytics.ParamEvent.Of(1);", "Home", ["Services/Analytics"] },
        // Its own folder, members of a type, comments and folders of the engine do not count.
        { "var s = EffectSprites.Sparkle; // uses Gameplay.Enemy\n/* Actors.Line */", "Content/Models", [] },
        { "using Purrcussion.Game.Content.Look;\nLook.PlayLook.Build();", "Content/Look", [] },
        { "using Purrcussion.Engine.Services;\nvar t = Time.DeltaTime;", "Home", [] },
    };

    [Theory]
    [MemberData(nameof(References))]
    public void TheReaderFindsEveryWayOfNamingAFolder(string source, string own, string[] expected)
    {
        // The known folders come from the real order, so renaming one there means changing the
        // rows that expect it.
        var known = Layer.Keys.ToHashSet(StringComparer.Ordinal);
        Assert.Equal(expected, FolderReferences.Named(source, own, known));
    }

    /// <summary>
    /// Yields each source file with its path below the project, its folder and its text. The paths
    /// use forward slashes on every system so that they match the names in Order, and are sorted so
    /// that messages keep the same order.
    /// </summary>
    private static IEnumerable<(string Path, string Folder, string Source)> GameFiles()
    {
        string game = Path.Combine(RepoRoot(), "src", "Purrcussion.Game");
        var files = Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(game, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith("obj/", StringComparison.Ordinal) && !f.StartsWith("bin/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToList();
        // Without this check a wrong path with no source files in it would let the tests pass on
        // nothing.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            // "Content/Look/PlayLook.cs" gives "Content/Look", and a file with no slash in its
            // path gives "".
            int slash = file.LastIndexOf('/');
            yield return (file, slash < 0 ? "" : file[..slash], File.ReadAllText(Path.Combine(game, file)));
        }
    }

    /// <summary>
    /// Climbs from the folder of the running tests until one holds the solution file, and throws
    /// when it reaches the top without finding it.
    /// </summary>
    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Purrcussion.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository's root (Purrcussion.sln) was not found above " + AppContext.BaseDirectory);
    }
}
