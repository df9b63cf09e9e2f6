namespace Tovrin.Framework.Services;

/// <summary>The user record sent with the fetch; its field names are what the service receives.</summary>
public sealed class UserAttributes
{
    public bool expansionFlag;
}
