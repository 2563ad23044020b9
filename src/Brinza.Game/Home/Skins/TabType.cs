namespace Brinza.Game.Home;

public sealed partial class UISelectSkin
{
    /// <summary>The skin kinds, as the selection window's tabs and the skin data name them.</summary>
    public enum TabType
    {
        Skin = 0,
        Pincer = 1,
        Decoration = 2,
    }
}
