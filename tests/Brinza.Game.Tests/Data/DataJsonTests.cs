/*
 * Pins down what a DataBase module stores as JSON and how it is read back. Sample has one member
 * for each kind the contract treats differently; tests write it with ConvertToJson, read it with
 * DataJson.Read and compare key names or values. DataPlayer then goes through the same round trip
 * as a real module. The last test covers DataBase.KeepAside, which stores a text that could not be
 * read under a backup key.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Brinza.Engine.Platform;
using Brinza.Game.Data;

namespace Brinza.Game.Tests.Data;

public class DataJsonTests
{
#pragma warning disable CS0414, CS0169 // members exist to show what the contract leaves out
    private class Sample : DataBase
    {
        public int Number = 5;
        public long Coins;
        public float Ratio = 0.5f;
        public string Name = "a";
        public List<int> Settable = new() { 9 };
        public DateTime When = new(2026, 12, 1, 5, 0, 0);
        public Dictionary<int, int> Map = new();
        public int Twice => Number * 2;
        public List<int> GetOnly { get; } = new() { 9 };
        public int AutoProperty { get; set; }
        /// <summary>
        /// The field is stored because of JsonInclude, and the public property Marked below is
        /// stored as well, so the same value appears in the text under two keys.
        /// </summary>
        [JsonInclude] private int _marked = 3;
        private int _unmarked = 4;
        protected int Guarded = 6;
        [JsonIgnore] public int Ignored = 7;

        public int Marked
        {
            get => _marked;
            init => _marked = value;
        }

        public override void OnCreate() { }
        public override void OnDestroy() { }
        public override string GetStorageKey() => "STORAGE_TEST";
    }
#pragma warning restore CS0414, CS0169

    /// <summary>
    /// Sorted by ordinal value so that the comparison does not depend on the order in which members
    /// are written; the expected list is sorted the same way.
    /// </summary>
    private static string[] KeysOf(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal).ToArray();
    }

    [Fact]
    public void Writes_public_members_readable_properties_and_marked_private_fields_only()
    {
        var keys = KeysOf(new Sample().ConvertToJson());
        string[] expected = ["ArchiveVersion", "AutoProperty", "Coins", "GetOnly", "Map", "Marked", "Name", "Number", "Ratio", "Settable", "Twice", "When", "_marked"];
        Assert.Equal(expected.Order(StringComparer.Ordinal), keys);
    }

    /// <summary>
    /// The extra 2345 ticks check that the time survives to 100 ns, not just to the millisecond,
    /// and the coins are far above the int range.
    /// </summary>
    [Fact]
    public void Values_round_trip_including_date_times_of_every_kind_and_large_coins()
    {
        foreach (var kind in new[] { DateTimeKind.Unspecified, DateTimeKind.Utc, DateTimeKind.Local })
        {
            var when = new DateTime(2027, 3, 4, 5, 6, 7, 891, kind).AddTicks(2345);
            var written = new Sample { Number = -3, Coins = 9_000_000_000_123, Ratio = 0.1f, Name = "海滩 \"q\"", When = when, Marked = 42, AutoProperty = 8 };
            written.Settable.Add(4);
            written.GetOnly.Add(1);
            written.Map[7] = 70;
            var read = DataJson.Read<Sample>(written.ConvertToJson())!;
            Assert.Equal((-3, 9_000_000_000_123L, 0.1f, "海滩 \"q\"", 42, 8), (read.Number, read.Coins, read.Ratio, read.Name, read.Marked, read.AutoProperty));
            Assert.Equal(when, read.When);
            // DateTime equality ignores Kind, so the line above would pass even if the kind were
            // lost.
            Assert.Equal(kind, read.When.Kind);
            // The stored list replaces the constructor's, so 9 appears once. GetOnly is left out
            // of the comparison because its stored items are added to the constructor's own.
            Assert.Equal([9, 4], read.Settable);
            Assert.Equal(70, read.Map[7]);
        }
    }

    /// <summary>
    /// JSON has no number for NaN or the infinities, so a plain number format would fail on them;
    /// the smallest and largest floats show that no digits are lost. Assert.Equal treats NaN as
    /// equal to NaN.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    public void Any_float_value_saves_and_reads_back(float value)
        => Assert.Equal(value, DataJson.Read<Sample>(new Sample { Ratio = value }.ConvertToJson())!.Ratio);

    [Theory]
    // a missing member keeps its constructor value; an extra key is ignored
    [InlineData("{}", 5, "a", new[] { 9 }, new[] { 9 })]
    [InlineData("{\"Number\":1,\"Unknown\":[1,{\"x\":2}],\"Old\":\"gone\"}", 1, "a", new[] { 9 }, new[] { 9 })]
    // a settable list is replaced; a get-only list gets the stored items added to the constructor's
    [InlineData("{\"Settable\":[1,2],\"GetOnly\":[1,2]}", 5, "a", new[] { 1, 2 }, new[] { 9, 1, 2 })]
    // a written read-only value is not read back
    [InlineData("{\"Twice\":100,\"Name\":\"b\"}", 5, "b", new[] { 9 }, new[] { 9 })]
    public void Reading_starts_from_the_constructor_and_sets_only_members_found(string json, int number, string name, int[] settable, int[] getOnly)
    {
        var read = DataJson.Read<Sample>(json)!;
        Assert.Equal(number, read.Number);
        Assert.Equal(name, read.Name);
        Assert.Equal(settable, read.Settable);
        Assert.Equal(getOnly, read.GetOnly);
        // No case carries ArchiveVersion, so it keeps the value 1 it was constructed with.
        Assert.Equal(1, read.ArchiveVersion);
    }

    [Fact]
    public void Player_text_carries_its_read_only_properties_and_restores_only_the_announcement_list()
    {
        // An in-memory store is put in place before the player is created, so the test does not
        // depend on stored preferences.
        PreferenceStore.Current = PreferenceStore.InMemory();
        var player = new DataPlayer { Coins = 12 };
        player.showedAnnoucementId.Add(3);
        var keys = KeysOf(player.ConvertToJson());
        Assert.Contains("LastRandomTreasureDay", keys);
        Assert.Contains("IsVerifiedReward", keys);
        Assert.Contains("_addUpTime", keys);
        Assert.DoesNotContain("_lastSaveTime", keys);
        Assert.DoesNotContain("_showedAnnoucementId", keys);
        var read = DataJson.Read<DataPlayer>(player.ConvertToJson())!;
        Assert.Equal([3], read.showedAnnoucementId);
        // The text does hold this key, but the property has no way to be set, so reading leaves
        // the default.
        Assert.Equal(DateTime.MinValue, read.LastRandomTreasureDay);
    }

    /// <summary>
    /// Each existing entry is a key=text pair. A backup key that already holds the very same text
    /// is used again; one with other text is passed over for the next number, so "older" under
    /// K.unreadable sends "bad" to K.unreadable.2.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "K.unreadable")]
    [InlineData(new[] { "K.unreadable=bad" }, "K.unreadable")]
    [InlineData(new[] { "K.unreadable=older" }, "K.unreadable.2")]
    [InlineData(new[] { "K.unreadable=older", "K.unreadable.2=oldest" }, "K.unreadable.3")]
    public void An_unreadable_text_is_kept_under_a_free_backup_key_never_over_another(string[] existing, string expectedKey)
    {
        var store = PreferenceStore.InMemory();
        foreach (var pair in existing)
        {
            var parts = pair.Split('=');
            store.SetString(parts[0], parts[1]);
        }
        Assert.Equal(expectedKey, DataBase.KeepAside(store, "K", "bad"));
        Assert.Equal("bad", store.GetString(expectedKey));
        foreach (var pair in existing)
        {
            var parts = pair.Split('=');
            // The returned key is skipped because it now holds the new text; the other entries
            // must still have theirs.
            if (parts[0] != expectedKey) Assert.Equal(parts[1], store.GetString(parts[0]));
        }
    }
}
