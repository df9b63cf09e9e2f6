/*
 * Turns an environment id into a file path, then reads or writes that environment's JSON there,
 * reporting trouble as text rather than throwing for the file errors it expects. Load checks
 * existence and size, then hands the bytes to Parse, which accepts them only if the shape and the
 * stored environment match. Save goes the other way through Serialize and an atomic write. What
 * Serialize writes and what Parse demands must change together, or existing caches stop loading.
 */
using System.Globalization;
using System.Text.Json;
using Tovrin.Platform.Files;

namespace Tovrin.Platform.RemoteConfiguration;

/// <summary>
/// The last good answer of each environment on disk, one file each, tagged with its environment:
/// {"environment": id, "savedAt": time, "values": {...}}. Fetching one environment never touches another's copy.
/// Safe to use from any thread; every read and write is one whole file.
/// </summary>
internal sealed class RemoteConfigCache(string? folder, long maxBytes, TimeProvider clock)
{
    public CacheLoad Load(string environmentId)
    {
        var path = PathFor(environmentId);
        // A missing folder setting or file is a normal state, such as a first start, so the
        // default result comes back without a message.
        if (path is null || !File.Exists(path))
        {
            return default;
        }

        try
        {
            var length = new FileInfo(path).Length;
            if (length > maxBytes)
            {
                return new(null, $"Remote configuration cache {path} is larger than {maxBytes} bytes; not used");
            }

            // The limit is passed again because the file can change between the length check and
            // this read.
            return Parse(path, BoundedFile.ReadAllBytes(path, maxBytes), environmentId);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A file deleted after the existence check also lands here, since
            // FileNotFoundException is an IOException; other exception types pass through to the
            // caller.
            return new(null, $"Remote configuration cache {path} cannot be read ({exception.Message}); not used");
        }
    }

    /// <summary>Replaces the cache with <paramref name="values"/>; returns why that failed, or null.</summary>
    public string? Save(string environmentId, RemoteConfigValues values)
    {
        var path = PathFor(environmentId);
        // With no folder nothing is written, yet the caller gets the same null as for a successful
        // save.
        if (path is null)
        {
            return null;
        }

        try
        {
            AtomicFile.Write(path, Serialize(environmentId, values));
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"Remote configuration cache {path} cannot be written ({exception.Message})";
        }
    }

    private string? PathFor(string environmentId) =>
        folder is null ? null : Path.Combine(folder, RemoteConfigOptions.CacheFileNameFor(environmentId));

    private static CacheLoad Parse(string path, byte[] contents, string environmentId)
    {
        try
        {
            using var document = JsonDocument.Parse(contents);
            // The object check below must stay first, because TryGetProperty throws on any other
            // kind of root.
            var root = document.RootElement;
            // Text no string can hold (an escaped half surrogate) would throw at every read of the values.
            if (root.ValueKind != JsonValueKind.Object
                || RemoteConfigValues.FindUnreadableText(root, string.Empty) is not null
                || !root.TryGetProperty("environment", out var environment) || environment.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            {
                return new(null, $"Remote configuration cache {path} is damaged; not used");
            }

            var cachedEnvironment = environment.GetString() ?? string.Empty;
            // The comparison is ordinal, so a file tagged "Production" is refused for
            // "production".
            if (!string.Equals(cachedEnvironment, environmentId, StringComparison.Ordinal))
            {
                return new(null, $"Remote configuration cache {path} holds environment \"{cachedEnvironment}\", not \"{environmentId}\"; not used");
            }

            // FromObject clones each element, so the values outlive the document disposed on
            // return.
            return new(RemoteConfigValues.FromObject(values), null);
        }
        catch (JsonException)
        {
            return new(null, $"Remote configuration cache {path} is damaged; not used");
        }
    }

    private byte[] Serialize(string environmentId, RemoteConfigValues values)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it, so this block must close before the buffer is copied.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("environment", environmentId);
            writer.WriteString("savedAt", clock.GetUtcNow().UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
            writer.WritePropertyName("values");
            values.WriteTo(writer);
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }
}
