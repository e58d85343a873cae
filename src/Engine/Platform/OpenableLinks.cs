namespace Kelpharbor.Engine.Platform;

/// <summary>
/// The one rule for links handed to the desktop's opener: web pages and mail only, never a file, a program or a
/// script, and always as the parsed absolute form so the opener sees one well-formed argument.
/// </summary>
public static class OpenableLinks
{
    private static readonly string[] _schemes = ["http", "https", "mailto"];

    public static bool TryGet(string? url, out string target)
    {
        target = "";
        if (!Uri.TryCreate(url?.Trim(), UriKind.Absolute, out var uri) || !_schemes.Contains(uri.Scheme))
        {
            return false;
        }

        target = uri.AbsoluteUri;
        return true;
    }
}
