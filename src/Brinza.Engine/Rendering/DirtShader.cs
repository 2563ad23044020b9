namespace Brinza.Engine.Rendering;

/// <summary>
/// "custom/fish_dirty": mud where the vertex colour's red is low, the object's own colours (the mesh's secondary
/// colours, passed in the tangent slot) where it is clean; "_RockTex" gives the mud its grain, "_Alpha" fades it all.
/// </summary>
internal static class DirtShader
{
    public const string Name = "custom/fish_dirty";

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec4 baseColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            baseColor = vertexTangent;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec4 baseColor;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform float alpha;
        out vec4 finalColor;
        void main()
        {
            vec3 mud = texture(texture1, fragTexCoord * 3.0).rgb;
            float clean = smoothstep(0.15, 0.95, fragColor.r);
            vec3 rgb = mix(mud, baseColor.rgb * colDiffuse.rgb, clean);
            finalColor = vec4(rgb, alpha * colDiffuse.a);
        }
        """;
}
