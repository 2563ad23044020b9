/*
 * Checks the compiled tables against one another and against fixed rules, adding each violation to
 * the error list of the shared TableBuild instead of throwing. Validate starts Run, which applies
 * the special rules, builds the id sets once and passes them to a long series of Ref calls that
 * look up the ids named by the rows. Rows, Ids and Values read the tables, and Error turns a
 * finding into a message with its place. A finding in one check does not stop the next.
 * TableCompiler.Build calls this only after an error-free compile, since an absent table reads as
 * empty here.
 */
using System.Globalization;
using Brinza.Game.Data;

namespace Brinza.Content.Tables;

/// <summary>
/// Checks compiled tables for what the game would trip over: references to rows that do not exist,
/// required rows, lists that must not be empty and language texts that would not format. Every error
/// names the file, the row (source line) and the column.
/// </summary>
internal sealed class TableValidator
{
    /// <summary>
    /// Selectors return this shared empty array when a row names nothing to look up, which makes
    /// Ref skip the row.
    /// </summary>
    private static readonly int[] s_noIds = Array.Empty<int>();
    private readonly TableBuild _build;

    private TableValidator(TableBuild build) => _build = build;

    public static void Validate(TableBuild build) => new TableValidator(build).Run();

    private void Run()
    {
        RequiredRows();
        RewardReferences();
        TaskRewards();
        HallRules();

        var objects = Ids("Object");
        // Some columns name an object's Group instead of its Id, so those references need this
        // second set; several rows may share a group.
        var groups = Values<CfgObjectTable>("Object", static r => r.Group);
        var levels = Ids("Level");
        var chapters = Ids("Chapter");
        var scenes = Ids("Scene");
        var items = Ids("Item");
        var textWords = Ids("Textlist");
        var trophies = Ids("Trophy");
        var legends = Ids("Legendlist");
        var eventPools = Values<CfgEventpoolTable>("Eventpool", static r => r.Poolid);
        var otherPools = Values<CfgOtherpoolTable>("Otherpool", static r => r.Poolid);

        Ref<CfgObjectTable>("Object", "ReplaceObject", static r => Positive(r.ReplaceObject), "Object", objects);
        Ref<CfgObjectTable>("Object", "Santa", static r => Positive(r.Santa), "Item", items);
        Ref<CfgObjectTable>("Object", "SpecialEvent", static r => Positive(r.SpecialEvent), "Specialevent", Ids("Specialevent"));
        // Pincer skins (type 1) name the object row of the pincer a beach level builds.
        Ref<CfgDecorationTable>("Decoration", "IdEntity", static r => r.DecType == 1 ? new[] { r.IdEntity } : s_noIds, "Object", objects);
        Ref<CfgObjectTable>("Object", "Word", static r => Positive(r.Word), "Textlist", textWords);

        Ref<CfgLevelTable>("Level", "ChapterId", static r => new[] { r.ChapterId }, "Chapter", chapters);
        Ref<CfgLevelTable>("Level", "SceneIds", static r => r.SceneIds, "Scene", scenes);
        Ref<CfgLevelTable>("Level", "Target1", static r => r.Target1, "Object", objects);
        Ref<CfgLevelTable>("Level", "Target2", static r => r.Target2, "Object", objects);
        NotEmpty<CfgLevelTable>("Level", "SceneIds", static r => r.SceneIds.Count);
        NotEmpty<CfgSceneTable>("Scene", "Music", static r => r.Music.Count);

        Ref<CfgChapterTable>("Chapter", "UnlockItem", static r => Positive(r.UnlockItem), "Item", items);
        // Level ids are the chapter id times 1000 plus a number from 1: chapter 2 with NumLevel 3
        // needs levels 2001, 2002 and 2003. Math.Max is there because Enumerable.Range throws on a
        // negative count.
        Ref<CfgChapterTable>("Chapter", "NumLevel", static r => Enumerable.Range(1, Math.Max(0, r.NumLevel)).Select(n => r.Id * 1000 + n), "Level", levels);
        // Despite its name, the column is checked as a level id.
        Ref<CfgChapterTable>("Chapter", "ForeshowTime", static r => Positive(r.ForeshowTime), "Level", levels);

        Ref<CfgSpawnTable>("Spawn", "Scene", static r => new[] { r.Scene }, "Scene", scenes);
        Ref<CfgSpawnTable>("Spawn", "FirstPool", static r => Positive(r.FirstPool), "Eventpool (Poolid)", eventPools);
        Ref<CfgSpawnTable>("Spawn", "EventPool", static r => Positive(r.EventPool), "Eventpool (Poolid)", eventPools);
        // Object ids below 1000 mean "leave the point empty".
        Ref<CfgEventpoolTable>("Eventpool", "Objectid", static r => r.Objectid >= 1000 ? new[] { r.Objectid } : s_noIds, "Object", objects);

        var options = Ids("Optionlist");
        Ref<CfgSpecialeventTable>("Specialevent", "Option1", static r => Positive(r.Option1), "Optionlist", options);
        Ref<CfgSpecialeventTable>("Specialevent", "Option2", static r => Positive(r.Option2), "Optionlist", options);
        Ref<CfgSpecialeventTable>("Specialevent", "Option3", static r => Positive(r.Option3), "Optionlist", options);
        // ObjectID holds object groups here, whereas the column of the same name in Otherpool is
        // checked against object row ids.
        Ref<CfgObjectdesTable>("Objectdes", "ObjectID", static r => r.ObjectID, "Object (Group)", groups);

        var goodsBoxes = Ids("Goodsbox");
        Ref<CfgGoodsboxTable>("Goodsbox", "BeforeUnlock", static r => Positive(r.BeforeUnlock), "Goodsbox", goodsBoxes);
        Ref<CfgGoodsboxTable>("Goodsbox", "Levelunlock", static r => Positive(r.Levelunlock), "Level", levels);
        TaskChain();

        Ref<CfgUnlockTable>("Unlock", "UnlockLevel", static r => Positive(r.UnlockLevel), "Level", levels);
        Ref<CfgUnlockTable>("Unlock", "ShowLevel", static r => Positive(r.ShowLevel), "Level", levels);
        Ref<CfgActivityTable>("Activity", "ActivityPara", static r => r.ActivityPara, "Level", levels);
        Ref<CfgWeekendactivityTable>("Weekendactivity", "Level", static r => r.Level, "Level", levels);
        Ref<CfgWeekendactivityTable>("Weekendactivity", "TargetObject", static r => r.TargetObject, "Object (Group)", groups);
        Ref<CfgTexttaskTable>("Texttask", "Entry", static r => r.Entry, "Textlist", textWords);
        Ref<CfgSantataskTable>("Santatask", "Target", static r => r.Target, "Item", items);
        ContiguousFromOne("Onlinegift");
        ContiguousFromOne("Signin");

        Ref<CfgArchivesTable>("Archives", "ObjectGroup", static r => new[] { r.ObjectGroup }, "Object (Group)", groups);
        Ref<CfgArchivesTable>("Archives", "Jumpto", static r => Positive(r.Jumpto), "Level", levels);
        // ObjectChapter counts as a chapter id only for rows in zone 1; for other zones it is not
        // looked up.
        Ref<CfgArchivesTable>("Archives", "ObjectChapter", static r => r.Zone == 1 ? new[] { r.ObjectChapter } : s_noIds, "Chapter", chapters);
        // the book's page arrows step to the chapter id one up or down, and the claim climbs one level at a time
        ContiguousFromOne("Chapter");
        ContiguousFromOne<CfgCollectlevelTable>("Collectlevel", "CollectLevel", static r => r.CollectLevel);
        var exhibitions = Ids("Exhibition");
        Ref<CfgHallTable>("Hall", "ExhibitionPool", static r => r.ExhibitionPool, "Exhibition", exhibitions);
        Ref<CfgExhibitionTable>("Exhibition", "TrophyPool", static r => r.TrophyPool, "Trophy", trophies);
        Ref<CfgExhibitionTable>("Exhibition", "ItemPool", static r => r.ItemPool, "Item", items);
        Ref<CfgExhibitionTable>("Exhibition", "ChatPool", static r => r.ChatPool, "Chatlist", Ids("Chatlist"));
        Ref<CfgLegendlistTable>("Legendlist", "TrophyPool", static r => r.TrophyPool, "Trophy", trophies);
        Ref<CfgLegendlistTable>("Legendlist", "OtherPool", static r => Positive(r.OtherPool), "Otherpool (Poolid)", otherPools);
        Ref<CfgLegendlistTable>("Legendlist", "Next", static r => Positive(r.Next), "Legendlist", legends);
        Ref<CfgArealistTable>("Arealist", "LegendList", static r => r.LegendList, "Legendlist", legends);
        Ref<CfgOtherpoolTable>("Otherpool", "ObjectID", static r => new[] { r.ObjectID }, "Object", objects);
        PondRules();

        BagPrices();
        ConstantRow();
        LanguageFormats();
        // Runs last and unconditionally, so it also gets tables in which the checks above found
        // errors.
        LevelWinnabilityCheck.Check(_build);
    }

