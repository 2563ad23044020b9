/*
 * Carries one variant group and its chosen target into VariantCollector.RegisterVariantRule.
 */
namespace Brinza.Game.Framework.Patch;

public sealed class VariantRule
{
    public const string DefaultTag = "default";

    public List<string> VariantGroup = [];
    public string TargetVariant = string.Empty;
}
