using System.Text.Json;

namespace Tovrin.Platform.Analytics;

/// <summary>One event line as read from its file: its fields, and the byte position where the line starts.</summary>
internal readonly record struct EventRecord(JsonElement Fields, long Position);