    // one spawn point per result of a pump, ten in all; the pond's costs are what a pump can really take
    private void PondRules()
    {
        foreach (var (row, line) in Rows<CfgLegendlistTable>("Legendlist"))
        {
            // A trophy takes one of the ten points, so with a non-empty TrophyPool the most that
            // RandomNum may ask for is 9: a range of 3 to 10 passes without trophies and fails
            // with them.
            int limit = row.TrophyPool.Count > 0 ? 9 : 10;
            if (row.RandomNum.Count != 2 || row.RandomNum[0] < 0 || row.RandomNum[0] > row.RandomNum[1])
                Error("Legendlist", line, "RandomNum", "needs two counts, fewest then most");
            else if (row.RandomNum[1] > limit)
                Error("Legendlist", line, "RandomNum", "at most " + limit.ToString(CultureInfo.InvariantCulture) + " objects fit the ten spawn points" + (limit == 9 ? " beside a trophy" : ""));
            // Count is tested again because the error above does not leave the loop, and
            // RandomNum[0] would throw on an empty list.
            if (row.Id == 1 && row.RandomNum.Count == 2 && row.RandomNum[0] < 1)
                Error("Legendlist", line, "RandomNum", "legend 1 draws at least one object: its first trophy is placed second");
            foreach (var (column, cost) in new[] { ("Item1", row.Item1), ("Item2", row.Item2), ("Item3", row.Item3) })
            {
                bool coins = cost.ItemType == ItemType.Res && cost.ItemId == ItemId.COIN;
                // A type of 0 or below means the slot has no cost. Of the Res costs only coins
                // pass, so one in energy is reported.
                if ((int)cost.ItemType > 0 && !coins && cost.ItemType is not (ItemType.Object or ItemType.Group))
                    Error("Legendlist", line, column, "a pump costs objects, groups or coins only; " + cost + " cannot be taken");
            }
        }
        foreach (var (row, line) in Rows<CfgArealistTable>("Arealist"))
        {
            if (row.LegendList.Count != row.LegendPoint.Count)
                Error("Arealist", line, "LegendPoint", row.LegendPoint.Count.ToString(CultureInfo.InvariantCulture) + " points for " + row.LegendList.Count.ToString(CultureInfo.InvariantCulture) + " legends in LegendList");
            if (row.LegendList.Count == 0) Error("Arealist", line, "LegendList", "the list must not be empty");
        }
    }

