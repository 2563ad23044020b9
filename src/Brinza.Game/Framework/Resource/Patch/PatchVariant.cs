namespace Brinza.Game.Framework.Patch;

/// <summary>The variants of one bundle; the first entry is the one used.</summary>
public sealed class PatchVariant
{
    public string BundleName = string.Empty;
    public List<string> Variants = [];
}
