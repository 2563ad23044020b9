/*
 * Builds one set of content tables for the beach tests by laying hand-written rows over the
 * shipped ones through BeachHarness.TablesWith. Spawn rows point at pools, Eventpool rows fill
 * those pools with object ids, and Object rows define the extra objects. The build runs on first
 * use and is then shared.
 */
using Brinza.Content.Tables;

namespace Brinza.Game.Tests.Beach;

/// <summary>The shipped tables plus small scenes, pools, objects and a level made for the world's tests.</summary>
internal static class BeachFixture
{
    /// <summary>Fixture objects: 1904 a boss, 1905 a festival object standing for 10101, 1906 an object with no reward.</summary>
    public const int Boss = 1904, Festival = 1905, NoReward = 1906;

    /// <summary>A level of chapter 1 without targets.</summary>
    public const int NoTargetLevel = 1099;

    /// <summary>
    /// A row whose id is already shipped replaces that row, and the others are appended. Object
    /// rows start as copies of shipped row 10101, so just the named columns differ. To follow a
    /// spawn: row 907 names pool 907, which Eventpool row 908 fills with object 10501. Row 906
    /// names pool 999, which has no row here. The constants above are repeated as plain numbers in
    /// the Level row and in pool 930, so a changed id must be changed there too.
    /// </summary>
    private static readonly Lazy<TableBuild> s_tables = new(() => BeachHarness.TablesWith(new()
    {
        ["Scene"] = new[]
        {
            "8,Hint,Beach_Morning,Beach_GoldenSands,3_3_0,1_0_0,3",
            "9,Test,Beach_Morning,Beach_GoldenSands,3_3_0,1_0_0,30",
        },
        ["Level"] = new[] { "1099,1,99,None,Level01_01,8,5_5_0,5,,,0,,,0,12,20" },
        ["Object"] = new[]
        {
            BeachHarness.ObjectRow(1900),
            BeachHarness.ObjectRow(1902, ("Type", "4"), ("ReplaceObject", "98765")),
            BeachHarness.ObjectRow(1903, ("Group", "118")),
            BeachHarness.ObjectRow(Boss, ("Group", "111"), ("InBag", "3"), ("StaminaC", "12")),
            BeachHarness.ObjectRow(Festival, ("Group", "121"), ("InBag", "2"), ("ReplaceObject", "10101"), ("StaminaC", "3")),
            BeachHarness.ObjectRow(NoReward, ("Group", "130"), ("InBag", "0"), ("StaminaC", "1")),
        },
        // scene 9: rows 901-906 in room (1, 0), the stacks in room (0, 0); scene 8: one object each in (1, 0), (0, 0) and (2, 1)
        ["Spawn"] = new[]
        {
            "901,9,-3.8_0_-3.6,901,901,zero weights,0,0",
            "902,9,-3.8_0_-3.6,902,902,id 999,0,0",
            "903,9,-3.8_0_-3.6,903,903,id 1900,0,0",
            "904,9,-3.8_0_-3.6,904,904,no row,0,0",
            "905,9,-3.8_0_-3.6,905,906,first or replay,0,0",
            "906,9,-3.8_0_-3.6,999,999,no pool,0,0",
            "907,9,0.2_0_-3.6,907,907,muddy 2,50,-2",
            "908,9,0.2_0_-3.6,907,907,muddy 3,50,-3",
            "909,9,0.2_0_-3.6,907,907,random,51,-1",
            "910,9,0.2_0_-3.6,907,907,random,51,-1",
            "911,9,0.2_0_-3.6,907,907,random,51,-1",
            "920,8,-3.8_0_-3.6,920,920,here,0,0",
            "921,8,0.2_0_-3.6,921,921,left,0,0",
            "922,8,-7.8_0_-9.6,922,922,far,0,0",
        },
        ["Eventpool"] = new[]
        {
            "901,901,,,10201,0", "902,901,,,10301,0",
            "903,902,,,999,10",
            "904,903,,,1900,10",
            "905,904,,,99999,10",
            "906,905,,,10101,10",
            "907,906,,,10201,10",
            "908,907,,,10501,10",
            "909,908,,,10101,10", "910,908,,,10102,0", "911,908,,,10103,5",
            "912,909,,,1902,10",
            "913,910,,,1903,10",
            "914,911,,,10402,5", "915,911,,,10402,2",
            "920,920,,,10201,10",
            "921,921,,,10101,10",
            "922,922,,,10102,10",
            "930,930,,,1904,1", "931,930,,,1905,1", "932,930,,,1906,1", "933,930,,,10101,1",
        },
    }));

    /// <summary>
    /// Callers get the same instance, so a test that altered it would affect later ones; a build
    /// that throws is remembered and throws again on the next access.
    /// </summary>
    public static TableBuild Tables => s_tables.Value;
}
