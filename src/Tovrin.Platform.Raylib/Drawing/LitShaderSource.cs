namespace Tovrin.Platform.Raylib.Drawing;

/// <summary>
/// The GLSL 330 lighting of every mesh: up to four lights (directional, or point with a range), a hemisphere
/// ambient from a sky and a ground colour, a soft wrapped diffuse so that faces turned away never go black, a
/// highlight whose size and strength follow the surface's smoothness (tinted by its own colour as it gets
/// metallic), and a rim term that brightens the edges facing away from the eye so that flat-topped pieces read
/// as solid. Per material: the colour (times the texture), an emission colour, an alpha cut-off, smoothness and
/// metallic. Then an exposure and a tone curve: a colour whose brightest channel passes the knee is scaled down
/// as a whole, so a lit top keeps its hue instead of clipping to yellow or white, and only light far past
/// white (a highlight) fades towards white. Last, the scene's height fog (see <see cref="HeightFog"/>) from the
/// surface's world point; a clear fog colour leaves the surface as it is.
/// </summary>
internal static class LitShaderSource
{
    public const int MaximumLights = 4;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float alphaCutoff;
        uniform float smoothness;
        uniform float metallic;
        uniform float exposure;
        uniform float toneKnee;
        uniform vec3 viewPosition;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform float rimStrength;
        uniform int lightCount;
        uniform int lightKind[4];
        uniform vec3 lightVector[4];
        uniform vec3 lightColor[4];
        uniform float lightRange[4];
        uniform vec4 fogColor;
        uniform float fogTop;
        uniform float fogBottom;
        uniform float fogDistance;
        out vec4 finalColor;
        // x to the power 256 by squaring: a tight highlight for a few multiplications, cheaper than pow.
        float Tight(float x)
        {
            x = max(x, 0.0);
            x *= x; x *= x; x *= x; x *= x; x *= x; x *= x; x *= x; x *= x;
            return x;
        }
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            if (base.a < alphaCutoff) discard;
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPosition - fragPosition);
            vec3 light = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            vec3 shine = vec3(0.0);
            float power = mix(10.0, 160.0, smoothness * smoothness);
            float strength = mix(0.03, 0.6, smoothness);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 l;
                float fade = 1.0;
                if (lightKind[i] == 0)
                {
                    l = -lightVector[i];
                }
                else
                {
                    vec3 toLight = lightVector[i] - fragPosition;
                    float d = length(toLight);
                    l = toLight / max(d, 1e-4);
                    float f = clamp(1.0 - d / max(lightRange[i], 1e-4), 0.0, 1.0);
                    fade = f * f;
                }
                float wrapped = max((dot(n, l) + 0.3) / 1.3, 0.0);
                light += lightColor[i] * wrapped * fade;
                vec3 h = normalize(l + v);
                float facing = max(dot(n, h), 0.0);
                shine += lightColor[i] * pow(facing, power) * strength * fade;
                // A glossy coat over non-metals: a tight, bright glint where a curved edge turns to the light's
                // mirror. A flat top facing up never meets it, so the tops keep their colour.
                shine += lightColor[i] * pow(facing, power * 1.5) * 0.9 * (1.0 - metallic) * fade;
            }
            float rim = pow(1.0 - clamp(dot(n, v), 0.0, 1.0), 3.0) * rimStrength;
            // A window of bright sky high behind the scene: the key light comes from the front, whose mirror image
            // on a flat top never meets the eye, so without it no top would ever show its gloss.
            vec3 sheenHalf = normalize(vec3(-0.2496, 0.7188, 0.6489) + v);
            shine += vec3(1.0, 0.97, 0.92) * Tight(dot(n, sheenHalf)) * strength * 1.1;
            vec3 color = base.rgb * light + shine + rim * skyColor + emission;
            if (metallic > 0.0)
            {
                // Metals mirror their surroundings, a bright sky above and a dim floor below, seen along the
                // reflection (whose height is all that counts), and tint their highlights with their own colour.
                float mirroredUp = 2.0 * dot(n, v) * n.y - v.y;
                vec3 surroundings = mix(groundColor * 1.4, vec3(1.15, 1.12, 1.08), clamp((mirroredUp + 0.4) / 1.1, 0.0, 1.0));
                color = base.rgb * mix(light, surroundings, metallic * 0.75) + shine * mix(vec3(1.0), base.rgb, metallic) + rim * skyColor + emission;
            }

            color *= exposure;
            float peak = max(max(color.r, color.g), color.b);
            if (peak > toneKnee)
            {
                // A soft shoulder: past the knee, the brightest channel approaches 1 and never passes it.
                float room = max(1.0 - toneKnee, 1e-4);
                float over = peak - toneKnee;
                float mapped = toneKnee + room * over / (over + room);
                color = mix(color * (mapped / peak), vec3(mapped), clamp((peak - 1.2) * 0.5, 0.0, 0.7));
            }
            float fog = clamp((fogTop - fragPosition.y) / max(fogTop - fogBottom, 1e-4), 0.0, 1.0);
            if (fogDistance > 0.0)
            {
                fog *= clamp(length(fragPosition - viewPosition) / fogDistance, 0.0, 1.0);
            }
            color = mix(color, fogColor.rgb, fogColor.a * fog);
            finalColor = vec4(color, base.a);
        }
        """;
}
