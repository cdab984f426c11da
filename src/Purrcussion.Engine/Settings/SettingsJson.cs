using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Purrcussion.Engine.Settings;

/// <summary>
/// Reads settings.json as forgivingly as a file a person edits deserves, so that one slip costs one setting and not
/// all of them. A key given twice keeps its last value, as most JSON readers do (the node API would throw on it when
/// first read). NaN and Infinity, which some programs write but JSON has no room for, are read as text, so each is a
/// bad value of its own key rather than a broken file.
/// </summary>
internal static class SettingsJson
{
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private static readonly string[] NamedNumbers = ["-Infinity", "Infinity", "NaN"];

    /// <summary>The file's keys and values, or null when <paramref name="text"/> is valid JSON but not an object.</summary>
    /// <param name="notes">What was forgiven, one line each, for the log.</param>
    /// <exception cref="JsonException">The text is not JSON, even with its named numbers read as text.</exception>
    public static JsonObject? Parse(string text, List<string> notes)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (JsonException) when (QuoteNamedNumbers(text) is { } quoted)
        {
            document = JsonDocument.Parse(quoted, Options);
            notes.Add("it holds NaN or Infinity, which JSON has no numbers for; each is read as a bad value of its key");
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var read = new JsonObject();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (read.ContainsKey(property.Name))
                {
                    notes.Add($"\"{property.Name}\" is given more than once; the last one, {property.Value.GetRawText()}, is used");
                    read.Remove(property.Name);
                }

                read[property.Name] = JsonNode.Parse(property.Value.GetRawText(), documentOptions: Options);
            }

            return read;
        }
    }

    /// <summary>The text with NaN, Infinity and -Infinity outside strings put in quotes; null when it has none.</summary>
    private static string? QuoteNamedNumbers(string text)
    {
        var quoted = new StringBuilder(text.Length + 16);
        bool inString = false, changed = false;
        for (var i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (inString)
            {
                quoted.Append(c);
                if (c == '\\' && i + 1 < text.Length)
                {
                    quoted.Append(text[++i]);
                }
                else if (c == '"')
                {
                    inString = false;
                }

                continue;
            }

            var named = StartsToken(text, i) ? NamedNumbers.FirstOrDefault(n => EndsTokenAt(text, i, n)) : null;
            if (named != null)
            {
                quoted.Append('"').Append(named).Append('"');
                i += named.Length - 1;
                changed = true;
                continue;
            }

            inString = c == '"';
            quoted.Append(c);
        }

        return changed ? quoted.ToString() : null;
    }

    private static bool StartsToken(string text, int at) => at == 0 || !char.IsAsciiLetterOrDigit(text[at - 1]);

    private static bool EndsTokenAt(string text, int at, string token) =>
        string.CompareOrdinal(text, at, token, 0, token.Length) == 0
        && (at + token.Length == text.Length || !char.IsAsciiLetterOrDigit(text[at + token.Length]));
}
