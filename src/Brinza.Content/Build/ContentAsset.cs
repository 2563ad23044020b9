using Brinza.Game.Framework.Resource.Bundles;

namespace Brinza.Content.Build;

/// <summary>One staged asset file and the location the game will ask for it by.</summary>
/// <param name="Location">Path under the location root with its extension, "/"-separated.</param>
public sealed record ContentAsset(string Location, BundleAssetKind Kind, string FilePath, string Step)
{
    public string LocationWithoutExtension => StripExtension(Location);

    public static string StripExtension(string location)
    {
        var dot = location.LastIndexOf('.');
        return dot > location.LastIndexOf('/') ? location[..dot] : location;
    }

    public string FileName => Location[(Location.LastIndexOf('/') + 1)..];
}
