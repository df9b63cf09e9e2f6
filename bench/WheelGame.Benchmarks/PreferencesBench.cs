using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Preferences;
using Tovrin.Platform.Randomness;
using WheelGame.Desktop;
using WheelGame.Desktop.Saves;

namespace WheelGame.Benchmarks;

/// <summary>
/// The save's cost in the real game: ten minutes of headless autoplay on the real SQLite store in a fresh data
/// folder. Each frame's commit (the hand-over to the writer thread, what the frame pays) is timed and sorted by
/// what its frame changed (a purchase raises a level, a spin end moves the wheel's stored yaw); each of the writer's
/// transactions is timed on its thread. The peer is a bare SQLite transaction writing the same number of rows to a
/// table of the same shape with the same durability (WAL, synchronous=FULL) on the calling thread, from the same run.
/// </summary>
internal static class PreferencesBench
{
    private const float Frame = 1f / 60f;

    public static void Run(TextWriter output)
    {
        var content = ShippedContent.Load();
        var folder = Directory.CreateTempSubdirectory("wheelgame-bench-prefs-").FullName;
        try
        {
            using var store = new TimedStore(folder);
            var engine = new Engine(new EngineOptions { Log = new Log(), Preferences = store, Random = new SystemRandomSource(3) });
            GameEngineFactory.Start(engine, content, autoplay: true);
            engine.Run((int)(600f / Frame), Frame);
            store.Flush();

            var rotationKey = SaveKeys.WheelKey("Wheel", "_rotation");
            var purchases = store.Commits.Where(c => c.Keys.Any(k => k.EndsWith("_level", StringComparison.Ordinal))).ToList();
            var spinEnds = store.Commits.Where(c => c.Keys.Contains(rotationKey) && !purchases.Contains(c)).ToList();
            output.WriteLine("Preferences writes in the real game (ten minutes of autoplay, real SQLite store)");
            Report(output, "spin end", spinEnds, folder);
            Report(output, "purchase", purchases, folder);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  all {store.Commits.Count} frame commits that handed something over: {Summary(store.Commits.Select(c => c.Milliseconds))}"));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  writer    {store.Writes.Count} transactions on its thread (frames that waited go as one): {Summary(store.Writes)}"));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Report(TextWriter output, string kind, List<(double Milliseconds, string[] Keys)> commits, string folder)
    {
        if (commits.Count == 0)
        {
            output.WriteLine($"  {kind}: none in the run");
            return;
        }

        var rows = (int)Math.Round(commits.Average(c => c.Keys.Length));
        var peer = BareTransactions(Path.Combine(folder, "peer-" + kind.Replace(' ', '-') + ".db"), rows, 200);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {kind,-9} frame: {Summary(commits.Select(c => c.Milliseconds))} to hand over about {rows} keys ({commits.Count} commits)"));
        output.WriteLine($"  {kind,-9} peer:  {Summary(peer)} (bare SQLite transaction of {rows} rows, on the calling thread)");
    }

    private static List<double> BareTransactions(string path, int rows, int count)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        Execute(connection, "PRAGMA journal_mode=WAL");
        Execute(connection, "PRAGMA synchronous=FULL");
        Execute(connection, "CREATE TABLE preferences (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value)");
        using var upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO preferences (key, kind, value) VALUES ($key, 1, $value) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        var key = upsert.Parameters.Add("$key", SqliteType.Text);
        var value = upsert.Parameters.Add("$value", SqliteType.Real);
        upsert.Prepare();
        var times = new List<double>(count);
        for (var i = 0; i < count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            using (var transaction = connection.BeginTransaction())
            {
                upsert.Transaction = transaction;
                for (var row = 0; row < rows; row++)
                {
                    key.Value = "key" + row.ToString(CultureInfo.InvariantCulture);
                    value.Value = (double)i;
                    upsert.ExecuteNonQuery();
                }

                transaction.Commit();
            }

            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        return times;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string Summary(IEnumerable<double> milliseconds)
    {
        var sorted = milliseconds.Order().ToArray();
        return sorted.Length == 0
            ? "no samples"
            : string.Create(CultureInfo.InvariantCulture, $"median {sorted[sorted.Length / 2]:F3} ms, p95 {sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.95))]:F3} ms");
    }
}
