namespace Brinza.Engine.Rendering;

/// <summary>How a mesh is coloured: a tint, an optional texture and named properties that shaders read.</summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Color> _colors = new();
    // a texture property holds a Texture2D, a RenderTexture, or nothing yet (declared by the shader)
    private readonly Dictionary<string, object?> _textures = new();
    private readonly Dictionary<string, System.Numerics.Vector4> _vectors = new();
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);

    public Material(string shader = "Standard") => this.shader = shader;

    public Material(Material source)
    {
        shader = source.shader;
        color = source.color;
        mainTexture = source.mainTexture;
        renderQueue = source.renderQueue;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._textures) _textures[kv.Key] = kv.Value;
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
        _keywords.UnionWith(source._keywords);
    }

    public string name { get; set; } = "";
    public string shader { get; set; }
    public Color color { get; set; } = Color.white;
    public Texture2D? mainTexture { get; set; }
    public int renderQueue { get; set; } = 2000;

    /// <summary>True when the material blends (alpha below 1 or a transparent queue).</summary>
    public bool IsTransparent => renderQueue >= 3000 || color.a < 1f;

    public void SetFloat(string property, float value) => _floats[property] = value;
    public float GetFloat(string property) => _floats.TryGetValue(property, out var v) ? v : 0f;
    public bool HasProperty(string property) =>
        _floats.ContainsKey(property) || _colors.ContainsKey(property) || _textures.ContainsKey(property) || _vectors.ContainsKey(property);

    public void SetVector(string property, System.Numerics.Vector4 value) => _vectors[property] = value;
    public System.Numerics.Vector4 GetVector(string property) => _vectors.TryGetValue(property, out var v) ? v : default;

    /// <summary>Switches a shader variant on; a shader reads the keywords it knows and ignores the rest.</summary>
    public void EnableKeyword(string keyword) => _keywords.Add(keyword);
    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>Sets (or declares, with null) a texture property: a <see cref="Texture2D"/> or a <see cref="RenderTexture"/>.</summary>
    public void SetTexture(string property, object? texture)
    {
        if (texture is not (null or Texture2D or RenderTexture)) throw new ArgumentException("A texture property takes a Texture2D or a RenderTexture.", nameof(texture));
        _textures[property] = texture;
    }

    public object? GetTexture(string property) => _textures.GetValueOrDefault(property);
    public void SetColor(string property, Color value) => _colors[property] = value;
    public Color GetColor(string property) => _colors.TryGetValue(property, out var v) ? v : Color.white;
}