    /// <summary>
    /// Turns an optional id into the ids to look up: 1001 gives {1001}, while 0 and negative values
    /// give nothing, so an unset column is no broken reference.
    /// </summary>
    private static int[] Positive(int id) => id > 0 ? new[] { id } : s_noIds;

    // the bag's Pack waits for a packed total above 0, so a catch of priceless bag objects could never be packed
    private void BagPrices()
    {
        foreach (var (row, line) in Rows<CfgObjectTable>("Object"))
        {
            if (row.InBag == 1 && row.Price <= 0)
                Error("Object", line, "Price", $"object {row.Id} goes into the bag, so its price must be above 0");
        }
    }

    // every trophy of an area stands on a booth of its template, and every area's visitor has a line to say
    private void HallRules()
    {
        var legends = Ids("Legendlist");
        var showPos = Rows<CfgTrophyTable>("Trophy").ToDictionary(static p => p.Row.Id, static p => p.Row.ShowPos);
        foreach (var (row, line) in Rows<CfgExhibitionTable>("Exhibition"))
        {
            if (row.ChatPool.Count == 0) Error("Exhibition", line, "ChatPool", "the visitor needs at least one line");
            foreach (int trophy in row.TrophyPool)
            {
                // A trophy id without a row is passed over, since the TrophyPool reference check
                // in Run reports it. Booths count from 1, so ShowPos 0 fails and BoothCount itself
                // passes.
                if (showPos.TryGetValue(trophy, out int pos) && (pos < 1 || pos > Layouts.HallLayouts.BoothCount))
                    Error("Exhibition", line, "TrophyPool", "trophy " + trophy.ToString(CultureInfo.InvariantCulture) + " has ShowPos "
                        + pos.ToString(CultureInfo.InvariantCulture) + "; the area templates have booths 1 to " + Layouts.HallLayouts.BoothCount.ToString(CultureInfo.InvariantCulture));
            }
            foreach (int chat in row.ChatPool)
            {
                // The error is placed on the Chatlist row, where Param stands, and comes once for
                // each ChatPool entry that uses the line.
                foreach (var (c, chatLine) in Rows<CfgChatlistTable>("Chatlist"))
                {
                    if (c.Id == chat && legends.Contains(c.Param))
                        Error("Chatlist", chatLine, "Param", "a hall visitor's line must not name a legend, or the legend's conversation shows it");
                }
            }
        }
    }

