namespace Brinza.Game.Framework.Resource.Bundles;

/// <summary>One asset inside a bundle file: its name (file name with extension), kind and where its bytes lie in the data section.</summary>
public readonly record struct BundleEntry(string Name, BundleAssetKind Kind, long Offset, long Length);
