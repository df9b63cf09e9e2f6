using System.Net.Http.Headers;
using System.Text;
using System.Text.RegularExpressions;

namespace Tovrin.Platform.Networking;

/// <summary>
/// A server address the game may talk to: http or https, plain http only to this machine (anyone on the way could
/// read or change it elsewhere). A user name and password written into the address go as an Authorization header,
/// over https only, and never into what the game prints: <see cref="Display"/> is the address without them and with
/// every query value masked, since any of those can carry a token.
/// </summary>
public sealed partial class ServerAddress
{
    /// <summary>The reason <see cref="TryParse"/> gives for plain http to another machine.</summary>
    public const string PlainHttpElsewhere = "is plain http to another machine";

    private const string Masked = "***";

    private ServerAddress(Uri uri, AuthenticationHeaderValue? authorization)
    {
        Uri = uri;
        Authorization = authorization;
        Display = Redact(uri);
    }

    /// <summary>Where requests go: the address without its user information.</summary>
    public Uri Uri { get; }

    /// <summary>The address as it may be logged or shown.</summary>
    public string Display { get; }

    /// <summary>The basic credentials the address carried, sent with each request to its own server; null without.</summary>
    public AuthenticationHeaderValue? Authorization { get; }

    /// <summary>Reads <paramref name="text"/>; answers null with the reason when the address may not be used.</summary>
    public static ServerAddress? TryParse(string text, out string? refusal)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) || !IsHttp(uri) || string.IsNullOrEmpty(uri.Host))
        {
            refusal = "is not an http or https address";
            return null;
        }

        refusal = RefusalOf(uri);
        if (refusal is not null)
        {
            return null;
        }

        if (uri.UserInfo.Length == 0)
        {
            return new ServerAddress(uri, null);
        }

        if (uri.Scheme != Uri.UriSchemeHttps)
        {
            refusal = "carries a user name or password, which would travel in clear over plain http; only https carries them";
            return null;
        }

        var credentials = Uri.UnescapeDataString(uri.UserInfo);
        var header = new AuthenticationHeaderValue("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes(credentials)));
        return new ServerAddress(WithoutUserInfo(uri), header);
    }

    /// <summary>
    /// Why a request may not go to <paramref name="uri"/> (a redirect's target as much as a configured address),
    /// or null when it may.
    /// </summary>
    public static string? RefusalOf(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        if (!uri.IsAbsoluteUri || !IsHttp(uri) || string.IsNullOrEmpty(uri.Host))
        {
            return "is not an http or https address";
        }

        return uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback ? PlainHttpElsewhere : null;
    }

    /// <summary>
    /// <paramref name="text"/> as it may be printed: without user information and with every query value masked,
    /// whether or not it is a usable address.
    /// </summary>
    public static string Redact(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        if (Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) && IsHttp(uri) && !string.IsNullOrEmpty(uri.Host))
        {
            // An address with nothing to hide is shown as it was written.
            return uri.UserInfo.Length == 0 && uri.Query.Length == 0 && uri.Fragment.Length == 0 ? text : Redact(uri);
        }

        // Not an http address, but it may still hold "user:password@" or "?token=...".
        var withoutUser = UserInfoPattern().Replace(text, "$1");
        var cut = withoutUser.IndexOfAny(['?', '#']);
        if (cut < 0)
        {
            return withoutUser;
        }

        var query = withoutUser[cut] == '?' ? MaskQuery(withoutUser[(cut + 1)..].Split('#')[0]) : string.Empty;
        return withoutUser[..cut] + query;
    }

    /// <summary><paramref name="uri"/> as it may be printed.</summary>
    public static string Redact(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        if (!uri.IsAbsoluteUri || !IsHttp(uri))
        {
            return Redact(uri.OriginalString);
        }

        var printable = uri.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped);
        return uri.Query.Length > 1 ? printable + MaskQuery(uri.Query[1..]) : printable;
    }

    /// <summary>Whether two addresses share scheme, host and port, so that credentials for one may go to the other.</summary>
    public static bool SameOrigin(Uri first, Uri second)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        return Uri.Compare(first, second, UriComponents.SchemeAndServer, UriFormat.UriEscaped, StringComparison.OrdinalIgnoreCase) == 0;
    }

    public override string ToString() => Display;

    private static bool IsHttp(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    private static Uri WithoutUserInfo(Uri uri) => new UriBuilder(uri) { UserName = string.Empty, Password = string.Empty }.Uri;

    private static string MaskQuery(string query)
    {
        var parts = query.Split('&');
        for (var i = 0; i < parts.Length; i++)
        {
            var equals = parts[i].IndexOf('=', StringComparison.Ordinal);
            parts[i] = equals < 0 ? Masked : parts[i][..(equals + 1)] + Masked;
        }

        return "?" + string.Join('&', parts);
    }

    [GeneratedRegex("(^[^:/?#]*:?//)[^/?#@]*@")]
    private static partial Regex UserInfoPattern();
}
