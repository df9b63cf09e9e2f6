/*
 * Compiles the lighting shader once, keeps the location of each uniform it sets, and copies frame
 * and surface values into the program. SceneRenderer calls SetScene and SetFog once per picture,
 * then SetSurface before each mesh, and draws with Material, which carries the same shader.
 * Uniforms keep their last value until overwritten, so a skipped call leaves the previous camera's
 * or mesh's values in effect.
 */
using System.Numerics;
using Raylib_cs;

namespace Tovrin.Platform.Raylib.Drawing;

/// <summary>The loaded lighting shader with its uniform locations; see <see cref="LitShaderSource"/>.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int _emission;
    private readonly int _alphaCutoff;
    private readonly int _smoothness;
    private readonly int _metallic;
    private readonly int _exposure;
    private readonly int _toneKnee;
    private readonly int _viewPosition;
    private readonly int _skyColor;
    private readonly int _groundColor;
    private readonly int _rimStrength;
    private readonly int _lightCount;
    private readonly int _lightKind;
    private readonly int _lightVector;
    private readonly int _lightColor;
    private readonly int _lightRange;
    private readonly int _fogColor;
    private readonly int _fogTop;
    private readonly int _fogBottom;
    private readonly int _fogDistance;

    public LitShader()
    {
        Shader = Ray.LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        // These strings must match the uniform names in LitShaderSource.Fragment: an unknown name
        // yields location -1, and setting it does nothing, without an exception.
        _emission = Ray.GetShaderLocation(Shader, "emission");
        _alphaCutoff = Ray.GetShaderLocation(Shader, "alphaCutoff");
        _smoothness = Ray.GetShaderLocation(Shader, "smoothness");
        _metallic = Ray.GetShaderLocation(Shader, "metallic");
        _exposure = Ray.GetShaderLocation(Shader, "exposure");
        _toneKnee = Ray.GetShaderLocation(Shader, "toneKnee");
        _viewPosition = Ray.GetShaderLocation(Shader, "viewPosition");
        _skyColor = Ray.GetShaderLocation(Shader, "skyColor");
        _groundColor = Ray.GetShaderLocation(Shader, "groundColor");
        _rimStrength = Ray.GetShaderLocation(Shader, "rimStrength");
        _lightCount = Ray.GetShaderLocation(Shader, "lightCount");
        _lightKind = Ray.GetShaderLocation(Shader, "lightKind");
        _lightVector = Ray.GetShaderLocation(Shader, "lightVector");
        _lightColor = Ray.GetShaderLocation(Shader, "lightColor");
        _lightRange = Ray.GetShaderLocation(Shader, "lightRange");
        _fogColor = Ray.GetShaderLocation(Shader, "fogColor");
        _fogTop = Ray.GetShaderLocation(Shader, "fogTop");
        _fogBottom = Ray.GetShaderLocation(Shader, "fogBottom");
        _fogDistance = Ray.GetShaderLocation(Shader, "fogDistance");
        // The mesh draw takes its program from the material, so the default one is replaced; the
        // library itself fills the matrices, texture0 and colDiffuse.
        Material = Ray.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>The library material every mesh is drawn with; its diffuse colour is set per draw.</summary>
    public Material Material;

    /// <summary>
    /// Expects lights already filled by SceneLights.Gather for this frame.
    /// </summary>
    public void SetScene(in SceneLights lights, Vector3 viewPosition)
    {
        Set(_viewPosition, viewPosition);
        Set(_skyColor, lights.Sky);
        Set(_groundColor, lights.Ground);
        SetFloat(_rimStrength, lights.RimStrength);
        SetFloat(_exposure, lights.Exposure);
        SetFloat(_toneKnee, lights.ToneKnee);
        var count = lights.Count;
        Ray.SetShaderValue(Shader, _lightCount, &count, ShaderUniformDataType.Int);
        // Pinned so the garbage collector cannot move the arrays while native code reads them.
        fixed (int* kinds = lights.Kinds)
        fixed (Vector3* vectors = lights.Vectors)
        fixed (Vector3* colors = lights.Colors)
        fixed (float* ranges = lights.Ranges)
        {
            // All slots are uploaded, stale ones included; the shader's loop stops at lightCount.
            // MaximumLights must equal the GLSL array size, written there as a literal 4.
            Ray.SetShaderValueV(Shader, _lightKind, kinds, ShaderUniformDataType.Int, LitShaderSource.MaximumLights);
            Ray.SetShaderValueV(Shader, _lightVector, vectors, ShaderUniformDataType.Vec3, LitShaderSource.MaximumLights);
            Ray.SetShaderValueV(Shader, _lightColor, colors, ShaderUniformDataType.Vec3, LitShaderSource.MaximumLights);
            Ray.SetShaderValueV(Shader, _lightRange, ranges, ShaderUniformDataType.Float, LitShaderSource.MaximumLights);
        }
    }

    /// <summary>
    /// With top 2, bottom 0 and alpha 0.6, a surface at height 0.5 gets 0.75 * 0.6 = 0.45 fog; a
    /// distance of 10 halves that for a surface 5 units away. HeightFog.None has alpha 0, so its
    /// mix weight is 0.
    /// </summary>
    public void SetFog(in HeightFog fog)
    {
        var color = fog.Color;
        Ray.SetShaderValue(Shader, _fogColor, &color, ShaderUniformDataType.Vec4);
        SetFloat(_fogTop, fog.Top);
        SetFloat(_fogBottom, fog.Bottom);
        SetFloat(_fogDistance, fog.Distance);
    }

    /// <summary>
    /// A negative alphaCutoff turns discarding off, since no alpha falls below it. Smoothness 0.3
    /// gives a highlight power of 10 + 150 * 0.09 = 23.5.
    /// </summary>
    public void SetSurface(Vector3 emission, float alphaCutoff, float smoothness = 0.3f, float metallic = 0f)
    {
        Set(_emission, emission);
        SetFloat(_alphaCutoff, alphaCutoff);
        SetFloat(_smoothness, smoothness);
        SetFloat(_metallic, metallic);
    }

    public void Dispose()
    {
        // Cleared so Material does not keep the handle of a deleted program.
        Material.Shader = default;
        Ray.UnloadShader(Shader);
    }

    /// <summary>
    /// A by-value parameter lives on the stack, so its address needs no pinning.
    /// </summary>
    private void Set(int location, Vector3 value) => Ray.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    private void SetFloat(int location, float value) => Ray.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);
}
