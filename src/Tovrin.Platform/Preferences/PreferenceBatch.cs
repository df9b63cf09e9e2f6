namespace Tovrin.Platform.Preferences;

/// <summary>
/// Changes on their way to the file: a value per key (null deletes it), after clearing every row when asked.
/// Later changes merged in win over earlier ones, so frames that waited for the writer go to disk as one. Texts
/// are copied into the batch's own buffers, so the frame that handed them over may reuse its own at once.
/// </summary>
internal sealed class PreferenceBatch
{
    /// <summary>Keys a batch (and the store's own tables) has room for from the start: more than a game keeps.</summary>
    public const int RoomForKeys = 64;

    private readonly PreferenceTexts _texts = new();

    // Room made ahead: a frame that changes more keys than any before would grow the table as it is handed over.
    public Dictionary<string, PreferenceValue?> Changes { get; } = new(RoomForKeys, StringComparer.Ordinal);

    public bool DeleteAll { get; private set; }

    /// <summary>Rows the batch would touch, counting a clear as one.</summary>
    public int Count => Changes.Count + (DeleteAll ? 1 : 0);

    public bool IsEmpty => Changes.Count == 0 && !DeleteAll;

    /// <summary>Adds changes made after those held; a delete-all drops the held ones, which it would clear anyway.</summary>
    public void Merge(Dictionary<string, PreferenceValue?> changes, bool deleteAll)
    {
        if (deleteAll)
        {
            Changes.Clear();
            DeleteAll = true;
        }

        foreach (var (key, value) in changes)
        {
            Changes[key] = value is { } kept ? _texts.Own(key, kept) : null;
        }
    }

    /// <summary>What the file holds once this batch is written: applied to a copy of its values, whose texts live in <paramref name="texts"/>.</summary>
    public void ApplyTo(Dictionary<string, PreferenceValue> values, PreferenceTexts texts)
    {
        if (DeleteAll)
        {
            values.Clear();
        }

        foreach (var (key, change) in Changes)
        {
            if (change is { } value)
            {
                values[key] = texts.Own(key, value);
            }
            else
            {
                values.Remove(key);
            }
        }
    }

    /// <summary>Empties the batch, keeping its room for the next.</summary>
    public void Clear()
    {
        Changes.Clear();
        DeleteAll = false;
    }
}
