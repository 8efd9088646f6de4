namespace Prankling.Engine;

/// <summary>Which addresses the game may hand to the system: absolute http and https addresses with a host, nothing else.</summary>
public static class UrlPolicy
{
    public static bool IsWebAddress(string? url) => TryNormalize(url, out _);

    /// <summary>
    /// The address in escaped form (spaces and quotes percent-encoded), ready to pass as one process argument.
    /// </summary>
    public static bool TryNormalize(string? url, out string address)
    {
        address = "";
        if (string.IsNullOrWhiteSpace(url) || url.Length > 8192) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        address = uri.AbsoluteUri;
        return true;
    }
}
