using System.Security.Cryptography;
using System.Text;
using Tovrin.Platform.Files;
using WheelGame.Desktop.GameData;

namespace WheelGame.Designer.Recording;

/// <summary>A SHA-256 of a content folder's JSON files, names and bytes, in name order: equal hashes mean the same content.</summary>
public static class ContentHash
{
    /// <summary>Each JSON file's SHA-256 by its name, so that two contents can tell which files differ.</summary>
    public static SortedDictionary<string, string> OfFiles(string folder)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json") : [])
        {
            files[Path.GetFileName(file)] = Convert.ToHexStringLower(SHA256.HashData(ReadOrNull(file) ?? []));
        }

        return files;
    }

    /// <summary>The files in which <paramref name="other"/> differs from <paramref name="these"/>, each with how: "economy.json differs".</summary>
    public static List<string> Differences(IReadOnlyDictionary<string, string> these, IReadOnlyDictionary<string, string> other)
    {
        ArgumentNullException.ThrowIfNull(these);
        ArgumentNullException.ThrowIfNull(other);
        var differences = new List<string>();
        foreach (var name in these.Keys.Union(other.Keys).Order(StringComparer.Ordinal))
        {
            var here = these.TryGetValue(name, out var hash) ? hash : null;
            var there = other.TryGetValue(name, out var otherHash) ? otherHash : null;
            if (here is null)
            {
                differences.Add($"{name} is not in this content");
            }
            else if (there is null)
            {
                differences.Add($"{name} is new in this content");
            }
            else if (here != there)
            {
                differences.Add($"{name} differs");
            }
        }

        return differences;
    }

    public static string Of(string folder)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json") : [];
        foreach (var file in files.Order(StringComparer.Ordinal))
        {
            var name = Encoding.UTF8.GetBytes(Path.GetFileName(file));
            var bytes = ReadOrNull(file);
            hash.AppendData(BitConverter.GetBytes((long)name.Length));
            hash.AppendData(name);
            hash.AppendData(BitConverter.GetBytes(bytes is null ? -1L : bytes.Length));
            hash.AppendData(bytes ?? []);
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    // A file that is not one the game reads (a pipe, a device, a huge one) counts by its name alone, so hashing
    // never hangs and two folders with the same such file still hash alike.
    private static byte[]? ReadOrNull(string file)
    {
        try
        {
            return BoundedFile.ReadAllBytes(file, ContentFile.MaxBytes);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
