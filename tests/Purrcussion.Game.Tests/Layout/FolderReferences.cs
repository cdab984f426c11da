using System.Text.RegularExpressions;

namespace Purrcussion.Game.Tests.Layout;

/// <summary>
/// Reads which of the game's folders one source file names: through its using lines (plain, static or
/// aliased) and through qualified names in its code, fully qualified or qualified from an enclosing
/// namespace (<c>Actors.Enemy</c> inside <c>Purrcussion.Game.Content.Look</c>). Comments do not count.
/// Folders are namespaces below <see cref="Root"/> written as paths: "Content/Look".
/// </summary>
internal static partial class FolderReferences
{
    public const string Root = "Purrcussion.Game";

    /// <summary>The folder the file's namespace says it is in, or null when it declares none.</summary>
    public static string? DeclaredFolder(string source)
    {
        var match = NamespaceLine().Match(source);
        if (!match.Success)
        {
            return null;
        }

        string name = match.Groups[1].Value;
        return name.StartsWith(Root + ".", StringComparison.Ordinal) ? name[(Root.Length + 1)..].Replace('.', '/') : name;
    }

    /// <summary>The known folders, other than its own, that the file in <paramref name="own"/> names.</summary>
    public static IReadOnlySet<string> Named(string source, string own, IReadOnlySet<string> known)
    {
        string code = Comments().Replace(source, " ");
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (Match use in UsingLine().Matches(code))
        {
            AddLongest(found, use.Groups[1].Value.Split('.'), known);
        }

        // Inside Purrcussion.Game.Content.Look a name may be qualified from Look, Content, Game or the root.
        var ownParts = own.Split('/');
        var scopes = Enumerable.Range(0, ownParts.Length + 1).Select(n => ownParts[..n]).Reverse().ToList();
        string body = UsingLine().Replace(code, " ");
        foreach (Match chain in QualifiedName().Matches(body))
        {
            var parts = chain.Value.Split('.');
            if (parts.Length > 2 && parts[0] == "Purrcussion" && parts[1] == "Game")
            {
                AddLongest(found, parts[2..], known);
                continue;
            }

            // The innermost scope that makes a folder of the name's first parts is the one the compiler takes.
            foreach (var scope in scopes)
            {
                if (AddLongest(found, [.. scope, .. parts], known, minimum: scope.Length + 1))
                {
                    break;
                }
            }
        }

        found.Remove(own);
        return found;
    }

    // Adds the longest run of leading parts (at least minimum of them) that is a known folder.
    private static bool AddLongest(ISet<string> found, string[] parts, IReadOnlySet<string> known, int minimum = 1)
    {
        for (int n = parts.Length; n >= minimum; n--)
        {
            string folder = string.Join('/', parts[..n]);
            if (known.Contains(folder))
            {
                found.Add(folder);
                return true;
            }
        }

        return false;
    }

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?Purrcussion\.Game\.([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comments();

    [GeneratedRegex(@"(?<![\w.])[A-Z]\w*(?:\.[A-Z]\w*)+")]
    private static partial Regex QualifiedName();
}
