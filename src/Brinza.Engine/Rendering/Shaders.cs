namespace Brinza.Engine.Rendering;

/// <summary>
/// The GLSL programs the renderer knows by a material's shader name. Materials feed them: the base colour and
/// texture as always, "_ReflectionTexture" (water), "_DissolveAmount" (the ink pass).
/// </summary>
internal static class Shaders
{
    /// <summary>Water: the surface's colours with the reflection, read at the pixel's place on screen, rippled a little.</summary>
    public const string WaterVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec4 clipPos;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            clipPos = mvp * vec4(vertexPosition, 1.0);
            gl_Position = clipPos;
        }
        """;

    public const string WaterFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec4 clipPos;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform float reflectionStrength;
        uniform float time;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec2 uv = clipPos.xy / clipPos.w * 0.5 + 0.5;
            uv += vec2(sin(uv.y * 90.0 + time * 2.1), cos(uv.x * 70.0 + time * 1.7)) * 0.004;
            vec3 reflection = texture(texture1, clamp(uv, 0.001, 0.999)).rgb;
            finalColor = vec4(mix(base.rgb, reflection, reflectionStrength), base.a);
        }
        """;

    /// <summary>Ink: blots of dark ink spread over the picture from a noisy field as "_DissolveAmount" goes from 0 to 1.</summary>
    public const string InkFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float _DissolveAmount;
        out vec4 finalColor;
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p)
        {
            vec2 i = floor(p);
            vec2 f = fract(p);
            vec2 u = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), u.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), u.x), u.y);
        }
        void main()
        {
            vec4 scene = texture(texture0, fragTexCoord);
            float n = noise(fragTexCoord * 5.0) * 0.6 + noise(fragTexCoord * 17.0) * 0.3 + noise(fragTexCoord * 43.0) * 0.1;
            float field = mix(n, 1.0 - length(fragTexCoord - 0.5) * 1.3, 0.45);
            float edge = 1.05 - _DissolveAmount * 1.15;
            float ink = smoothstep(edge - 0.03, edge + 0.03, field);
            vec3 inkColor = mix(vec3(0.07, 0.06, 0.13), vec3(0.16, 0.10, 0.26), noise(fragTexCoord * 9.0));
            finalColor = vec4(mix(scene.rgb, inkColor, ink), 1.0);
        }
        """;
}
