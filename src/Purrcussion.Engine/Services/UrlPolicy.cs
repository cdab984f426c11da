namespace Purrcussion.Engine.Services;

/// <summary>Only absolute http and https addresses with a host are handed to the system.</summary>
public static class UrlPolicy
{
    public static bool TryAccept(string? url, out Uri? address)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(url) || url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c)))
        {
            return false;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)
            || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        address = parsed;
        return true;
    }

    /// <summary>The address as it may appear in a log line: control characters removed, length cut.</summary>
    public static string ForLog(string? url)
    {
        if (url == null)
        {
            return "(null)";
        }

        var clean = new string(url.Where(c => !char.IsControl(c)).Take(200).ToArray());
        return clean.Length < url.Length ? clean + "…" : clean;
    }
}
