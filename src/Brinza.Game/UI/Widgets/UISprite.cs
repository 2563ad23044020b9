using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Framework.Window;

namespace Brinza.Game.UI;

/// <summary>An image that takes its sprite by name from an atlas.</summary>
public sealed class UISprite : Behaviour
{
    public SpriteAtlas? Atlas;

    public Image? Image => GetComponent<Image>();

    public string SpriteName
    {
        get => Image?.sprite?.name.Replace("(Clone)", string.Empty) ?? string.Empty;
        set
        {
            var image = Image;
            if (image == null)
                return;
            if (string.IsNullOrEmpty(value))
                image.sprite = null;
            else if (Atlas != null)
                image.sprite = Atlas.GetSprite(value);
        }
    }

    /// <summary>Takes the own atlas's copy of the sprite shown; a sprite set from another atlas before waking stays.</summary>
    protected override void Awake()
    {
        if (Atlas != null && Image is { sprite: not null } image && Atlas.GetSprite(SpriteName) is { } own)
            image.sprite = own;
    }
}
