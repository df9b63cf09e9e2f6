using System.Text;

namespace Tovrin.Platform.Preferences;

/// <summary>What every store refuses, so the in-memory store used by tests behaves like the file store.</summary>
public static class PreferenceRules
{
    /// <summary>Why a key cannot be used, or null when it can.</summary>
    public static string? KeyProblem(string? key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return "a preference key must not be empty";
        }

        // Two keys that differ only in a lone surrogate would both be written as U+FFFD and share one entry.
        return IsStorable(key) ? null : "the key holds characters that cannot be stored (an unpaired surrogate)";
    }

    /// <summary>Why a text cannot be stored, or null when it can.</summary>
    public static string? TextProblem(string? value)
    {
        if (value is null)
        {
            return "a preference value must not be null";
        }

        // Lone surrogates cannot be written as UTF-8; storing them would silently change the text.
        return IsStorable(value) ? null : "the text holds characters that cannot be stored (an unpaired surrogate)";
    }

    /// <summary>Why a text given as characters cannot be stored, or null when it can.</summary>
    public static string? TextProblem(ReadOnlySpan<char> value) =>
        IsStorable(value) ? null : "the text holds characters that cannot be stored (an unpaired surrogate)";

    /// <summary>Why a float cannot be stored, or null when it can.</summary>
    public static string? FloatProblem(float value) =>
        float.IsNaN(value) ? "NaN cannot be stored as a preference" : null;

    private static bool IsStorable(ReadOnlySpan<char> text)
    {
        try
        {
            _ = StrictUtf8.GetByteCount(text);
            return true;
        }
        catch (EncoderFallbackException)
        {
            return false;
        }
    }

    private static readonly UTF8Encoding StrictUtf8 = new(false, true);
}
