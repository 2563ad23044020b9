using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>
/// The one definition of a row class's columns: names and kinds in file order, each with the setter
/// that reads it. The game reads rows through it and the table compiler writes files from it.
/// </summary>
public sealed class ConfigColumns<TRow> : IConfigColumns where TRow : ConfigTable
{
    private readonly List<ConfigColumn> _columns = new();
    private readonly List<Action<TRow, ByteBuffer>> _readers = new();

    public IReadOnlyList<ConfigColumn> Columns => _columns;

    public void Read(TRow row, ByteBuffer byteBuf)
    {
        for (int i = 0; i < _readers.Count; i++) _readers[i](row, byteBuf);
    }

    private ConfigColumns<TRow> Add(string name, ConfigColumnKind kind, Action<TRow, ByteBuffer> reader)
    {
        _columns.Add(new ConfigColumn(name, kind));
        _readers.Add(reader);
        return this;
    }

    public ConfigColumns<TRow> Int(string name, Action<TRow, int> set)
        => Add(name, ConfigColumnKind.Int, (r, b) => set(r, b.ReadInt()));

    public ConfigColumns<TRow> Float(string name, Action<TRow, float> set)
        => Add(name, ConfigColumnKind.Float, (r, b) => set(r, b.ReadFloat()));

    public ConfigColumns<TRow> Bool(string name, Action<TRow, bool> set)
        => Add(name, ConfigColumnKind.Bool, (r, b) => set(r, b.ReadBool()));

    public ConfigColumns<TRow> Text(string name, Action<TRow, string> set)
        => Add(name, ConfigColumnKind.Text, (r, b) => set(r, b.ReadUTF()));

    public ConfigColumns<TRow> IntList(string name, Action<TRow, List<int>> set)
        => Add(name, ConfigColumnKind.IntList, (r, b) => set(r, b.ReadListInt()));

    public ConfigColumns<TRow> TextList(string name, Action<TRow, List<string>> set)
        => Add(name, ConfigColumnKind.TextList, (r, b) => set(r, b.ReadListUTF()));

    public ConfigColumns<TRow> Reward(string name, Action<TRow, Reward> set)
        => Add(name, ConfigColumnKind.Reward, (r, b) => set(r, Data.Reward.Parse(b.ReadUTFChars(stackalloc char[128]))));

    public ConfigColumns<TRow> RewardList(string name, Action<TRow, List<Reward>> set)
        => Add(name, ConfigColumnKind.RewardList, (r, b) => set(r, Data.Reward.ParseList(b.ReadUTFChars(stackalloc char[512]))));

    public ConfigColumns<TRow> FloatTriple(string name, Action<TRow, VectorF3> set)
        => Add(name, ConfigColumnKind.FloatTriple, (r, b) => set(r, VectorF3.Parse(b)));

    public ConfigColumns<TRow> FloatTripleList(string name, Action<TRow, List<VectorF3>> set)
        => Add(name, ConfigColumnKind.FloatTripleList, (r, b) => set(r, VectorF3.ParseList(b)));

    public ConfigColumns<TRow> IntTriple(string name, Action<TRow, VectorI3> set)
        => Add(name, ConfigColumnKind.IntTriple, (r, b) => set(r, VectorI3.Parse(b)));

    public ConfigColumns<TRow> TextId(string name, Action<TRow, string> set)
        => Add(name, ConfigColumnKind.TextId, (r, b) => set(r, LANG.Convert(b.ReadInt())));

    public ConfigColumns<TRow> KeyText(string name, Action<TRow, int> set)
        => Add(name, ConfigColumnKind.KeyText, (r, b) => set(r, KeyTextHash.Compute(b.ReadUTFChars(stackalloc char[256]))));
}
