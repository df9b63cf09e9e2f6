using System.Numerics;
using Tovrin.Platform.Mathematics;
using Tovrin.Platform.Rendering;

namespace Tovrin.Platform.Raylib.Drawing;

/// <summary>The lights of one frame as the lighting shader takes them; filled in place, so a frame allocates nothing.</summary>
internal sealed class SceneLights
{
    public readonly int[] Kinds = new int[LitShaderSource.MaximumLights];

    /// <summary>The direction light travels (directional) or the light's position (point).</summary>
    public readonly Vector3[] Vectors = new Vector3[LitShaderSource.MaximumLights];

    public readonly Vector3[] Colors = new Vector3[LitShaderSource.MaximumLights];

    public readonly float[] Ranges = new float[LitShaderSource.MaximumLights];

    public int Count;

    public Vector3 Sky;

    public Vector3 Ground;

    public float RimStrength;

    public float Exposure = 1f;

    public float ToneKnee = 1f;

    /// <summary>The first directional light's direction, for shadows; straight down without one.</summary>
    public Vector3 KeyDirection = -Axes.Up;

    public void Gather(IReadOnlyList<Light> lights, LightingSettings settings)
    {
        Count = 0;
        Sky = ToVector(settings.SkyAmbient);
        Ground = ToVector(settings.GroundAmbient);
        RimStrength = settings.RimStrength;
        Exposure = settings.Exposure;
        ToneKnee = settings.ToneKnee;
        KeyDirection = -Axes.Up;
        var keyFound = false;
        for (var i = 0; i < lights.Count && Count < LitShaderSource.MaximumLights; i++)
        {
            var light = lights[i];
            if (!light.IsInPlay || !(light.Intensity > 0f))
            {
                continue;
            }

            var directional = light.Kind == LightKind.Directional;
            Kinds[Count] = directional ? 0 : 1;
            Vectors[Count] = directional ? Vector3.Normalize(light.Transform.Forward) : light.Transform.Position;
            Colors[Count] = ToVector(light.Color) * light.Intensity;
            Ranges[Count] = light.Range;
            if (directional && !keyFound)
            {
                KeyDirection = Vectors[Count];
                keyFound = true;
            }

            Count++;
        }

        if (Count == 0)
        {
            // A scene without lights still shows its shapes: a soft light from above and in front.
            Kinds[0] = 0;
            Vectors[0] = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.5f));
            Colors[0] = new Vector3(0.8f);
            Ranges[0] = 0f;
            Count = 1;
        }
    }

    private static Vector3 ToVector(Color color) => new(color.R, color.G, color.B);
}
