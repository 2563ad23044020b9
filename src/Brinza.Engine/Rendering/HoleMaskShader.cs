namespace Brinza.Engine.Rendering;

/// <summary>
/// "UI/HoleMask": a darkened layer with a clear hole, round ("_Radius") or elliptic ("_Width", "_Height"), at
/// "_Center" (x, y) in the graphic's local space; the keyword "_ROUNDMODE_ELLIPSE" picks the ellipse. The layer's
/// darkness is the graphic's alpha.
/// </summary>
public static class HoleMaskShader
{
    public const string Name = "UI/HoleMask";
    public const string Center = "_Center", Radius = "_Radius", Width = "_Width", Height = "_Height";
    public const string RoundKeyword = "_ROUNDMODE_ROUND", EllipseKeyword = "_ROUNDMODE_ELLIPSE";

    internal const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 localRect;
        uniform vec2 center;
        uniform vec2 radii;
        out vec4 finalColor;
        void main()
        {
            // uvs run from the rectangle's top-left; local space has y up
            vec2 p = localRect.xy + vec2(fragTexCoord.x, 1.0 - fragTexCoord.y) * localRect.zw;
            vec2 r = max(radii, vec2(0.0001));
            float d = length((p - center) / r);
            float edge = 2.0 / max(min(r.x, r.y), 1.0);
            float outside = smoothstep(1.0 - edge, 1.0 + edge, d);
            if (radii.x <= 0.0 || radii.y <= 0.0) outside = 1.0;
            // the layer is a deep-sea shade; its opacity is the graphic colour's alpha
            finalColor = vec4(vec3(0.04, 0.10, 0.16), fragColor.a * outside);
        }
        """;
}
