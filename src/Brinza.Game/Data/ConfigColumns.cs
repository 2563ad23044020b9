using System.Runtime.CompilerServices;
using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>
/// One step per column kind of a row class's column walk. Each row class writes its columns once, in file order,
/// as a walk over one of these (<c>row.Prop = walk.Int(nameof(Prop))</c>): walked with a
/// <see cref="ConfigColumnReader"/> it reads a record into the row, walked with <see cref="ConfigColumns"/> it lists
/// the names and kinds the table compiler writes files from.
/// </summary>
public interface IConfigColumnWalk
{
    int Int(string name);
    float Float(string name);
    bool Bool(string name);
    string Text(string name);
    List<int> IntList(string name);
    List<string> TextList(string name);
    Reward Reward(string name);
    List<Reward> RewardList(string name);
    VectorF3 FloatTriple(string name);
    List<VectorF3> FloatTripleList(string name);
    VectorI3 IntTriple(string name);
    string TextId(string name);
    int KeyText(string name);
}

/// <summary>
/// Reads each column from the record under the buffer's reader. A struct, so a row's walk is compiled for it alone:
/// the columns become one straight run of reads and stores, with no call per column through a table of setters.
/// </summary>
public readonly struct ConfigColumnReader(ByteBuffer buffer) : IConfigColumnWalk
{
    public int Int(string name) => buffer.ReadInt();
    public float Float(string name) => buffer.ReadFloat();
    public bool Bool(string name) => buffer.ReadBool();
    public string Text(string name) => buffer.ReadUTF();
    public List<int> IntList(string name) => buffer.ReadListInt();
    public List<string> TextList(string name) => buffer.ReadListUTF();
    public Reward Reward(string name) => Data.Reward.Parse(buffer);
    public List<Reward> RewardList(string name) => Data.Reward.ParseList(buffer);
    public VectorF3 FloatTriple(string name) => VectorF3.Parse(buffer);
    public List<VectorF3> FloatTripleList(string name) => VectorF3.ParseList(buffer);
    public VectorI3 IntTriple(string name) => VectorI3.Parse(buffer);
    public string TextId(string name) => LANG.Convert(buffer.ReadInt());
    public int KeyText(string name) => ReadKeyText(buffer);

    // Hashed from a scratch text on its own frame, so the scratch is given back after the column.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int ReadKeyText(ByteBuffer byteBuf) => KeyTextHash.Compute(byteBuf.ReadUTFChars(stackalloc char[256]));
}

/// <summary>
/// The names and kinds of a row class's columns in file order, listed once from its walk; the table compiler
/// writes files from it. The walk stores what the list hands back (defaults) into a row made only for listing.
/// </summary>
public sealed class ConfigColumns : IConfigColumns, IConfigColumnWalk
{
    private readonly List<ConfigColumn> _columns = new();

    private ConfigColumns() { }

    public IReadOnlyList<ConfigColumn> Columns => _columns;

    /// <summary>The columns <paramref name="walk"/> visits, in its order.</summary>
    public static ConfigColumns Of<TRow>(Action<TRow, ConfigColumns> walk) where TRow : ConfigTable, new()
    {
        var columns = new ConfigColumns();
        walk(new TRow(), columns);
        return columns;
    }

    private T Add<T>(string name, ConfigColumnKind kind)
    {
        _columns.Add(new ConfigColumn(name, kind));
        return default!;
    }

    public int Int(string name) => Add<int>(name, ConfigColumnKind.Int);
    public float Float(string name) => Add<float>(name, ConfigColumnKind.Float);
    public bool Bool(string name) => Add<bool>(name, ConfigColumnKind.Bool);
    public string Text(string name) => Add<string>(name, ConfigColumnKind.Text);
    public List<int> IntList(string name) => Add<List<int>>(name, ConfigColumnKind.IntList);
    public List<string> TextList(string name) => Add<List<string>>(name, ConfigColumnKind.TextList);
    public Reward Reward(string name) => Add<Reward>(name, ConfigColumnKind.Reward);
    public List<Reward> RewardList(string name) => Add<List<Reward>>(name, ConfigColumnKind.RewardList);
    public VectorF3 FloatTriple(string name) => Add<VectorF3>(name, ConfigColumnKind.FloatTriple);
    public List<VectorF3> FloatTripleList(string name) => Add<List<VectorF3>>(name, ConfigColumnKind.FloatTripleList);
    public VectorI3 IntTriple(string name) => Add<VectorI3>(name, ConfigColumnKind.IntTriple);
    public string TextId(string name) => Add<string>(name, ConfigColumnKind.TextId);
    public int KeyText(string name) => Add<int>(name, ConfigColumnKind.KeyText);
}