    /// <summary>
    /// Pairs row i with source line i, which relies on CompileTable adding one line for each record
    /// it writes. A missing table yields nothing. T may be the table's row class or a base such as
    /// ConfigTable; another class fails at the cast.
    /// </summary>
    private IEnumerable<(T Row, int Line)> Rows<T>(string table) where T : ConfigTable
    {
        if (!_build.Tables.TryGetValue(table, out var compiled)) yield break;
        var rows = compiled.Rows.GetValues();
        for (int i = 0; i < rows.Count; i++) yield return ((T)rows[i], compiled.Lines[i]);
    }

    /// <summary>
    /// A missing table gives an empty set instead of an exception, so an id looked up in it is
    /// reported as not existing.
    /// </summary>
    private HashSet<int> Ids(string table)
        => _build.Tables.TryGetValue(table, out var compiled) ? compiled.Rows.GetKeys().ToHashSet() : new HashSet<int>();

    private HashSet<int> Values<T>(string table, Func<T, int> value) where T : ConfigTable
        => Rows<T>(table).Select(p => value(p.Row)).ToHashSet();

    /// <summary>
    /// Builds the message in the same "file row N, column X: ..." form that TableCompiler uses. The
    /// fallback name serves findings about a table that was not compiled, which Require can make.
    /// </summary>
    private void Error(string table, int line, string column, string message)
    {
        string file = _build.Tables.TryGetValue(table, out var compiled) ? compiled.File : table + TableCompiler.SourceExtension;
        _build.Errors.Add(file + " row " + line + ", column " + column + ": " + message);
    }

    /// <summary>
    /// Looks up the ids that the values selector returns for each row; an empty sequence skips the
    /// row, and an id listed twice is reported twice. The column and target strings only feed the
    /// message, so they must be kept in step with the selector and the set by hand.
    /// </summary>
    private void Ref<T>(string table, string column, Func<T, IEnumerable<int>> values, string target, HashSet<int> targets) where T : ConfigTable
    {
        foreach (var (row, line) in Rows<T>(table))
        {
            foreach (int id in values(row))
            {
                if (!targets.Contains(id)) Error(table, line, column, id.ToString(CultureInfo.InvariantCulture) + " does not exist in " + target);
            }
        }
    }

    private void NotEmpty<T>(string table, string column, Func<T, int> count) where T : ConfigTable
    {
        foreach (var (row, line) in Rows<T>(table))
        {
            if (count(row) == 0) Error(table, line, column, "the list must not be empty");
        }
    }

