using System.Globalization;
using System.Text;

namespace SchoolRun.Engine.Application;

/// <summary>Decides which texts may be handed to a web browser: absolute http and https addresses only.</summary>
public static class WebAddress
{
    private const int MaxLength = 2048;
    private const int MaxLoggedLength = 200;

    /// <summary>
    /// True for an absolute http or https address with a host, and nothing else: other schemes
    /// (javascript:, file:, mailto:), relative paths, and texts carrying spaces, control or invisible
    /// formatting characters are refused, so the text can never be read as a command or an option.
    /// </summary>
    public static bool IsOpenable(string? address)
    {
        if (string.IsNullOrEmpty(address) || address.Length > MaxLength) return false;
        foreach (char c in address)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
            if (CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format) return false; // e.g. right-to-left overrides
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        // The text itself must start with the scheme: the parser forgives things a browser launcher might not.
        if (!address.StartsWith(uri.Scheme + "://", StringComparison.OrdinalIgnoreCase)) return false;
        return uri.Host.Length > 0;
    }

    /// <summary>The address quoted for a single log line: control characters replaced, long texts cut.</summary>
    public static string ForLog(string? address)
    {
        if (address == null) return "(none)";
        var text = new StringBuilder(System.Math.Min(address.Length, MaxLoggedLength) + 5).Append('"');
        for (int i = 0; i < address.Length && i < MaxLoggedLength; i++)
            text.Append(char.IsControl(address[i]) ? '?' : address[i]);
        if (address.Length > MaxLoggedLength) text.Append("...");
        return text.Append('"').ToString();
    }
}
