using Tovrin.Platform.Core;
using Tovrin.Platform.Logging;
using Tovrin.Platform.Raylib;
using Tovrin.Platform.Raylib.Samples;

if (args.Length >= 2 && args[0] == "sample")
{
    var engine = new Engine(new EngineOptions { Log = Log.ToConsole() });
    var sample = SampleScene.Build(engine);
    if (args.Length > 3 && args[3] == "fog")
    {
        var fog = new Tovrin.Platform.Rendering.ImageEffect("Fog", new Tovrin.Platform.Rendering.Material("Fog", "HeightFog"));
        fog.Material.SetColor("_FogColor", new Tovrin.Platform.Rendering.Color(1f, 0.4f, 0.6f, 0.9f));
        fog.Material.SetFloat("_FogTop", 0.3f);
        fog.Material.SetFloat("_FogBottom", -0.1f);
        sample.Camera.ImageEffects.Add(fog);
    }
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
