using System.Text.Json.Serialization;
using Brinza.Game.Framework;

namespace Brinza.Game.Data;

public sealed partial class DataNationalActivity
{
    /// <summary>Words of the last packed event level, lit when the event's window next shows; not saved.</summary>
    [JsonIgnore] public List<int> currentCatchedTextID = new();

    /// <summary>The word event's level end: the packed objects' words are kept and one entry is spent.</summary>
    public void getCurrentCatchedText(List<int> objects)
    {
        var level = DataManager.Instance.GetData<DataRuntime>()?.CurrLevelTable;
        if (cfgActivityTable == null || level == null || !cfgActivityTable.ActivityPara.Contains(level.Id)) return;
        currentCatchedTextID = new List<int>();
        foreach (var id in objects)
        {
            if (LevelEndHooks.Row(id) is { Word: not 0 } row) currentCatchedTextID.Add(row.Word);
        }
        LevelEndHooks.SpendEntry(remainActivityTimes, spendWhileAbove: true, null);
        LastBuyTime = TimeUtil.GetNowUnixTimeSeconds();
        SetDirty();
        Economy.Sdk?.brinza_game_joinsystem("集字活动", level.Id, "完成活动关卡");
        EventManager.Instance.SendMessage(new NationalEvent.Refresh());
    }
}
