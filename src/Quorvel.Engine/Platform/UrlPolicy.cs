namespace Quorvel.Engine.Platform;

/// <summary>
/// Which addresses the game may hand to the browser. Some come from the backend configuration, so a
/// file address or a custom scheme could otherwise make the desktop open a local file or start a
/// program. Only absolute http and https addresses with a host pass.
/// </summary>
public static class UrlPolicy
{
    const int MaxShownLength = 200;

    public static bool IsOpenable(string? url, out Uri? address)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(url)) return false;
        // Whitespace or control characters inside an address are never part of a real link and are the
        // usual way to smuggle arguments to whatever opens it.
        if (url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        address = parsed;
        return true;
    }

    /// <summary>
    /// The check behind opening an address: true when it may be opened; otherwise a warning is written
    /// and the caller does nothing.
    /// </summary>
    public static bool Accept(string? url, out Uri? address)
    {
        if (IsOpenable(url, out address)) return true;
        EngineWarnings.Write($"Refused to open the address \"{Shown(url)}\": only http and https addresses are opened");
        return false;
    }

    static string Shown(string? url)
    {
        if (url == null) return "null";
        string printable = new(url.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return printable.Length <= MaxShownLength ? printable : printable[..MaxShownLength] + "…";
    }
}
