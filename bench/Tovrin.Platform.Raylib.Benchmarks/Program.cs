using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Raylib;
using Tovrin.Platform.Raylib.Samples;

if (args.Length >= 2 && args[0] == "sample")
{
    var engine = new Engine(new EngineOptions { Log = Log.ToConsole() });
    SampleScene.Build(engine);
    using var window = new GameWindow(engine, new GameWindowOptions { Title = "Sample", FixedFrameTime = 1f / 60f, Width = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 540 });
    if (!window.Open())
    {
        return 1;
    }

    window.Run(30);
    window.RequestScreenshot(args[1]);
    window.RunFrame();
    return 0;
}

return 0;
