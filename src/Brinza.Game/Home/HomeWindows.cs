using Brinza.Game.UI;

namespace Brinza.Game.Home;

/// <summary>Windows the home screen and the chapter windows open alike.</summary>
public static class HomeWindows
{
    /// <summary>The warehouse is full: a dialog whose OK opens the fish market with the warehouse above it.</summary>
    public static void WarehouseFullDialog() =>
        UITools.ShowDialog(UITools.GetLanguage("Tips_WarehouseFull"), static () =>
        {
            UITools.OpenWindow("UIFishMarket");
            UITools.OpenWindow("UIWareHouse");
        });
}
