namespace Tovrin.Framework.Helpers;

/// <summary>A tag name chosen from the project's tags.</summary>
public sealed class Tag
{
    public string value = string.Empty;

    public Tag()
    {
    }

    public Tag(string value) => this.value = value ?? string.Empty;
}
