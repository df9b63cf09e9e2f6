using System.Numerics;
using Raylib_cs;
using Color = Tovrin.Platform.Rendering.Color;
using Material = Tovrin.Platform.Rendering.Material;

namespace Tovrin.Platform.Raylib.Effects;

/// <summary>
/// Draws an image effect whose material's shader is "HeightFog": a fog that thickens downwards, laid over the
/// finished 3D picture and under the UI. Its material carries:
/// <list type="bullet">
/// <item>"_Matrix_Inv_VP" (matrix): the inverse of the camera's <c>ViewProjectionMatrix</c>, in System.Numerics'
/// row-vector form (world = (ndc x, ndc y, depth, 1) × M, then divided by w), with depth in [0, 1] from the near to
/// the far plane, as <c>Camera.ProjectionMatrix</c> has it. The fog component sets it every frame; without it the
/// camera's own inverse is used.</item>
/// <item>"_FogColor" (colour): the fog's colour; its alpha is the strongest the fog gets.</item>
/// <item>"_FogTop" and "_FogBottom" (floats, world heights): no fog at or above the top, full strength at or below
/// the bottom, linear between.</item>
/// <item>"_FogDistance" (float, world distance from the camera): where set above 0, the fog also grows linearly
/// with the distance from the camera and reaches full strength at it; 0 or missing means height only.</item>
/// </list>
/// Each pixel's world point is rebuilt from the scene depth; pixels where nothing was drawn (the backdrop) get
/// no fog, so the background gradient stays clean.
/// </summary>
internal sealed unsafe class HeightFogShader : IDisposable
{
    public const string ShaderName = "HeightFog";

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        uniform sampler2D texture0;
        uniform mat4 inverseViewProjection;
        uniform vec4 viewport;
        uniform vec3 eye;
        uniform vec4 fogColor;
        uniform float fogTop;
        uniform float fogBottom;
        uniform float fogDistance;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = (gl_FragCoord.xy - viewport.xy) / viewport.zw;
            float depth = texture(texture0, uv).r;
            if (depth >= 0.99999) discard;
            vec4 world = vec4(uv * 2.0 - 1.0, depth, 1.0) * inverseViewProjection;
            vec3 point = world.xyz / world.w;
            float amount = clamp((fogTop - point.y) / max(fogTop - fogBottom, 1e-4), 0.0, 1.0);
            if (fogDistance > 0.0)
            {
                amount *= clamp(length(point - eye) / fogDistance, 0.0, 1.0);
            }
            finalColor = vec4(fogColor.rgb, fogColor.a * amount);
        }
        """;

    private readonly Shader _shader;
    private readonly int _inverseViewProjection;
    private readonly int _viewport;
    private readonly int _eye;
    private readonly int _fogColor;
    private readonly int _fogTop;
    private readonly int _fogBottom;
    private readonly int _fogDistance;

    public HeightFogShader()
    {
        _shader = Ray.LoadShaderFromMemory(Vertex, Fragment);
        _inverseViewProjection = Ray.GetShaderLocation(_shader, "inverseViewProjection");
        _viewport = Ray.GetShaderLocation(_shader, "viewport");
        _eye = Ray.GetShaderLocation(_shader, "eye");
        _fogColor = Ray.GetShaderLocation(_shader, "fogColor");
        _fogTop = Ray.GetShaderLocation(_shader, "fogTop");
        _fogBottom = Ray.GetShaderLocation(_shader, "fogBottom");
        _fogDistance = Ray.GetShaderLocation(_shader, "fogDistance");
    }

    public bool IsReady => Ray.IsShaderValid(_shader);

    public void Draw(Material material, Matrix4x4 cameraInverseViewProjection, Vector3 eye, in Letterbox box, Texture2D depth)
    {
        var inverse = material.HasMatrix("_Matrix_Inv_VP") ? material.GetMatrix("_Matrix_Inv_VP") : cameraInverseViewProjection;
        var color = material.GetColor("_FogColor", new Color(1f, 1f, 1f, 0.6f));
        var viewport = new Vector4(box.X, box.WindowHeight - box.Y - box.Height, box.Width, box.Height);
        var fog = new Vector4(color.R, color.G, color.B, color.A);
        var top = material.GetFloat("_FogTop", 0f);
        var bottom = material.GetFloat("_FogBottom", -1f);
        var distance = material.GetFloat("_FogDistance", 0f);

        // The shader multiplies row vectors (v * M), as System.Numerics does, so the matrix goes up unchanged.
        Ray.SetShaderValueMatrix(_shader, _inverseViewProjection, inverse);
        Ray.SetShaderValue(_shader, _viewport, &viewport, ShaderUniformDataType.Vec4);
        Ray.SetShaderValue(_shader, _eye, &eye, ShaderUniformDataType.Vec3);
        Ray.SetShaderValue(_shader, _fogColor, &fog, ShaderUniformDataType.Vec4);
        Ray.SetShaderValue(_shader, _fogTop, &top, ShaderUniformDataType.Float);
        Ray.SetShaderValue(_shader, _fogBottom, &bottom, ShaderUniformDataType.Float);
        Ray.SetShaderValue(_shader, _fogDistance, &distance, ShaderUniformDataType.Float);

        Ray.BeginShaderMode(_shader);
        Ray.DrawTexturePro(depth, new Rectangle(0, 0, box.Width, box.Height), new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Ray.EndShaderMode();
    }

    public void Dispose() => Ray.UnloadShader(_shader);
}
