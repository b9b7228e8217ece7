namespace Driftmoor.Engine.Platform;

/// <summary>Which addresses the game hands to the system's opener: absolute http or https, nothing else.</summary>
public static class WebAddress
{
    /// <summary>The address as a URI when it is a plain web page (no file:, no other scheme, no spaces or control characters); else null.</summary>
    public static Uri? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text) || text.Length > 2048)
        {
            return null;
        }

        foreach (var c in text)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c))
            {
                return null;
            }
        }

        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp) || string.IsNullOrEmpty(uri.Host))
        {
            return null;
        }

        return uri;
    }
}
