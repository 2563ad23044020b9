/*
 * Builds the config rows and player state from which the home screen tests start. Start creates
 * the interface fixture first, then sets progress and coins and adds the energy module; the caller
 * owns the result and disposes it. Opening the home screen is a separate step, so a test can
 * change data before the screen reads it. The other helpers go through DataManager.Instance and
 * therefore need a running fixture.
 */
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Home;
using Brinza.Game.Tests.UI;
using Brinza.Game.UI;

namespace Brinza.Game.Tests.Home;

/// <summary>
/// The shared interface fixture with three normal chapters of three levels and one workshop chapter, their unlock
/// items, a two-box warehouse, the unlock rows of the home entries and the energy module.
/// </summary>
internal static class HomeFixture
{
    /// <summary>
    /// Each row is a list of Column=value texts. Level ids are chapter * 1000 + serial, so 2003 is
    /// the third level of chapter 2. A chapter's UnlockItem points to a CfgItem row: chapter 2
    /// names item 2001, whose Value is 5000. Tests needing other rows copy this dictionary, because
    /// it is shared.
    /// </summary>
    public static readonly Dictionary<Type, string[][]> Tables = new()
    {
        [typeof(CfgLanguage)] =
        [
            ["Id=UI_ChapterID", "Lang=Chapter {0}"], ["Id=UI_LevelID", "Lang={0}-{1}"], ["Id=UIChapter_HaveItem", "Lang=Owned {0}"],
            ["Id=UI_ChapterUnlock", "Lang=Unlock with {0}"],
        ],
        [typeof(CfgChapter)] =
        [
            ["Id=1", "Title=Sands", "ChapterIco=ChapterIco02", "ChapterRes=ChapterBg01", "NumLevel=3", "UnlockItem=0", "ForeshowTime=1002", "ChapterType=1"],
            ["Id=2", "Title=Reef", "ChapterIco=ChapterIco03", "ChapterRes=ChapterBg02", "NumLevel=3", "UnlockItem=2001", "ForeshowTime=2002", "ChapterType=1"],
            ["Id=3", "Title=Mangrove", "ChapterIco=ChapterIco04", "ChapterRes=ChapterBg03", "NumLevel=3", "UnlockItem=2002", "ChapterType=1"],
            ["Id=9", "Title=Workshop", "NumLevel=1", "UnlockItem=0", "ChapterType=2"],
        ],
        [typeof(CfgItem)] =
        [
            ["Id=1001", "ItemName=Coins", "Value=1"], ["Id=1002", "ItemName=Energy"],
            ["Id=2001", "ItemName=Reef pass", "Value=5000"], ["Id=2002", "ItemName=Mangrove pass", "Value=15000"],
        ],
        [typeof(CfgLevel)] =
        [
            .. new[] { 1, 2, 3 }.SelectMany(c => new[] { 1, 2, 3 }.Select(n =>
                new[] { $"Id={c * 1000 + n}", $"ChapterId={c}", $"LevelSerial={n}", $"LevelTitle=Level {c}-{n}", "LevelRes=ChapterBg01", "ChanceTaken=5" })),
        ],
        [typeof(CfgWarehouse)] = [["Id=1", "BoxNumber=2", "Price=0"]],
        [typeof(CfgObject)] = [["Id=101", "Name=Scallop"], ["Id=102", "Name=Conch"]],
        [typeof(CfgUnlock)] =
        [
            ["Id=101", "UnlockLevel=1003", "ShowLevel=1002", "UnlockTip=Market later"],
            ["Id=102", "UnlockLevel=1001", "ShowLevel=1003", "UnlockTip="],
            ["Id=105", "UnlockLevel=1002", "ShowLevel=1001", "UnlockTip=Hall later"],
            // the referral as shipped: its intro would cover the home screen from here on
            ["Id=125", "UnlockLevel=1008", "ShowLevel=1008", "UnlockTip="],
        ],
        [typeof(CfgConstant)] = [["Id=1", "MaxChance=30", "RestoreChance=1", "RestoreTime=300", "PopUpTime=10;20", "BuyCoinCD=60", "BuyCoinLimit=5", "DelayTime=3"]],
    };

    public static UiFixture Start(int chapterId = 1, int levelId = 1001, bool waiting = false, long coins = 0)
    {
        // The fixture gets its own copy of the dictionary and must exist before SetProgress, which
        // reaches the level data through the data manager.
        var ui = new UiFixture(new(Tables));
        SetProgress(chapterId, levelId, waiting);
        ui.Data.Player.Coins = coins;
        VantorEngine.CreateModule<EnergyManager>();
        return ui;
    }

    /// <summary>
    /// Looked up on each use, so it follows the data of the fixture now running and does not hold
    /// on to that of an earlier test.
    /// </summary>
    public static DataLevel Level => DataManager.Instance.GetData<DataLevel>()!;

    /// <summary>
    /// Takes the values as given, with no check here that the level belongs to the chapter. Tests
    /// also call it midway, to raise the level under a component that has already started.
    /// </summary>
    public static void SetProgress(int chapterId, int levelId, bool waiting)
    {
        var level = Level;
        level.ChapterId = chapterId;
        level.LevelId = levelId;
        level.NeedUnlockNextChapter = waiting;
    }

    /// <summary>Fills the warehouse to its two boxes.</summary>
    public static void FillWarehouse() => DataManager.Instance.GetData<DataFishMarket>()!.LayItems.AddRange([101, 102]);

    /// <summary>
    /// The id has to be one with a chapter row: 1, 2, 3 or 9 in the tables above.
    /// </summary>
    public static CfgChapterTable Chapter(int id) => UITools.Row<CfgChapterTable>(typeof(CfgChapter), id)!;

    public static UIHome OpenHome(UiFixture ui) => ui.Open<UIHome>();
}
