/*
 * Runs SoundSynthStep on the repository's content and on small broken tables. The first test scans
 * the game's source for quoted audio paths and checks that a wav exists for each, then checks the
 * music files for a quiet loop point and for duplicates. The second expects a table naming an
 * unknown track to stop the build with the cell's place in the message.
 */
using System.Text.RegularExpressions;
using Brinza.Content.Build;
using Brinza.Content.Steps;
using Brinza.Content.Tests.Models;
using Brinza.Testing;

namespace Brinza.Content.Tests.Sounds;

public sealed class SoundSynthTests : IDisposable
{
    readonly string _root = TempFolder.Create("brinza-sounds-");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void Every_track_and_interface_sound_the_game_names_is_made_as_a_distinct_seamless_wav()
    {
        var staging = Path.Combine(_root, "staging");
        new SoundSynthStep().Run(ModelTests.RepoContentDir(), staging);

        // Finds only complete literals: "Audio/UI/getcoin" gives ("UI", "getcoin"), while a path
        // joined together at run time is not seen.
        var named = GameSource.Texts().SelectMany(s => Regex.Matches(s, @"""Audio/(UI|Music)/([A-Za-z0-9_]+)""")).Select(m => (m.Groups[1].Value, m.Groups[2].Value)).ToHashSet();
        // Guards the scan itself: if the pattern stopped matching, the loop below would check
        // almost nothing and still pass.
        Assert.Contains(("UI", "getcoin"), named);
        foreach (var (folder, name) in named.Append(("UI", "levelup")).Append(("UI", "eventfinish")))
            Assert.True(File.Exists(Path.Combine(staging, "Audio", folder, name + ".wav")), folder + "/" + name);
        var loops = new Dictionary<string, byte[]>();
        foreach (var name in SoundSynthStep.Music)
        {
            var bytes = File.ReadAllBytes(Path.Combine(staging, "Audio", "Music", name + ".wav"));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // a loop starts and ends near silence, or it clicks where it repeats
            var first = BitConverter.ToInt16(bytes, 44);
            // Samples are 16-bit, so the last one fills the final two bytes; the first follows a
            // 44-byte wav header.
            var last = BitConverter.ToInt16(bytes, bytes.Length - 2);
            Assert.True(Math.Abs(first) < 1500 && Math.Abs(last) < 1500, $"{name}: {first} .. {last}");
            Assert.DoesNotContain(loops.Values, other => other.AsSpan().SequenceEqual(bytes));
            loops[name] = bytes;
        }
    }

    /// <summary>
    /// Rows count the header as row 1, so the second record is row 3. A cell may list several
    /// tracks split by semicolons, and the message names the unknown one.
    /// </summary>
    [Theory]
    [InlineData("Scene", "Id,Name,Music\n1,a,Beach_Morning\n2,b,Beach_Breeze;Sea_Nowhere\n", "Scene.csv row 3, column Music", "Sea_Nowhere")]
    [InlineData("Legendlist", "Id,Music\n1,Pond_Loud\n", "Legendlist.csv row 2, column Music", "Pond_Loud")]
    [InlineData("Object", "Id,BossBGM\n10101,\n11801,Boss_Theme\n", "Object.csv row 3, column BossBGM", "Boss_Theme")]
    public void A_table_naming_music_without_a_source_fails_the_build_naming_file_row_and_column(string table, string csv, string where, string track)
    {
        var content = Path.Combine(_root, "content");
        Directory.CreateDirectory(Path.Combine(content, "tables"));
        File.WriteAllText(Path.Combine(content, "tables", table + ".csv"), csv);

        var e = Assert.Throws<ContentBuildException>(() => new SoundSynthStep().Run(content, Path.Combine(_root, "staging")));

        Assert.Contains(where, e.Message);
        Assert.Contains("no music source for '" + track + "'", e.Message);
    }
}