    private void RequiredRows()
    {
        Require("Constant", 1, "the constants row");
        Require("Level", 1001, "the first level");
        Require("Decoration", 101, "the default city skin");
        Require("Decoration", 201, "the default pincer skin");
        Require("Item", ItemId.COIN, "coins");
        Require("Item", ItemId.ENERGY, "energy");
        // The beach level builds its avatars from these object rows.
        Require("Object", 101, "the player avatar");
        Require("Object", 102, "the default pincer");
        Require("Object", 120, "the workshop pincer");
    }

    /// <summary>
    /// A missing row has no source line to point at, so the error names row 1, the header, and the
    /// Id column.
    /// </summary>
    private void Require(string table, int id, string what)
    {
        if (!Ids(table).Contains(id)) Error(table, 1, "Id", "row " + id + " (" + what + ") is required");
    }

    /// <summary>
    /// Reads the source cells and not the row objects, so it can find reward columns by their
    /// schema kind in whatever table has them, without a selector per table. CompileTable stores
    /// cells in schema order, so the index c fits both columns and cells.
    /// </summary>
    private void RewardReferences()
    {
        // Says for each reward type which set its ItemId must be in; Group rewards are looked up
        // among Group values, not row ids.
        var lookup = new Dictionary<ItemType, (string Table, HashSet<int> Ids)>
        {
            [ItemType.Res] = ("Item", Ids("Item")),
            [ItemType.Object] = ("Object", Ids("Object")),
            [ItemType.Group] = ("Object (Group)", Values<CfgObjectTable>("Object", static r => r.Group)),
            [ItemType.ShopItem] = ("Shopitem", Ids("Shopitem")),
            [ItemType.Skin] = ("Decoration", Ids("Decoration")),
        };
        foreach (var compiled in _build.Tables.Values)
        {
            var columns = ConfigSchema.ColumnsOf(compiled.Rows.GetType()).Columns;
            for (int c = 0; c < columns.Count; c++)
            {
                if (columns[c].Kind is not (ConfigColumnKind.Reward or ConfigColumnKind.RewardList)) continue;
                for (int r = 0; r < compiled.Cells.Count; r++)
                {
                    foreach (Reward reward in Reward.ParseList(compiled.Cells[r][c]))
                    {
                        // Types without an entry in the map, such as ItemType.None, have no table
                        // to check against and are passed over.
                        if (!lookup.TryGetValue(reward.ItemType, out var target)) continue;
                        if (!target.Ids.Contains(reward.ItemId))
                            Error(compiled.Name, compiled.Lines[r], columns[c].Name, "reward " + reward + ": " + reward.ItemId + " does not exist in " + target.Table);
                    }
                }
            }
        }
    }

    // a claim is recorded whatever the grant does, and a group or an empty reward cannot be granted: such a task
    // would be marked claimed while the player got nothing
    static readonly string[] s_taskTables = ["Springtask", "Santatask", "Texttask"];

    /// <summary>
    /// Goes further than RewardReferences, which accepts a group that exists and ignores None: in
    /// the task tables both are errors. A cell with several rewards is checked reward by reward.
    /// </summary>
    private void TaskRewards()
    {
        foreach (var name in s_taskTables)
        {
            if (!_build.Tables.TryGetValue(name, out var compiled)) continue;
            var columns = ConfigSchema.ColumnsOf(compiled.Rows.GetType()).Columns;
            for (int c = 0; c < columns.Count; c++)
            {
                if (columns[c].Kind is not (ConfigColumnKind.Reward or ConfigColumnKind.RewardList)) continue;
                for (int r = 0; r < compiled.Cells.Count; r++)
                {
                    foreach (Reward reward in Reward.ParseList(compiled.Cells[r][c]))
                    {
                        if (reward.ItemType is ItemType.None or ItemType.Group)
                            Error(compiled.Name, compiled.Lines[r], columns[c].Name, "reward '" + compiled.Cells[r][c] + "': a task's reward must be an item, object, sea tool or skin; "
                                + (reward.ItemType == ItemType.Group ? "a group" : "nothing") + " cannot be granted, yet the task would count as claimed");
                    }
                }
            }
        }
    }

