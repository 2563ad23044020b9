namespace Brinza.Game.App;

public static class GameDefine
{
    /// <summary>The root of every asset location.</summary>
    public const string AssetRootPath = "Assets/GameRes";

    /// <summary>The design aspect ratio, width over height.</summary>
    public const float Standard_Aspect = 0.5625f;
}
