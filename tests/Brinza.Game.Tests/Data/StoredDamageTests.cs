/*
 * Damages the saved text of each stored data module one field at a time, starts the game on it and
 * judges the log, the kept text and a second start. The healthy JSON comes from one fresh run,
 * Damages derives broken variants from it together with what the log must say, and TryStart plays
 * one variant and returns null or a failure text. Further tests pin exact repairs, coin sums at
 * the limits of long, and modules that throw in their start hook or per-frame call. Both test
 * classes share one xUnit collection, so their tests do not run in parallel with each other.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Brinza.Engine.Platform;
using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.Tests.Data;

/// <summary>Saved modules damaged field by field: each start goes on, says which module, and loses no stored text.</summary>
[Collection(ModuleCollection.Name)]
public class StoredDamageTests
{
    /// <summary>Every stored module's key with the text its fresh module saves.</summary>
    private static readonly Lazy<Dictionary<string, (Type Type, string Json)>> s_fresh = new(() =>
    {
        // The run starts when the value is first asked for and is disposed once the texts are
        // taken, so later tests share plain strings and no live game. Modules with an empty key
        // are left out, and two modules with the same key would make ToDictionary throw.
        using var run = GameRun.Start();
        return run.Data.AllDatas.Where(m => m.GetStorageKey().Length > 0)
            .ToDictionary(m => m.GetStorageKey(), m => (m.GetType(), m.ConvertToJson()));
    });

    /// <summary>
    /// The test rows carry just the key, which xUnit can show as the case name; the test looks up
    /// type and text again through s_fresh. Listing the rows already starts a game.
    /// </summary>
    public static TheoryData<string> StoredModules()
    {
        var keys = new TheoryData<string>();
        foreach (var key in s_fresh.Value.Keys) keys.Add(key);
        return keys;
    }

    /// <summary>The damaged texts of one module: each collection null, each number negative, huge and of the wrong kind.</summary>
    private static IEnumerable<(string Case, string Text, string? Field)> Damages(Type type, string json)
    {
        // The third value sets what TryStart demands of the log. Null demands no message, but one
        // is still tolerated on the first start.
        yield return ("empty object", "{}", null);
        var fresh = JsonNode.Parse(json)!.AsObject();
        foreach (var (name, value) in fresh)
        {
            if (name == nameof(DataBase.ArchiveVersion)) continue;
            var kind = value?.GetValueKind();
            var field = FieldOf(type, name);
            if (kind is JsonValueKind.Array or JsonValueKind.Object)
            {
                // The declared nullability decides the outcome: null is a legal value for a
                // nullable collection, while for one declared non-null the log must name the
                // field. A collection without a field of that name is treated as non-null.
                bool mayBeNull = field != null && s_nullability.Create(field).ReadState != NullabilityState.NotNull;
                yield return (name + " null", With(fresh, name, null), mayBeNull ? null : name);
                continue;
            }
            // a read-only value that is only written (a day shown to the analytics) is not read back at all
            if (field == null) continue;
            if (kind == JsonValueKind.Number)
            {
                // -7 has to be reported just for fields that carry AtLeastAttribute; other number
                // fields may take it silently.
                bool bounded = field?.IsDefined(typeof(AtLeastAttribute)) == true;
                bool whole = field?.FieldType != typeof(float) && field?.FieldType != typeof(double);
                yield return (name + " negative", With(fresh, name, JsonValue.Create(-7)), bounded ? name : null);
                // The number has 20 digits and long ends at 9223372036854775807, so no
                // whole-number field can hold it and the module must be named. A float or double
                // reads it as about 1E20, so nothing is demanded there. It is parsed from text
                // because no C# integer literal is that large.
                yield return (name + " huge", With(fresh, name, JsonNode.Parse("99999999999999999999")), whole ? "" : null);
            }
            // A string field receives an array, anything else the word "many". The empty
            // expectation asks for the module's name in the log, not the field's.
            yield return (name + " wrong kind", With(fresh, name, kind == JsonValueKind.String ? JsonNode.Parse("[3]") : JsonValue.Create("many")), "");
        }
    }

    /// <summary>
    /// This context caches what it reads and is not thread-safe, so it must not be shared with
    /// tests that run in parallel.
    /// </summary>
    private static readonly NullabilityInfoContext s_nullability = new();

    /// <summary>
    /// Walks up the base types with DeclaredOnly because reflection on a derived type does not
    /// return the private fields of its bases. The declaration nearest to the module's own type
    /// wins, and null means that no field has the saved name.
    /// </summary>
    private static FieldInfo? FieldOf(Type type, string name)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            var field = t.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field != null) return field;
        }
        return null;
    }

    /// <summary>
    /// The copy goes through text so that the fresh object stays whole for the next case. Damages
    /// is also still enumerating that object between its yields, and changing it would break the
    /// loop.
    /// </summary>
    private static string With(JsonObject fresh, string name, JsonNode? value)
    {
        var copy = JsonNode.Parse(fresh.ToJsonString())!.AsObject();
        copy[name] = value;
        return copy.ToJsonString();
    }

    /// <summary>
    /// A module that has not saved since the start still has the text under its own key; otherwise
    /// it must lie under the ".unreadable" key. Either place counts as kept.
    /// </summary>
    private static bool KeptSomewhere(PreferenceStore store, string key, string text)
        => store.GetString(key, "") == text || store.GetString(key + ".unreadable", "") == text;

    /// <summary>
    /// Failures are gathered over all variants of the module, so one run lists each broken field
    /// instead of stopping at the first. The added "missing" case has an empty text, which TryStart
    /// takes as no stored entry at all.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredModules))]
    public void Every_damaged_field_of_a_module_starts_the_game_names_the_module_and_keeps_the_text(string key)
    {
        var (type, json) = s_fresh.Value[key];
        var failures = new List<string>();
        foreach (var (name, text, field) in Damages(type, json).Append(("missing", "", null)))
        {
            string? failure = TryStart(key, text, field);
            if (failure != null) failures.Add(name + ": " + failure);
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    // null: nothing to say; "": the module is named; otherwise that field is named too
    private static string? TryStart(string key, string text, string? named)
    {
        // Starting has its own try block because a failed start leaves no run to dispose.
        GameRun run;
        try
        {
            // The seed fills the store before the modules read it.
            run = GameRun.Start(seed: store => { if (text.Length > 0) store.SetString(key, text); });
        }
        catch (Exception e)
        {
            return "start failed: " + e.Message;
        }
        // Holds the second run once Restart has returned, and the finally block then disposes that
        // one. If a check fails earlier, it disposes the first run instead.
        var next = (GameRun?)null;
        try
        {
            run.Step(3);
            var module = run.Data.AllDatas.Single(m => m.GetStorageKey() == key);
            // Plain log lines do not count as a report. The key is matched with its quotes, so a
            // longer key that contains this one is not taken for it.
            var said = run.Logs.Where(l => l.Level != ELogLevel.Log && l.Text.Contains("'" + key + "'", StringComparison.Ordinal)).Select(l => l.Text).ToList();
            if (named != null && said.Count == 0) return "nothing logged about the module";
            if (!string.IsNullOrEmpty(named) && !said.Any(s => s.Contains(named, StringComparison.Ordinal))) return "the field was not named: " + string.Join(" | ", said);
            if (named != null && text.Length > 0 && !KeptSomewhere(run.Store, key, text)) return "the stored text is gone";

            // the state it now holds is sound: saved and read again, it needs no further change
            module.SaveLocal();
            next = run.Restart();
            next.Step();
            // This holds for every variant, even those that demanded no message before: the state
            // just saved must load again without a warning or error about the module.
            var again = next.Logs.Where(l => l.Level != ELogLevel.Log && l.Text.Contains("'" + key + "'", StringComparison.Ordinal)).ToList();
            if (again.Count > 0) return "the repaired state is not sound: " + again[0].Text;
            return null;
        }
        catch (Exception e)
        {
            return "failed while running: " + e;
        }
        finally
        {
            (next ?? run).Dispose();
        }
    }

    /// <summary>
    /// The start hook sends the event whose listener throws, so the stored 1234 coins are given up
    /// for a fresh module with 500, and the stored text is put aside.
    /// </summary>
    [Fact]
    public void A_module_whose_start_hook_fails_starts_fresh_with_its_text_kept()
    {
        const string player = "{\"Coins\":1234,\"LastBuyTime\":5,\"maxLastBuyTime\":5}";
        bool thrown = false;
        // Data creation is held back so that the listener is in place before the player module
        // starts.
        using var run = GameRun.Start(createData: false, seed: store => store.SetString(DataPlayer.STORAGE_KEY, player));
        EventManager.Instance.AddListener<PlayerEvent.AndroidUnlockNextChapter>(_ =>
        {
            // The fault strikes once. Without this flag the replacement module's own start would
            // fail as well.
            if (thrown) return;
            thrown = true;
            throw new InvalidOperationException("listener fault");
        });
        run.CreateData();
        run.Step();

        Assert.Equal(500, run.Data.Player.Coins);
        // The Player shortcut and the module lookup must both hand out the replacement, not one of
        // them the failed instance.
        Assert.Same(run.Data.Player, run.Data.GetData<DataPlayer>());
        Assert.Equal(player, run.Store.GetString(DataPlayer.STORAGE_KEY + ".unreadable"));
        Assert.True(run.Logged(ELogLevel.Error, "'STORAGE_DATA_PLAYER' cannot start (InvalidOperationException: listener fault)"));
    }

    [Fact]
    public void Null_lists_and_entries_read_as_empty_and_bad_numbers_as_the_nearest_valid_one()
    {
        // a decoration list holding a null entry is dropped; an owned list of the wrong shape still cannot be read
        const string skin = "{\"OwnCityIds\":null,\"OwnDecorationIds\":[null,{\"id\":5,\"isOn\":true}],\"LimitSkinInfos\":null,\"CurrentUseCityId\":-3}";
        // Three modules are damaged in one store, which also shows that repairing one does not
        // disturb the others: the level list is null, yet LevelId 1003 survives.
        using var run = GameRun.Start(seed: store =>
        {
            store.SetString(DataSkin.STORAGE_KEY, skin);
            store.SetString(DataPlayer.STORAGE_KEY, "{\"Coins\":-40,\"ScanObjDesIds\":null}");
            store.SetString(DataLevel.STORAGE_KEY, "{\"LevelId\":1003,\"ScanLevelIds\":null}");
        });
        run.Step();

        var data = run.Data.GetData<DataSkin>()!;
        // The stored city list was null, and the repaired one still owns the default city, which
        // the invalid -3 also falls back to.
        Assert.Contains(DataSkin.DefaultCityId, data.OwnCityIds);
        Assert.Equal(5, Assert.Single(data.OwnDecorationIds).id);
        Assert.Equal(DataSkin.DefaultCityId, data.CurrentUseCityId);
        Assert.Equal(0, run.Data.Player.Coins);
        Assert.Empty(run.Data.Player.ScanObjDesIds);
        Assert.True(run.Logged(ELogLevel.Warning, "'STORAGE_DATA_PLAYER': Coins = -40 is not valid; it reads as 0"));
        var level = run.Data.GetData<DataLevel>()!;
        Assert.Equal(1003, level.LevelId);
        Assert.Empty(level.ScanLevelIds);
        Assert.Equal(skin, run.Store.GetString(DataSkin.STORAGE_KEY + ".unreadable"));
    }

    /// <summary>
    /// Plain addition would wrap: long.MaxValue - 5 plus 10 would come out as long.MinValue + 4.
    /// The sum stops at the limit instead, in both directions, and ordinary sums such as 100 - 30
    /// are untouched.
    /// </summary>
    [Theory]
    [InlineData(long.MaxValue - 5, 10, long.MaxValue)]
    [InlineData(long.MaxValue, long.MaxValue, long.MaxValue)]
    [InlineData(long.MinValue + 5, -10, long.MinValue)]
    [InlineData(100, -30, 70)]
    [InlineData(-20, long.MinValue + 10, long.MinValue)]
    public void Coin_sums_are_held_at_the_64_bit_limits(long balance, long change, long expected)
        => Assert.Equal(expected, DataPlayer.SaturatedAdd(balance, change, "test"));

    /// <summary>
    /// The stored number is long.MaxValue. Adding 500 leaves it there with a warning, and spending
    /// the whole amount then gives exactly 0, so the full balance remains usable.
    /// </summary>
    [Fact]
    public void A_grant_to_a_full_purse_keeps_it_full_with_a_warning()
    {
        using var run = GameRun.Start(seed: store => store.SetString(DataPlayer.STORAGE_KEY, "{\"Coins\":9223372036854775807}"));
        run.Data.Player.AddCoins(500, "test", "");
        Assert.Equal(long.MaxValue, run.Data.Player.Coins);
        Assert.True(run.Logged(ELogLevel.Warning, "64-bit limit"));
        Assert.True(run.Data.Player.CostCoin(long.MaxValue, "test", ""));
        Assert.Equal(0, run.Data.Player.Coins);
    }
}

/// <summary>A module whose per-frame call fails every frame, standing before the others.</summary>
internal sealed class FaultyModule : DataBase
{
    public override void OnCreate() { }
    public override void OnDestroy() { }
    public override string GetStorageKey() => "STORAGE_DATA_Faulty";
    /// <summary>
    /// Throws on each call, so the number of log lines shows whether repeated failures are reported
    /// again.
    /// </summary>
    public override void OnUpdate() => throw new InvalidOperationException("per-frame fault");
}

[Collection(ModuleCollection.Name)]
public class ModuleFaultTests
{
    [Fact]
    public void A_module_failing_every_frame_is_reported_once_and_the_modules_after_it_still_save()
    {
        using var run = GameRun.Start();
        // The private list is reached by its name, so renaming the field breaks this test at run
        // time and not at compile time.
        var list = (List<DataBase>)typeof(DataManager).GetField("_allDatas", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(run.Data)!;
        // Index 1 puts the faulty module after the first one and pushes the rest behind it, where
        // an exception that escaped would cut off their updates.
        list.Insert(1, new FaultyModule());
        var level = run.Data.GetData<DataLevel>()!;
        level.LevelId = 1002;
        // The test does not call SaveLocal: the dirty mark has to lead to a save during the
        // stepped frames.
        level.SetDirty();
        run.Step(5);

        Assert.Contains("\"LevelId\":1002", run.Store.GetString(DataLevel.STORAGE_KEY));
        // Five frames were stepped, but a single report may appear.
        Assert.Single(run.Logs, l => l.Text.Contains("'STORAGE_DATA_Faulty' failed in its per-frame call (InvalidOperationException: per-frame fault)", StringComparison.Ordinal));
    }
}
