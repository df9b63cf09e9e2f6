using System.Text.Json;

namespace Tovrin.Platform.RemoteConfiguration;

/// <summary>
/// Holds every value of an answer to the JSON type of the app's default for its key: a value of another type is
/// left out of the answer, with a warning, and the key keeps the value held before. Keys without a default, or
/// with a null default, are kept as they come.
/// </summary>
internal static class RemoteConfigTypeCheck
{
    /// <summary>The answer with every ill-typed value replaced by the held one (or the default); the warnings go to <paramref name="warnings"/>.</summary>
    public static RemoteConfigValues Check(RemoteConfigValues answer, RemoteConfigValues defaults, RemoteConfigValues held, List<string> warnings)
    {
        List<KeyValuePair<string, JsonElement>>? corrected = null;
        for (var index = 0; index < answer.Keys.Count; index++)
        {
            var key = answer.Keys[index];
            var value = answer.ElementOf(key);
            if (!defaults.TryGetElement(key, out var fallback) || fallback.ValueKind == JsonValueKind.Null
                || TypeOf(fallback) == TypeOf(value))
            {
                corrected?.Add(new(key, value));
                continue;
            }

            warnings.Add($"Remote configuration key \"{key}\" expects a {TypeOf(fallback)} but the answer holds a {TypeOf(value)}; the value held before is kept");
            corrected ??= [.. answer.Keys.Take(index).Select(k => new KeyValuePair<string, JsonElement>(k, answer.ElementOf(k)))];
            var keep = held.TryGetElement(key, out var before) && TypeOf(before) == TypeOf(fallback) ? before : fallback;
            corrected.Add(new(key, keep));
        }

        return corrected is null ? answer : RemoteConfigValues.FromElements(corrected);
    }

    private static string TypeOf(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.True or JsonValueKind.False => "bool",
        JsonValueKind.Number => "number",
        JsonValueKind.String => "string",
        JsonValueKind.Object => "object",
        JsonValueKind.Array => "array",
        _ => "null",
    };
}
