namespace Tovrin.Framework.Core;

/// <summary>
/// Remote values as the core's managers read them, each with a default of the reader's own. The remote
/// configuration facade among the services is the one that answers; the core finds it in the scene rather than
/// naming it, so that the services build on the core and never the reverse.
/// </summary>
public interface IRemoteValues
{
    /// <summary>Whether the remote answer holds <paramref name="key"/>.</summary>
    bool HasKey(string key);

    /// <summary>The value of <paramref name="key"/> as a whole number, or <paramref name="defaultValue"/>.</summary>
    int GetInt(string key, int defaultValue);

    /// <summary>The value of <paramref name="key"/> as a number, or <paramref name="defaultValue"/>.</summary>
    float GetFloat(string key, float defaultValue);
}
