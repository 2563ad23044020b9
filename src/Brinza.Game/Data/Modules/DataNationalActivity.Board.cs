using System.Globalization;
using System.Text.Json.Serialization;
using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>A word of a board line and whether it is lit.</summary>
public sealed class intAndBool
{
    public int id { get; set; }
    public bool isOpen { get; set; }
}

/// <summary>A line id with its place on the board; sorts by place.</summary>
public sealed class IdAndOrder : IComparable
{
    public int ID;
    public int order;

    public IdAndOrder(int id, int order)
    {
        ID = id;
        this.order = order;
    }

    public int CompareTo(object? obj) => obj is IdAndOrder other
        ? order.CompareTo(other.order)
        : throw new ArgumentException("Object to compare to is not a IdAndOrder object");
}

public sealed partial class DataNationalActivity
{
    /// <summary>Line id → its words in order; the map's order is the board's order.</summary>
    public Dictionary<int, List<intAndBool>>? collectedText;

    /// <summary>Line id → 0 open, 1 lit and not claimed, 2 claimed.</summary>
    public Dictionary<int, int>? collectedState;

    /// <summary>Line id → its completion has been reported.</summary>
    public Dictionary<int, bool>? collectedPoint;

    public bool collectedFinal;

    [JsonIgnore] public CfgTexttask? cfgTextTask;
    [JsonIgnore] public CfgTextlist? cfgText;

    // the module starts in every build; the word tables are looked up without the missing-table error
    static T? WordTable<T>() where T : AssetConfig => DataManager.LoadedTable<T>();

    public static CfgTexttaskTable? LineRow(int id) => WordTable<CfgTexttask>()?.GetTable(id) as CfgTexttaskTable;

    /// <summary>
    /// A stored board whose line states or reported marks were lost keeps its lit words: each lost state is read
    /// from them (a fully lit line waits to be claimed), each lost mark as not reported. A board whose words were
    /// lost is built anew at the start, which is said here, as the states it held go with it.
    /// </summary>
    protected internal override void CheckStored(SaveRepair repair)
    {
        if (collectedText == null)
        {
            if (collectedState != null || collectedPoint != null) repair.Changed(nameof(collectedText), "missing", "a new board");
            return;
        }
        if (collectedState == null) repair.Changed(nameof(collectedState), "missing", "each line's state from its lit words");
        if (collectedPoint == null) repair.Changed(nameof(collectedPoint), "missing", "each line not reported");
        bool statesLost = collectedState == null, pointsLost = collectedPoint == null;
        collectedState ??= new();
        collectedPoint ??= new();
        foreach (var (line, words) in collectedText)
        {
            if (!collectedState.ContainsKey(line))
            {
                int state = words.TrueForAll(static w => w is { isOpen: true }) ? 1 : 0;
                collectedState[line] = state;
                if (!statesLost) repair.Changed(nameof(collectedState) + "[" + line.ToString(CultureInfo.InvariantCulture) + "]", "missing", state.ToString(CultureInfo.InvariantCulture));
            }
            if (!collectedPoint.ContainsKey(line))
            {
                collectedPoint[line] = false;
                if (!pointsLost) repair.Changed(nameof(collectedPoint) + "[" + line.ToString(CultureInfo.InvariantCulture) + "]", "missing", "false");
            }
        }
    }

    /// <summary>The board is built once, from the row's lines in their order; a saved board outlives later table changes.</summary>
    void BuildBoardWhenMissing()
    {
        cfgTextTask = WordTable<CfgTexttask>();
        cfgText = WordTable<CfgTextlist>();
        if (collectedText != null && collectedState != null && collectedPoint != null) return;
        var lines = new List<IdAndOrder>();
        foreach (var id in cfgTextTask == null ? [] : cfgActivityTable?.Target ?? [])
        {
            if (LineRow(id) is { } row) lines.Add(new IdAndOrder(id, row.Order));
        }
        lines.Sort();
        collectedText = new();
        collectedState = new();
        collectedPoint = new();
        foreach (var line in lines)
        {
            collectedText[line.ID] = LineRow(line.ID)!.Entry.Select(static w => new intAndBool { id = w }).ToList();
            collectedState[line.ID] = 0;
            collectedPoint[line.ID] = false;
        }
        SetDirty();
    }

    /// <summary>The level to enter next; the rotation moves on and wraps after the last.</summary>
    public int GetLevelId()
    {
        int id = LevelEndHooks.NextLevel(cfgActivityTable?.ActivityPara, ref playerClickIndex);
        SetDirty();
        return id;
    }

    /// <summary>The level at an index: past the end reads the first, below zero the last.</summary>
    public int GetCurrentLevelId(int index)
    {
        var levels = cfgActivityTable?.ActivityPara;
        if (levels == null || levels.Count == 0) return 0;
        if (index >= levels.Count) return levels[0];
        return index < 0 ? levels[^1] : levels[index];
    }

    public void refreshLastBuyTime()
    {
        LevelEndHooks.Stamp(ref LastBuyTime, ref maxLastBuyTime);
        SetDirty();
    }

    /// <summary>Lights the word in every line that holds it.</summary>
    public void catchText(int wordId)
    {
        foreach (var words in collectedText?.Values ?? Enumerable.Empty<List<intAndBool>>())
        {
            foreach (var word in words)
            {
                if (word.id == wordId) word.isOpen = true;
            }
        }
        SetDirty();
    }

    /// <summary>Whether the word is lit in a line that holds it.</summary>
    public bool isTextCatched(int wordId)
    {
        foreach (var words in collectedText?.Values ?? Enumerable.Empty<List<intAndBool>>())
        {
            foreach (var word in words)
            {
                if (word.id == wordId && word.isOpen) return true;
            }
        }
        return false;
    }

    public void setLineState(int lineId, int state)
    {
        if (collectedState == null) return;
        collectedState[lineId] = state;
        SetDirty();
    }

    public int getLineState(int lineId) => collectedState != null && collectedState.TryGetValue(lineId, out var s) ? s : 0;

    public bool isLineFinished(int lineId) =>
        collectedText != null && collectedText.TryGetValue(lineId, out var words) && words.All(static w => w.isOpen);

    public bool isFinished() => collectedText != null && collectedText.Values.All(static l => l.All(static w => w.isOpen));

    public bool isActivityFinished() => collectedState != null && collectedState.Values.All(static s => s == 2);

    /// <summary>Cheat panel: non-zero lights the whole board, 0 clears it with its claims and reports.</summary>
    public void catchTextGMTest(int state)
    {
        foreach (var words in collectedText?.Values ?? Enumerable.Empty<List<intAndBool>>())
        {
            foreach (var word in words) word.isOpen = state != 0;
        }
        if (state == 0 && collectedText != null)
        {
            collectedState = collectedText.Keys.ToDictionary(static k => k, static _ => 0);
            collectedPoint = collectedText.Keys.ToDictionary(static k => k, static _ => false);
            collectedFinal = false;
        }
        SetDirty();
    }
}