    private void TaskChain()
    {
        var tasks = Rows<CfgTaskTable>("Task").ToDictionary(static p => p.Row.Id);
        foreach (var (row, line) in tasks.Values)
        {
            // Only -1 ends the chain; a NextTask of 0 is looked up like any other id and reported
            // unless there is a task 0.
            if (row.NextTask != -1 && !tasks.ContainsKey(row.NextTask))
                Error("Task", line, "NextTask", row.NextTask + " does not exist in Task (use -1 for the last task)");
        }
        // An empty table is accepted as having no chain; once it has rows, task 1 must be among
        // them.
        if (tasks.Count == 0) return;
        if (!tasks.ContainsKey(1))
        {
            Error("Task", 1, "Id", "the task chain starts at task 1, which is missing");
            return;
        }
        // Ids visited so far, without which a loop would never end. If 1 leads to 2, 2 to 3 and 3
        // back to 2, the second Add of 2 returns false and the error goes to the row of task 2.
        var seen = new HashSet<int>();
        int id = 1;
        while (id != -1 && tasks.TryGetValue(id, out var task))
        {
            if (!seen.Add(id))
            {
                Error("Task", task.Line, "NextTask", "the task chain loops back to task " + id);
                return;
            }
            id = task.Row.NextTask;
        }
    }

    /// <summary>
    /// The base class ConfigTable supplies Id, so this form works without naming the table's row
    /// class.
    /// </summary>
    private void ContiguousFromOne(string table) => ContiguousFromOne<ConfigTable>(table, "Id", static r => r.Id);

    /// <summary>
    /// Sorts first, so the order in the source does not matter. The expected value restarts from
    /// the one found, so one gap gives one error: 1, 2, 4, 5 reports 4 alone (expected 3). A
    /// duplicate is reported as well: in 1, 2, 2 the second 2 meets an expected 3.
    /// </summary>
    private void ContiguousFromOne<T>(string table, string column, Func<T, int> value) where T : ConfigTable
    {
        int expected = 1;
        foreach (var (row, line) in Rows<T>(table).OrderBy(p => value(p.Row)))
        {
            int v = value(row);
            if (v != expected) Error(table, line, column, column + " values must run 1, 2, 3... without gaps; expected " + expected);
            expected = v + 1;
        }
    }

    private void ConstantRow()
    {
        foreach (var (row, line) in Rows<CfgConstantTable>("Constant"))
        {
            // Other rows are not checked; RequiredRows reports the case where row 1 itself is
            // missing.
            if (row.Id != 1) continue;
            var t = row.RefreshTime;
            // The count is tested first so that the indexing cannot run out of range; 23;59;59
            // passes and 24;0;0 fails.
            if (t.Count != 3 || t[0] is < 0 or > 23 || t[1] is < 0 or > 59 || t[2] is < 0 or > 59)
                Error("Constant", line, "RefreshTime", "must be hour;minute;second");
            if (row.RestoreTime <= 0) Error("Constant", line, "RestoreTime", "must be above 0");
            if (row.PopUpTime.Count != 2 || row.PopUpTime[0] >= row.PopUpTime[1]) Error("Constant", line, "PopUpTime", "must be low;high with low below high");
        }
    }

    /// <summary>
    /// Formats each text once, only to see whether it throws; the result is discarded. Ten
    /// arguments allow {0} to {9}, so {10} raises the same FormatException as an unclosed brace.
    /// The arguments are integers, so a specifier such as {0:D2} is tried on a number.
    /// </summary>
    private void LanguageFormats()
    {
        var args = new object[10];
        for (int i = 0; i < args.Length; i++) args[i] = i;
        foreach (var (row, line) in Rows<CfgLanguageTable>("Language"))
        {
            try
            {
                _ = string.Format(CultureInfo.InvariantCulture, row.Lang, args);
            }
            catch (FormatException)
            {
                Error("Language", line, "Lang", "braces do not form a valid format (write {{ and }} for literal braces)");
            }
        }
    }
}
