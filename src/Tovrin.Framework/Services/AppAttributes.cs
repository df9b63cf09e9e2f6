namespace Tovrin.Framework.Services;

/// <summary>The app record sent with the fetch; its field names are what the service receives.</summary>
public sealed class AppAttributes
{
    public int level;

    public int score;

    public string? appVersion;
}
