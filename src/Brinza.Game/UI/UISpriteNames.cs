using Brinza.Engine.UI;
using Brinza.Game.Framework.Window;

namespace Brinza.Game.UI;

/// <summary>Sets an image's sprite by name from the interface atlases the windows load.</summary>
public static class UISpriteNames
{
    public const string KitAtlas = "UITexture/UIKit";

    /// <summary>Every small picture the tables name (item, object and skin icons), by sprite name.</summary>
    public const string IconAtlas = "UITexture/GameIcons";

    /// <summary>The beach level's interface: arrows, magnifier, power bar stages, the hand, badges.</summary>
    public const string BeachHudAtlas = "UITexture/BeachHud";

    /// <summary>Atlases searched in order for a sprite name.</summary>
    public static readonly List<string> Atlases = [KitAtlas, IconAtlas, BeachHudAtlas];

    /// <summary>Finds the sprite in the first atlas that has it; an unknown name leaves the image as it is.</summary>
    public static bool Set(Image? image, string spriteName)
    {
        if (image == null || string.IsNullOrEmpty(spriteName))
            return false;
        // an image that names its own atlas looks there first
        if (image.gameObject.GetComponent<UISprite>()?.Atlas?.GetSprite(spriteName) is { } own)
        {
            image.sprite = own;
            return true;
        }
        foreach (var location in Atlases)
        {
            if (TemplateAssets.Atlas(location)?.GetSprite(spriteName) is { } sprite)
            {
                image.sprite = sprite;
                return true;
            }
        }
        return false;
    }
}
