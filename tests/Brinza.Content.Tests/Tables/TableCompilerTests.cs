/*
 * Compiles a private copy of the shipped tables after damaging it in one place, and checks that
 * TableCompiler refuses it with an error that locates the damage. The constructor makes the copy,
 * SetCell edits a cell and reports its line, and Dispose removes the folder. Since the untouched
 * copy must compile, as the last test shows, an expected error comes from the edit. That last test
 * also compiles twice to check that unchanged output is not rewritten.
 */
using Brinza.Content.Tables;

namespace Brinza.Content.Tests.Tables;

public sealed class TableCompilerTests : IDisposable
{
    /// <summary>
    /// The random name gives each test instance its own folder, so tests can edit their tables
    /// without disturbing each other or the shipped files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "brinza-tables-" + Guid.NewGuid().ToString("N"));

    public TableCompilerTests()
    {
        Directory.CreateDirectory(_dir);
        foreach (string file in Directory.GetFiles(ContentTablesTests.ContentTablesDir(), "*.csv"))
            File.Copy(file, Path.Combine(_dir, Path.GetFileName(file)));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Sets one cell of the row whose first cell is <paramref name="id"/>; returns the row's line number.</summary>
    private int SetCell(string table, string id, string column, string value)
    {
        string path = Path.Combine(_dir, table + ".csv");
        string[] lines = File.ReadAllLines(path);
        // Takes the column's position from the header, so the cases name columns and do not depend
        // on their order.
        int col = Array.IndexOf(lines[0].Split(','), column);
        Assert.True(col >= 0, column);
        for (int i = 1; i < lines.Length; i++)
        {
            string[] cells = lines[i].Split(',');
            if (cells[0] != id) continue;
            // The row is split at plain commas, which would cut a quoted cell containing a comma
            // in two. A row with quotes therefore fails the test before it is rewritten wrongly.
            Assert.DoesNotContain('"', lines[i]);
            cells[col] = value;
            lines[i] = string.Join(',', cells);
            File.WriteAllLines(path, lines);
            // Index 0 is the header and rows are counted from 1, so the first data line, index 1,
            // is reported as row 2.
            return i + 1;
        }
        throw new InvalidOperationException("no row " + id + " in " + table);
    }

    /// <summary>
    /// Each case replaces one cell and gives a part of the expected message. The cases cover
    /// references to missing rows, empty lists, bad numbers, limits on counts and rules that span
    /// columns, such as one LegendPoint for two legends.
    /// </summary>
    [Theory]
    [InlineData("Level", "1003", "SceneIds", "99", "99 does not exist in Scene")]
    [InlineData("Exhibition", "3", "ChatPool", "", "the visitor needs at least one line")]
    [InlineData("Exhibition", "2", "TrophyPool", "5;6;7;8;99", "99 does not exist in Trophy")]
    [InlineData("Chatlist", "11", "Param", "1", "a hall visitor's line must not name a legend")]
    [InlineData("Level", "1002", "SceneIds", "", "the list must not be empty")]
    [InlineData("Level", "2001", "ChapterId", "9", "9 does not exist in Chapter")]
    [InlineData("Level", "1001", "Target1", "10101;555", "555 does not exist in Object")]
    [InlineData("Chapter", "2", "UnlockItem", "9999", "9999 does not exist in Item")]
    [InlineData("Spawn", "5", "FirstPool", "999", "999 does not exist in Eventpool")]
    [InlineData("Eventpool", "3", "Objectid", "77777", "77777 does not exist in Object")]
    [InlineData("Task", "4", "NextTask", "77", "77 does not exist in Task")]
    [InlineData("Signin", "2", "Reward1", "Res_7777_1", "7777 does not exist in Item")]
    [InlineData("Scene", "2", "Music", "", "the list must not be empty")]
    [InlineData("Language", "UI_LevelID", "Lang", "{0}-{1", "braces")]
    [InlineData("Object", "10101", "Price", "12.5", "not an integer")]
    [InlineData("Object", "10101", "Rotate", "0_x_0", "not a number")]
    [InlineData("Onlinegift", "1", "Reward", "Coin_1001_5", "unknown reward kind")]
    [InlineData("Decoration", "202", "IdEntity", "77", "77 does not exist in Object")]
    [InlineData("Legendlist", "1", "RandomNum", "2;10", "at most 9 objects fit the ten spawn points beside a trophy")]
    [InlineData("Legendlist", "1", "RandomNum", "0;3", "legend 1 draws at least one object")]
    [InlineData("Legendlist", "2", "Item2", "Res_1002_5", "a pump costs objects, groups or coins only")]
    [InlineData("Legendlist", "2", "TrophyPool", "5;99", "99 does not exist in Trophy")]
    [InlineData("Arealist", "1", "LegendPoint", "0_0_0", "1 points for 2 legends in LegendList")]
    [InlineData("Object", "10101", "Price", "0", "object 10101 goes into the bag, so its price must be above 0")]
    // a task marked claimed must have given something
    [InlineData("Santatask", "706", "Rewards", "Group_113_1", "a group cannot be granted")]
    [InlineData("Springtask", "201", "Rewards", "", "nothing cannot be granted")]
    [InlineData("Springtask", "305", "Rewards", "None_0_0", "nothing cannot be granted")]
    [InlineData("Texttask", "1", "Rewards", "Group_101_1", "a group cannot be granted")]
    public void A_broken_cell_fails_the_build_naming_file_row_and_column(string table, string id, string column, string value, string message)
    {
        int line = SetCell(table, id, column, value);

        var error = Assert.Throws<TableCompileException>(() => TableCompiler.Compile(_dir, Path.Combine(_dir, "out")));

        string expected = table + ".csv row " + line + ", column " + column;
        // The compiler may report several errors for one edit; one of them must have both the
        // right place and the right reason.
        Assert.Contains(error.Errors, e => e.StartsWith(expected, StringComparison.Ordinal) && e.Contains(message, StringComparison.Ordinal));
        // The output folder must not even exist: a failed compile leaves no partial set of files
        // behind.
        Assert.False(Directory.Exists(Path.Combine(_dir, "out")));
    }

    /// <summary>
    /// The edit is in Trophy, but the error belongs to the Exhibition row whose TrophyPool lists
    /// trophy 5. That is why the line returned by SetCell is not used.
    /// </summary>
    [Fact]
    public void A_trophy_whose_booth_its_area_lacks_fails_the_build_on_the_area()
    {
        SetCell("Trophy", "5", "ShowPos", "7");

        var error = Assert.Throws<TableCompileException>(() => TableCompiler.Compile(_dir, Path.Combine(_dir, "out")));

        Assert.Contains(error.Errors, e => e.StartsWith("Exhibition.csv row 3, column TrophyPool", StringComparison.Ordinal)
            && e.Contains("trophy 5 has ShowPos 7", StringComparison.Ordinal));
    }

    /// <summary>
    /// Changing an id does two kinds of damage: 1002 to 1001 makes a duplicate, while the other
    /// cases make a required row disappear under a new id.
    /// </summary>
    [Theory]
    [InlineData("Level", "1002", "1001", "key 1001 is already used on row 2")]
    [InlineData("Constant", "1", "2", "row 1 (the constants row) is required")]
    [InlineData("Decoration", "201", "205", "row 201 (the default pincer skin) is required")]
    [InlineData("Object", "101", "99", "row 101 (the player avatar) is required")]
    public void Duplicate_keys_and_missing_required_rows_are_refused(string table, string id, string newId, string message)
    {
        SetCell(table, id, "Id", newId);

        var error = Assert.Throws<TableCompileException>(() => TableCompiler.Compile(_dir, Path.Combine(_dir, "out")));

        // Checks only the table at the start, not the line, because a missing row has no line of
        // its own to report.
        Assert.Contains(error.Errors, e => e.StartsWith(table + ".csv row ", StringComparison.Ordinal) && e.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void Language_keys_with_colliding_hashes_are_refused()
    {
        string path = Path.Combine(_dir, "Language.csv");
        var (first, second) = CollidingKeys();
        // Appending relies on the shipped file ending with a line break; otherwise the first new
        // row would join the last existing one.
        File.AppendAllLines(path, new[] { first + ",甲,", second + ",乙," });

        var error = Assert.Throws<TableCompileException>(() => TableCompiler.Compile(_dir, Path.Combine(_dir, "out")));

        // The error is raised for the later key and names the earlier one, so the order in which
        // the pair is returned and written matters.
        Assert.Contains(error.Errors, e => e.Contains("has the same hash as '" + first + "'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Searches for two different keys with the same hash and returns them in the order they were
    /// drawn. Six characters from 63 give about 6.3 x 10^10 keys, more than the 4.3 x 10^9 values
    /// of a 32-bit hash, so collisions must exist.
    /// </summary>
    private static (string, string) CollidingKeys()
    {
        // Random keys collide in the 32-bit hash after about 2^16 tries.
        var seen = new Dictionary<int, string>();
        const string alphabet = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789_";
        // The fixed seed repeats the same sequence on each run, so the test does not vary in
        // outcome or duration.
        var rng = new Random(3);
        var chars = new char[6];
        while (true)
        {
            for (int i = 0; i < chars.Length; i++) chars[i] = alphabet[rng.Next(alphabet.Length)];
            string key = "Z_" + new string(chars);
            int hash = Brinza.Game.Data.KeyTextHash.Compute(key);
            // The same key can be drawn twice and would match its own hash; the comparison keeps
            // that from counting as a collision.
            if (seen.TryGetValue(hash, out string? other) && other != key) return (other, key);
            seen[hash] = key;
        }
    }

    [Fact]
    public void Compile_writes_every_table_and_leaves_unchanged_files_alone()
    {
        string output = Path.Combine(_dir, "out");
        TableCompiler.Compile(_dir, output);
        string constant = Path.Combine(output, "Constant.bytes");
        var written = File.GetLastWriteTimeUtc(constant);
        // Moves the file's time back an hour. Two compiles may come so close together that a
        // rewrite would leave no visible difference in the time.
        File.SetLastWriteTimeUtc(constant, written.AddHours(-1));

        TableCompiler.Compile(_dir, output);

        // This count must change when a table is added or removed.
        Assert.Equal(39, Directory.GetFiles(output, "*.bytes").Length);
        // The backdated time is still there, so the second compile did not write the file again.
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(constant));
    }
}
