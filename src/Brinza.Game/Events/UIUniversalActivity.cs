/*
 * Supplies the weekend activity's data module to WeekendActivityWindow, which does the work. Here
 * the first picture follows the activity row's theme, and a skin reward not yet reached carries no
 * text.
 */
using Brinza.Game.Data;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;

namespace Brinza.Game.Events;

/// <summary>The weekend activity's window.</summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UIUniversalActivity : WeekendActivityWindow
{
    protected override WeekendActivityData? Module => DataManager.HasInstance ? DataManager.Instance.GetData<DataUniversalActivity>() : null;

    protected override bool ThemedFirstPicture => true;

    protected override string SkinRewardText(CfgDecorationTable? skin) => "";

    protected override void Close() => UITools.CloseWindow<UIUniversalActivity>();
}
