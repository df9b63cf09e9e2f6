namespace WheelGame.Desktop.GameData;

/// <summary>Server addresses the game accepts: absolute http or https addresses with a host.</summary>
public static class HttpAddress
{
    public static bool IsValid(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}
