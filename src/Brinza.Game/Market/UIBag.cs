using Brinza.Engine.Scene;
using Brinza.Game.Data;
using Brinza.Game.Framework.Window;

namespace Brinza.Game.Market;

/// <summary>
/// The end of an ordinary beach level: the catch waits in the list, the player packs pieces into the bag grid while
/// a counter shows their worth, and Pack stores exactly the packed objects, runs the level-end hooks, moves the
/// frontier on, plays a result effect by the cells filled and returns home after it.
/// </summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UIBag : LevelEndWindow
{
    UIBagGrid? _bagGrid;
    GameObject? goodEffect, veryGoodEffect;
    bool _adShown;

    public int GoodLine { get; private set; }
    public int PerfectLine { get; private set; }
    public UIBagGrid? Grid => _bagGrid;

    protected override void Init(CfgLevelTable level, List<int> ids)
    {
        GoodLine = level.GoodLine;
        PerfectLine = level.PerfectLine;
        // the table's own row: the grid's size is read from it, not from what the opener passed
        var row = ConfigManager.HasInstance ? ConfigManager.Instance.GetConfig<CfgLevel>()?.GetTable(levelId) as CfgLevelTable : null;
        BindCommon(ids);
        _bagGrid = GetUIComponent<UIBagGrid>("GridHolder");
        var dim = row?.BagGridDim;
        _bagGrid?.Init(dim?.x ?? UIBagGrid.DEFAULT_DIM, dim?.y ?? UIBagGrid.DEFAULT_DIM, ids.Count);
        if (_bagGrid != null) _bagGrid.OnInBagGridItemsChanged += OnPackedSeafoodsChanged;
        _seafoodsController?.Init(ids, _bagGrid, false);
        goodEffect = GetUIElement("goodLineAnim");
        veryGoodEffect = GetUIElement("veryGoodLineAnim");
        catchedAllBtn?.Begin();
        _adShown = catchedAllBtn is { Shown: true };
        if (_adShown)
        {
            catchedAllBtn!.OnClicked += OnClickADPackAll;
            Economy.Sdk?.brinza_game_button_show("激励视频", "全部带走", "立即获得", -1);
        }
        SetPackBtn(false);
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        if (_bagGrid != null) _bagGrid.OnInBagGridItemsChanged -= OnPackedSeafoodsChanged;
    }

    /// <summary>
    /// Pack follows the packed total; with no video to take everything the window must still let the player leave,
    /// so Pack then stays enabled even for an empty bag.
    /// </summary>
    public void SetPackBtn(bool enabled)
    {
        PaintPackBtn(enabled || !_adShown);
    }

    public void OnPackedSeafoodsChanged(long change)
    {
        AddRewardCoins(change);
        SetPackBtn(_currRewardCoins > 0);
    }

    public override void OnClickPack()
    {
        if (_packTimer != null || _bagGrid == null) return;
        BagPacking.FadeMusic();
        var ids = _bagGrid.GetInBagItemIds();
        BagPacking.StoreAndRunHooks(levelId, ids);
        BagPacking.StopMusicAndCheer();
        int filled = _bagGrid.GetUsingCellsCount();
        BagPacking.ReportBonus(ids);
        if (DataManager.HasInstance && DataManager.Instance.GetData<DataDIY>()?.IsDIY(levelId) == true)
        {
            bool winter = EventRemote.Current.diyWinterOlympicsEnabled;
            Economy.Sdk?.brinza_game_joinsystem(winter ? "冰雪之约" : "道具DIY", levelId, "完成道具DIY关卡");
        }
        BagPacking.ReportBattleMap(chapterId, levelId, "背包打包阶段", startTime, filled);
        BagPacking.AdvanceFrontier();
        StartPackTimer(ResultEffect(filled));
    }

    /// <summary>The result for a count of filled cells: all-clear (2) from the perfect line, good (0) below the good line, else very good (1).</summary>
    public static int ResultKind(int filled, int goodLine, int perfectLine) => filled >= perfectLine ? 2 : filled < goodLine ? 0 : 1;

    GameObject? ResultEffect(int filled) => ResultKind(filled, GoodLine, PerfectLine) switch
    {
        2 => _goAllClearAnim,
        0 => goodEffect,
        _ => veryGoodEffect,
    };

}
