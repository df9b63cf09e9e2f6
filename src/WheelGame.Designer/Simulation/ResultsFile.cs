/*
 * Turns a played run into text for other programs and saves it. Write picks the format from the
 * path's ending and hands over to CsvText or JsonText, which both walk the variants and, for each,
 * the traces at the same index. Sessions are numbered from the start of the plan's range, so a
 * slice keeps the numbers of the whole run. ShardFile writes and reads with the Json options too,
 * so changing them also changes the shard files.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using WheelGame.Designer.Options;

namespace WheelGame.Designer.Simulation;

/// <summary>
/// --out: every figure of a run for a spreadsheet or a notebook. CSV has one row per session, track and level
/// bought, with the session's own figures beside it; JSON has each content's summary and each session's figures.
/// </summary>
public static class ResultsFile
{
    /// <summary>
    /// Percentiles gives NaN for an empty set, and the serializer throws on NaN unless named
    /// literals are allowed.
    /// </summary>
    public static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
    };

    /// <summary>
    /// An ending other than .json, in whatever case, gives CSV. The summaries are used for JSON
    /// alone, yet must not be null for either format.
    /// </summary>
    public static void Write(string path, SimulationRun run, IReadOnlyList<SimulationSummary> summaries, int stallMinutes)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(summaries);
        var text = path.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? JsonText(run, summaries, stallMinutes) : CsvText(run, stallMinutes);
        File.WriteAllText(path, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }

    /// <summary>
    /// Rows come from purchases alone, so a session that bought nothing leaves no row.
    /// </summary>
    public static string CsvText(SimulationRun run, int stallMinutes)
    {
        ArgumentNullException.ThrowIfNull(run);
        var csv = new StringBuilder();
        csv.Append("content,sweep_value,session,seed,track,level,price,second_reached,payback_seconds,session_earned,session_spins,session_longest_wait_seconds,session_stalls\n");
        var (start, _) = run.Plan.SessionRange;
        for (var variant = 0; variant < run.Variants.Count; variant++)
        {
            var traces = run.Traces[variant];
            for (var session = 0; session < traces.Count; session++)
            {
                var trace = traces[session];
                var earned = trace.EarnedBySecond();
                // These figures are the same on each row of a session, so they are built once. The
                // last elements of earned and Spins are the totals at the session's end;
                // stallMinutes becomes seconds because a trace has one sample per second.
                var tail = string.Create(
                    CultureInfo.InvariantCulture,
                    $"{earned[^1].ToString("R", CultureInfo.InvariantCulture)},{trace.Spins[^1]},{trace.LongestWait().Seconds},{trace.Stalls(stallMinutes * 60).Count}");
                foreach (var purchase in trace.Purchases)
                {
                    var payback = SimulationSummary.Payback(purchase, earned);
                    // Invariant formatting keeps decimal commas from splitting a column. A cell
                    // stays empty when there is no sweep value or the payback is NaN. With a range
                    // starting at 250, the trace at index 3 is session 253.
                    csv.Append(Field(run.Variants[variant].Label)).Append(',')
                        .Append(run.Variants[variant].SweepValue is { } value ? SweepRange.Format(value) : string.Empty).Append(',')
                        .Append((start + session).ToString(CultureInfo.InvariantCulture)).Append(',')
                        .Append(trace.Seed.ToString(CultureInfo.InvariantCulture)).Append(',')
                        .Append(Field(run.Variants[variant].TrackNames[purchase.Track])).Append(',')
                        .Append(purchase.Level.ToString(CultureInfo.InvariantCulture)).Append(',')
                        .Append(purchase.Price.ToString("R", CultureInfo.InvariantCulture)).Append(',')
                        .Append(purchase.Second.ToString(CultureInfo.InvariantCulture)).Append(',')
                        .Append(double.IsNaN(payback) ? string.Empty : payback.ToString("R", CultureInfo.InvariantCulture)).Append(',')
                        .Append(tail).Append('\n');
                }
            }
        }

        return csv.ToString();
    }

    /// <summary>
    /// The Select queries are lazy and run inside Serialize, so summaries needs an entry for each
    /// variant, in the variants' order; a shorter list fails only there.
    /// </summary>
    public static string JsonText(SimulationRun run, IReadOnlyList<SimulationSummary> summaries, int stallMinutes)
    {
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(summaries);
        var (start, _) = run.Plan.SessionRange;
        // The end of a stall is exclusive: one that starts at second 120 and lasts 60 is written
        // as 120 to 180.
        var document = new
        {
            run.Plan.Sessions,
            run.Plan.Minutes,
            run.Plan.Seed,
            run.Plan.Bot,
            StallMinutes = stallMinutes,
            run.SweepField,
            Contents = run.Variants.Select((variant, index) => new
            {
                variant.Label,
                variant.SweepValue,
                Summary = summaries[index],
                Sessions = run.Traces[index].Select((trace, session) => new
                {
                    Session = start + session,
                    trace.Seed,
                    Earned = trace.EarnedBySecond()[^1],
                    Spins = trace.Spins[^1],
                    LongestWaitSeconds = trace.LongestWait().Seconds,
                    Stalls = trace.Stalls(stallMinutes * 60).Select(s => new Stretch(s.Start, s.Start + s.Length)),
                    CappedFrom = variant.TrackNames.Select((_, track) => trace.CappedFrom(track)),
                    Purchases = trace.Purchases.Select(p => new { Track = variant.TrackNames[p.Track], p.Level, p.Price, p.Second }),
                    trace.Warnings,
                    trace.Errors,
                }),
            }),
        };
        return JsonSerializer.Serialize(document, Json) + "\n";
    }

    /// <summary>
    /// Quotes text only if it holds a comma, a quote or a line break, doubling inner quotes: 5"
    /// wheel becomes "5"" wheel".
    /// </summary>
    private static string Field(string text) =>
        text.IndexOfAny([',', '"', '\n', '\r']) < 0 ? text : "\"" + text.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
}
