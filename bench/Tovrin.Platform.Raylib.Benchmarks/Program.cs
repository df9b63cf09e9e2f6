/*
 * Command line for comparing a bare drawing loop with the engine's window, checking window frames
 * for managed allocations, and saving a screenshot of the sample scene. The default command,
 * compare, starts this same program again as a child for each run, with "bare" or "ours" as the
 * command. The child prints one RESULT line, which the parent parses back into numbers, so the
 * field order in Measurement.ToLine and the positions read here must change together. Handlers
 * return the process exit code, with 0 for success.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Tovrin.Platform.Core;
using Tovrin.Platform.Hosting;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Raylib;
using Tovrin.Platform.Raylib.Benchmarks;
using Tovrin.Platform.Raylib.Samples;
using Tovrin.Platform.Rendering;

const int Warmup = 300;
const int Frames = 400;
const int Repeats = 3;

var root = new RootCommand("A bare Raylib-cs loop against our window, drawing the same meshes and texts; without a command, compare");
root.SetAction(_ => Compare());

var compare = new Command("compare", "Runs every case in its own process and prints a table");
compare.SetAction(_ => Compare());
root.Add(compare);

// The loop variable and both arguments are new on each pass, so each handler keeps its own kind
// and reads its own command's values.
foreach (var kind in new[] { "bare", "ours" })
{
    var meshes = new Argument<int>("meshes") { Description = "Meshes drawn" };
    var texts = new Argument<int>("texts") { Description = "Texts drawn" };
    var single = new Command(kind, kind == "bare" ? "One case of the bare loop: prints one RESULT line" : "One case of our window: prints one RESULT line") { meshes, texts };
    single.SetAction(result =>
    {
        var (m, n) = (result.GetValue(meshes), result.GetValue(texts));
        var run = kind == "bare" ? BareLoop.Run(m, n, Warmup, Frames) : WindowLoop.Run(m, n, Warmup, Frames);
        Console.WriteLine(run.ToLine(kind, m, n));
        return 0;
    });
    root.Add(single);
}

var scene = new Argument<string?>("scene") { Description = "\"sample\" measures the sample scene instead of the mesh grid", DefaultValueFactory = _ => null };
var allocations = new Command("allocations", "Fails when steady-state window frames allocate managed memory") { scene };
allocations.SetAction(result => Allocations(result.GetValue(scene) == "sample"));
root.Add(allocations);

var png = new Argument<string>("png") { Description = "Where the screenshot goes" };
var width = new Argument<int>("width") { Description = "Window width", DefaultValueFactory = _ => 540 };
var look = new Argument<string>("look") { Description = "\"fog\" adds a pink height fog; anything else draws plain", DefaultValueFactory = _ => "plain" };
var height = new Argument<int?>("height") { Description = "Window height (default: portrait 16:9 of the width)", DefaultValueFactory = _ => null };
var sample = new Command("sample", "Draws the sample scene and saves a screenshot") { png, width, look, height };
sample.SetAction(result => Sample(result.GetValue(png)!, result.GetValue(width), result.GetValue(look) == "fog", result.GetValue(height)));
root.Add(sample);

return root.Parse(args).Invoke();

static int Compare()
{
    Console.WriteLine($"{"case",-12} {"bare ms",8} {"ours ms",8} {"ratio",6} {"bare cpu",8} {"ours cpu",8} {"ratio",6} {"bare main",9} {"ours main",9} {"bare B/f",8} {"ours B/f",8} {"bare 1st",8} {"ours 1st",8} {"bare MiB",8} {"ours MiB",8}");
    foreach (var meshes in new[] { 64, 256 })
    {
        // Positions in the arrays follow ToLine: 0 wall ms, 1 process CPU ms, 2 main-thread ms, 3
        // bytes per frame, 4 seconds to the first frame, 5 peak MiB.
        var bare = BestOf(Repeats, "bare", meshes, 40);
        var ours = BestOf(Repeats, "ours", meshes, 40);
        if (bare is null || ours is null)
        {
            Console.Error.WriteLine("a run failed (is there a display? try xvfb-run -a)");
            return 1;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{$"N={meshes} T=40",-12} {bare[0],8:F3} {ours[0],8:F3} {ours[0] / bare[0],6:F3} {bare[1],8:F3} {ours[1],8:F3} {ours[1] / bare[1],6:F3} {bare[2],9:F3} {ours[2],9:F3} {bare[3],8:F1} {ours[3],8:F1} {bare[4],8:F3} {ours[4],8:F3} {bare[5],8:F1} {ours[5],8:F1}"));
    }

    return 0;
}

// Other work on the machine only ever slows a run down, so the fastest of a few alternating runs is the fairest figure.
static double[]? BestOf(int repeats, string kind, int meshes, int texts)
{
    double[]? best = null;
    for (var i = 0; i < repeats; i++)
    {
        var run = RunChild(kind, meshes, texts);
        // Runs without a result are skipped, so null comes back when none gave one. Only wall time
        // decides: of 3.2, 3.0 and 3.1 ms the second run wins, and its other five figures come
        // with it even if another run had a lower one.
        if (run is not null && (best is null || run[0] < best[0]))
        {
            best = run;
        }
    }

    return best;
}

// A fresh process per run gives each one its own startup time and peak memory, which a shared
// process could not separate.
static double[]? RunChild(string kind, int meshes, int texts)
{
    // Run as "dotnet the.dll" the host is dotnet, which needs the assembly named again.
    var host = Environment.ProcessPath!;
    string[] prefix = Path.GetFileNameWithoutExtension(host) == "dotnet" ? [typeof(BenchScene).Assembly.Location] : [];
    var start = new ProcessStartInfo(host, [.. prefix, kind, meshes.ToString(CultureInfo.InvariantCulture), texts.ToString(CultureInfo.InvariantCulture)])
    {
        RedirectStandardOutput = true,
        UseShellExecute = false,
    };
    using var child = Process.Start(start)!;
    // Read to the end before waiting: a child that fills the output pipe blocks until someone
    // reads it, so waiting first could hang both processes.
    var output = child.StandardOutput.ReadToEnd();
    child.WaitForExit();
    var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("RESULT ", StringComparison.Ordinal));
    // Drops the first four words (RESULT, kind, meshes, texts) and keeps the six figures. Without
    // a RESULT line the whole chain gives null. Parsing uses the invariant culture because ToLine
    // writes with it.
    return line?.Split(' ')[4..].Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
}

// Steady-state frames of the engine alone, then of the whole window, must allocate nothing (exit code 1 otherwise).
static int Allocations(bool sampleScene)
{
    var engine = new Engine(new EngineOptions { Log = new Log(new ConsoleLogSink()) });
    if (sampleScene)
    {
        SampleScene.Build(engine);
    }
    else
    {
        BenchScene.Build(engine, 64, 40);
    }

    // Throttling is off so that losing focus does not change how the frames run.
    using var window = new GameWindow(engine, new GameWindowOptions { ThrottleWhenUnfocused = false });
    if (!window.Open())
    {
        return 1;
    }

    var loop = new FrameLoop(engine, new FixedFrameTime(1f / 60f), window);
    // These 300 frames let buffers and caches reach their working size before the counter is read.
    // The counter covers the calling thread only.
    loop.Run(300);
    var before = GC.GetAllocatedBytesForCurrentThread();
    loop.Run(1000);
    var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 1000.0;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"managed bytes per frame: {perFrame:F1}"));
    // Tests the unrounded average, so even one 24-byte object in 1000 frames (0.024 per frame)
    // fails, although the line above prints it as 0.0.
    return perFrame > 0 ? 1 : 0;
}

static int Sample(string path, int width, bool fogged, int? height)
{
    var engine = new Engine(new EngineOptions { Log = Log.ToConsole() });
    var sample = SampleScene.Build(engine);
    if (fogged)
    {
        var fog = new ImageEffect("Fog", new Material("Fog", "HeightFog"));
        fog.Material.SetColor("_FogColor", new Color(1f, 0.4f, 0.6f, 0.9f));
        fog.Material.SetFloat("_FogTop", 0.3f);
        fog.Material.SetFloat("_FogBottom", -0.1f);
        sample.Camera.ImageEffects.Add(fog);
    }

    // Without a height, integer arithmetic gives a portrait window: a width of 540 becomes 540 *
    // 16 / 9 = 960.
    using var window = new GameWindow(engine, new GameWindowOptions { Title = "Sample", Width = width, Height = height ?? width * 16 / 9 });
    if (!window.Open())
    {
        return 1;
    }

    var loop = new FrameLoop(engine, new FixedFrameTime(1f / 60f), window);
    loop.Run(30);
    // The scene first runs for 30 fixed steps, half a second of game time. The request is made
    // between frames, so one more frame has to run after it for the window to act on it.
    window.RequestScreenshot(path);
    loop.RunFrame();
    return 0;
}
