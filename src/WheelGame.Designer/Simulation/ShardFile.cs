/*
 * Saves one slice of a run as JSON and rebuilds the whole run from a folder of such slices. Write
 * copies the plan, the variants and the traces into a ShardDocument. Merge reads the folder's JSON
 * files, keeps those marked with Kind, and has Check compare them before it joins their traces in
 * shard order. That check has to come first, because the joining takes the settings of the first
 * file for all of them.
 */
using System.Text;
using System.Text.Json;
using Tovrin.Platform.Files;
using WheelGame.Designer.Options;

namespace WheelGame.Designer.Simulation;

/// <summary>
/// A shard's results: the plan, the contents and every session's trace, exactly. <see cref="Merge"/> puts any
/// complete set back together as the run one machine would have played, so it answers byte for byte the same.
/// </summary>
public static class ShardFile
{
    /// <summary>
    /// Has to stay a constant, since Merge uses it as a pattern to recognise shard files.
    /// </summary>
    public const string Kind = "wheelgame-simulation-shard";
    /// <summary>
    /// Check turns down files with another number, so raising this makes shard files already
    /// written unreadable to Merge.
    /// </summary>
    public const int Version = 1;

    /// <summary>The most a shard may hold: the results of thousands of sessions take a few megabytes.</summary>
    public const long MaxBytes = 256L * 1024 * 1024;

    public static string DefaultName(Shard shard) => $"shard-{shard.Index}-of-{shard.Count}.json";

    /// <summary>
    /// Writes the traces as they are, without summaries, because Merge needs each session again to
    /// build the run. An existing file at the path is overwritten.
    /// </summary>
    public static void Write(string path, SimulationRun run)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(run);
        var document = new ShardDocument
        {
            Kind = Kind,
            Version = Version,
            Sessions = run.Plan.Sessions,
            Minutes = run.Plan.Minutes,
            Seed = run.Plan.Seed,
            Bot = run.Plan.Bot,
            ShardIndex = run.Plan.Shard.Index,
            ShardCount = run.Plan.Shard.Count,
            SweepField = run.SweepField,
            Variants = [.. run.Variants],
            Traces = [.. run.Traces.Select(traces => traces.Select(TraceRecord.Of).ToList())],
        };
        File.WriteAllText(path, JsonSerializer.Serialize(document, ResultsFile.Json), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }

    /// <summary>The whole run from the shard files of <paramref name="folder"/>, or null with a line naming the file or the shard at fault.</summary>
    public static SimulationRun? Merge(string folder, out string? fault, out int files)
    {
        ArgumentNullException.ThrowIfNull(folder);
        files = 0;
        if (!Directory.Exists(folder))
        {
            fault = $"--merge: the folder {folder} does not exist";
            return null;
        }

        var shards = new List<(string Path, ShardDocument Document)>();
        // A fixed order makes the same file serve as the reference in Check, whatever order the
        // file system lists them in.
        foreach (var path in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            ShardDocument? document;
            try
            {
                // One unreadable or malformed .json file ends the merge, even if it is no shard
                // file, since its kind cannot be known.
                document = JsonSerializer.Deserialize<ShardDocument>(BoundedFile.ReadAllText(path, MaxBytes), ResultsFile.Json);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException)
            {
                fault = $"--merge: cannot read {path}: {exception.Message}";
                return null;
            }

            // Valid JSON of another kind is skipped, such as the results from
            // ResultsFile.JsonText, which have no kind.
            if (document is { Kind: Kind })
            {
                shards.Add((path, document));
            }
        }

        // Once this passes there is at least one shard, and all agree on settings and contents, so
        // the first document can speak for the rest.
        fault = Check(folder, shards);
        if (fault is not null)
        {
            return null;
        }

        files = shards.Count;
        var first = shards[0].Document;
        // Sorting by path is not enough here: shard-10-of-12 comes before shard-2-of-12 as text. A
        // session's number is its position in the joined list, so the slices must be appended by
        // index.
        var ordered = shards.OrderBy(s => s.Document.ShardIndex).ToList();
        var traces = first.Variants.Select(_ => new List<SessionTrace>()).ToList();
        foreach (var (path, document) in ordered)
        {
            try
            {
                for (var variant = 0; variant < traces.Count; variant++)
                {
                    // AddRange runs the lazy Select here, inside the try, so invalid data found by
                    // ToTrace is reported with the path of its file.
                    traces[variant].AddRange(document.Traces[variant].Select(t => t.ToTrace(first.Minutes * 60)));
                }
            }
            catch (InvalidDataException exception)
            {
                fault = $"--merge: {path}: {exception.Message}";
                return null;
            }
        }

        var plan = new SimulationPlan(first.Sessions, first.Minutes, first.Seed, Workers: 1) { Bot = first.Bot };
        return new SimulationRun(plan, first.SweepField, first.Variants, [.. traces]);
    }

    /// <summary>
    /// Returns the first fault found, or null when the set is complete. The version is compared
    /// first, before any other field is relied on.
    /// </summary>
    private static string? Check(string folder, List<(string Path, ShardDocument Document)> shards)
    {
        if (shards.Count == 0)
        {
            return $"--merge: {folder} holds no shard results files";
        }

        var (firstPath, first) = shards[0];
        foreach (var (path, document) in shards)
        {
            if (document.Version != Version)
            {
                return $"--merge: {path} is of version {document.Version}; this game reads version {Version}";
            }

            // Track names are joined into one string so that the tuples compare them by value;
            // lists would compare by reference.
            if (document.Sessions != first.Sessions || document.Minutes != first.Minutes || document.Seed != first.Seed || document.Bot != first.Bot
                || document.ShardCount != first.ShardCount || document.SweepField != first.SweepField
                || !document.Variants.Select(v => (v.Label, v.SweepValue, string.Join('\n', v.TrackNames))).SequenceEqual(first.Variants.Select(v => (v.Label, v.SweepValue, string.Join('\n', v.TrackNames)))))
            {
                return $"--merge: {path} is of another run than {firstPath} (sessions, minutes, seed, bot, shards or contents differ)";
            }

            // Each variant must hold one trace for each session of the slice: a range of 250 to
            // 500 calls for 250, as its end is exclusive.
            var (start, end) = new Shard(document.ShardIndex, document.ShardCount).Range(document.Sessions);
            if (document.Traces.Count != document.Variants.Count || document.Traces.Any(t => t.Count != end - start))
            {
                return $"--merge: {path} does not hold the sessions of shard {document.ShardIndex}/{document.ShardCount}";
            }
        }

        // A repeated index would add the same sessions to the run twice.
        var twice = shards.GroupBy(s => s.Document.ShardIndex).FirstOrDefault(g => g.Count() > 1);
        if (twice is not null)
        {
            return $"--merge: shard {twice.Key}/{first.ShardCount} is there twice: {string.Join(" and ", twice.Select(s => s.Path))}";
        }

        // Indexes count from 0: with a count of 4 and files for 0, 1 and 3, the message names
        // shard 2/4.
        var missing = Enumerable.Range(0, first.ShardCount).Except(shards.Select(s => s.Document.ShardIndex)).ToList();
        return missing.Count == 0
            ? null
            : $"--merge: {folder} lacks shard{(missing.Count > 1 ? "s" : string.Empty)} {string.Join(", ", missing.Select(i => $"{i}/{first.ShardCount}"))}";
    }
}
