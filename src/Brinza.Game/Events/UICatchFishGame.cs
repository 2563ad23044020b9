using Brinza.Game.Data;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;

namespace Brinza.Game.Events;

/// <summary>The catch-fish copy's window: its template keeps its own first picture and a skin reward is named.</summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UICatchFishGame : WeekendActivityWindow
{
    protected override WeekendActivityData? Module => DataManager.HasInstance ? DataManager.Instance.GetData<DataCatchFishGame>() : null;

    protected override bool ThemedFirstPicture => false;

    protected override string SkinRewardText(CfgDecorationTable? skin) => skin?.DecName ?? "";

    protected override void Close() => UITools.CloseWindow<UICatchFishGame>();
}
