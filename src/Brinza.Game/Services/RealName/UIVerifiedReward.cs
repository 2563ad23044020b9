using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;

namespace Brinza.Game.Services;

/// <summary>The one-time reward of a real-name account: two cells of the constants row's rewards and an OK.</summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UIVerifiedReward : CanvasWindow
{
    private UISingleReward? reward1;
    private UISingleReward? reward2;

    public UISingleReward? Reward1 => reward1;
    public UISingleReward? Reward2 => reward2;

    public override void OnCreate()
    {
        reward1 = GetUIComponent<UISingleReward>("Reward1");
        reward2 = GetUIComponent<UISingleReward>("Reward2");
        AddButtonListener("BtnOK", OnOK);
        AddButtonListener("Mask", OnOK);
    }

    public override void OnRefresh()
    {
        var rewards = UITools.GetConstant()?.RealnameReward ?? [];
        Show(reward1, rewards, 0);
        Show(reward2, rewards, 1);
    }

    private static void Show(UISingleReward? cell, List<Reward> rewards, int index)
    {
        if (cell == null) return;
        cell.gameObject.SetActive(rewards.Count > index);
        if (rewards.Count > index) cell.SetContent(rewards[index]);
    }

    public void OnOK()
    {
        if (DataManager.HasInstance) DataManager.Instance.Player.VerifiedReward();
        foreach (var cell in new[] { reward1, reward2 })
        {
            if (cell != null && cell.gameObject.activeSelf) cell.ShowTips();
        }
        UITools.CloseWindow<UIVerifiedReward>();
    }

    public override void OnUpdate() { }

    // a player who came from a weekend level goes back to the weekend window
    public override void OnDestroy()
    {
        if (!DataManager.HasInstance) return;
        // the weekend activity's row, the one its remote detail file names
        int id = Remote.RemoteConfigManager.Instance?.universalID ?? 0;
        var weekend = id > 0 ? UITools.Row<CfgWeekendactivityTable>(typeof(CfgWeekendactivity), id) : null;
        var level = DataManager.Instance.Runtime.CurrLevelTable;
        if (weekend != null && level != null && weekend.Level.Contains(level.Id))
            ScreenWindows.Open("UIUniversalActivity");
    }
}
