namespace Brinza.Engine.Rendering;

/// <summary>Global drawing state a pass may switch for its own draws.</summary>
public static class GL
{
    /// <summary>Culls front faces instead of back ones: a mirrored view turns every triangle's winding round.</summary>
    public static bool invertCulling { get; set; }
}
