using System.Text.Json.Serialization;
using Brinza.Game.Framework;

namespace Brinza.Game.Data;

public sealed partial class DataNationalActivity
{
    /// <summary>Words of the last packed event level, still to play their lighting in the window; not saved.</summary>
    [JsonIgnore] public List<int> currentCatchedTextID = new();

    /// <summary>
    /// The word event's level end: the packed objects' words are lit and saved at once, so a restart before the
    /// window opens loses none; only the lighting animation of the words lit now waits for the window. One entry
    /// is spent.
    /// </summary>
    public void getCurrentCatchedText(List<int> objects)
    {
        var level = DataManager.Instance.GetData<DataRuntime>()?.CurrLevelTable;
        if (cfgActivityTable == null || level == null || !cfgActivityTable.ActivityPara.Contains(level.Id)) return;
        currentCatchedTextID = new List<int>();
        foreach (var id in objects)
        {
            // a word lit in an earlier level stays as it is; only the words this level lights play in the window
            if (LevelEndHooks.Row(id) is { Word: not 0 } row && !isTextCatched(row.Word)) currentCatchedTextID.Add(row.Word);
        }
        foreach (var word in currentCatchedTextID) catchText(word);
        LevelEndHooks.SpendEntry(remainActivityTimes, spendWhileAbove: true, null);
        refreshLastBuyTime();
        Economy.Sdk?.brinza_game_joinsystem("集字活动", GetCurrentLevelId(playerClickIndex - 1), "完成活动关卡");
        EventManager.Instance.SendMessage(new NationalEvent.Refresh());
    }
}
