// Sets preferences one after another and prints a line for each set once it is committed, until it is
// killed. The crash tests kill it at a random moment and check that everything it printed survived.
// Usage: <database path> <number of sets>. Line format: "<kind> <key> <value>", values in invariant culture.
using System.Globalization;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;

if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count))
{
    Console.Error.WriteLine("usage: <database path> <number of sets>");
    return 2;
}

// Standard output carries only the protocol; the store's warnings and errors go to standard error.
using var store = new SqlitePreferencesStore(args[0], new Log(new ConsoleLogSink { MinimumLevel = LogLevel.Warning }));
for (var i = 0; i < count; i++)
{
    var key = string.Create(CultureInfo.InvariantCulture, $"key_{i}");
    var (saved, line) = (i % 3) switch
    {
        0 => (store.SetInt(key, i), string.Create(CultureInfo.InvariantCulture, $"int {key} {i}")),
        1 => (store.SetFloat(key, i + 0.25f), string.Create(CultureInfo.InvariantCulture, $"float {key} {i + 0.25f:R}")),
        _ => (store.SetString(key, $"text-{i}"), string.Create(CultureInfo.InvariantCulture, $"string {key} text-{i}")),
    };

    if (!saved)
    {
        return 1;
    }

    Console.Out.WriteLine(line);
    Console.Out.Flush();
}

return 0;
