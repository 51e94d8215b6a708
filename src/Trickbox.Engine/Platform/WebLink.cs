using System.Text;

namespace Trickbox.Engine;

/// <summary>
/// The one rule every link opener applies: a link leaves the game only as an absolute http or https URL, so level
/// data can never make the device run a file, a script or another program's scheme.
/// </summary>
public static class WebLink
{
    /// <summary>The parsed URL when <paramref name="link"/> may be opened; otherwise false.</summary>
    public static bool TryParse(string? link, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(link) || !Uri.TryCreate(link, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        uri = parsed;
        return true;
    }

    /// <summary>The log line of a refused link, naming it on one line whatever it holds.</summary>
    public static string Refusal(string? link) =>
        $"refused to open the link {Quote(link ?? "")}: only absolute http and https links are opened";

    private static string Quote(string text)
    {
        var sb = new StringBuilder(text.Length + 2).Append('"');
        foreach (char c in text)
        {
            if (c == '"' || c == '\\') sb.Append('\\').Append(c);
            else if (char.IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        return sb.Append('"').ToString();
    }
}
