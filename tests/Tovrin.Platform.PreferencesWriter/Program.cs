// A child process for the preferences tests, which kill it, lock files with it, or run it as another user.
// Usage:
//   frames <database> <count>   plays frames of writes, flushing each to disk and then printing "committed <n>"
//   handed <database> <count>   plays frames of writes, handing each to the writer thread and printing "handed <n>"
//   pending <database> <count>  commits <count> frames, writes one more without committing, prints "pending <n>", waits
//   lock <database> <write|exclusive>  holds a write lock (or an exclusive one that shuts readers out too), prints
//                               "locked", releases it at the first line on standard input, prints "released", waits
//   read <database> <key>...    prints "<key> <int value or -1>" per key, then "read-only <true|false>"
// Standard output carries only these lines; the store's warnings and errors go to standard error.
using System.Globalization;
using Microsoft.Data.Sqlite;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;

if (args.Length < 2)
{
    Console.Error.WriteLine("usage: frames|handed|pending|lock|read <database> ...");
    return 2;
}

var path = args[1];
var log = new Log(new ConsoleLogSink { MinimumLevel = LogLevel.Warning });
switch (args[0])
{
    case "frames":
    case "handed":
    {
        using var store = new SqlitePreferencesStore(path, log);
        var flush = args[0] == "frames";
        for (var frame = 1; frame <= Count(args); frame++)
        {
            PlayFrame(store, frame);
            if (flush)
            {
                store.Flush();
                Say($"committed {frame}");
            }
            else
            {
                store.Commit();
                Say($"handed {frame}");
            }
        }

        return 0;
    }

    case "pending":
    {
        var store = new SqlitePreferencesStore(path, log);
        var frames = Count(args);
        for (var frame = 1; frame <= frames; frame++)
        {
            PlayFrame(store, frame);
            store.Flush();
        }

        PlayFrame(store, frames + 1);
        Say($"pending {frames + 1}");
        Console.In.ReadLine();
        return 0;
    }

    case "lock":
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        if (args.Length > 2 && args[2] == "exclusive")
        {
            Execute(connection, "PRAGMA locking_mode=EXCLUSIVE");
        }

        Execute(connection, "BEGIN IMMEDIATE");
        Execute(connection, "UPDATE preferences SET value = value WHERE key = 'frame'");
        Say("locked");
        Console.In.ReadLine();
        Execute(connection, "COMMIT");
        connection.Close();
        Say("released");
        Console.In.ReadLine();
        return 0;
    }

    case "read":
    {
        using var store = new SqlitePreferencesStore(path, log);
        foreach (var key in args[2..])
        {
            Say(string.Create(CultureInfo.InvariantCulture, $"{key} {store.GetInt(key, -1)}"));
        }

        Say(store.IsReadOnly ? "read-only true" : "read-only false");
        return 0;
    }

    default:
        Console.Error.WriteLine($"unknown mode {args[0]}");
        return 2;
}

// One frame's writes, as a spin end makes them: all of them land together or none does.
static void PlayFrame(SqlitePreferencesStore store, int frame)
{
    store.SetInt("frame", frame);
    store.SetFloat("player_money", frame * 2.5f);
    store.SetString("board", string.Create(CultureInfo.InvariantCulture, $"board-{frame}"));
    store.SetInt("income_level", frame);
}

static int Count(string[] args) => int.Parse(args[2], NumberStyles.None, CultureInfo.InvariantCulture);

static void Execute(SqliteConnection connection, string sql)
{
    using var command = connection.CreateCommand();
    command.CommandText = sql;
    command.ExecuteNonQuery();
}

static void Say(string line)
{
    Console.Out.WriteLine(line);
    Console.Out.Flush();
}
