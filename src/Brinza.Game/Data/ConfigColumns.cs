using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>
/// The one definition of a row class's columns: names and kinds in file order, each with the setter
/// that stores it. The game reads rows through it and the table compiler writes files from it.
/// </summary>
public sealed class ConfigColumns<TRow> : IConfigColumns where TRow : ConfigTable
{
    private readonly List<ConfigColumn> _columns = new();
    // The setter of each column in the field of its value's type; the read switches on the kind and calls the
    // setter once, so a column costs one delegate call (no reader wrapped around a setter, no cast).
    private readonly List<Setter> _setters = new();

    private readonly record struct Setter(ConfigColumnKind Kind)
    {
        public Action<TRow, int>? Int { get; init; }
        public Action<TRow, float>? Float { get; init; }
        public Action<TRow, bool>? Bool { get; init; }
        public Action<TRow, string>? Text { get; init; }
        public Action<TRow, List<int>>? IntList { get; init; }
        public Action<TRow, List<string>>? TextList { get; init; }
        public Action<TRow, Reward>? Reward { get; init; }
        public Action<TRow, List<Reward>>? RewardList { get; init; }
        public Action<TRow, VectorF3>? FloatTriple { get; init; }
        public Action<TRow, List<VectorF3>>? FloatTripleList { get; init; }
        public Action<TRow, VectorI3>? IntTriple { get; init; }
    }

    public IReadOnlyList<ConfigColumn> Columns => _columns;

    public void Read(TRow row, ByteBuffer byteBuf)
    {
        foreach (ref readonly var column in CollectionsMarshal.AsSpan(_setters))
        {
            switch (column.Kind)
            {
                case ConfigColumnKind.Int:
                    column.Int!(row, byteBuf.ReadInt());
                    break;
                case ConfigColumnKind.Float:
                    column.Float!(row, byteBuf.ReadFloat());
                    break;
                case ConfigColumnKind.Bool:
                    column.Bool!(row, byteBuf.ReadBool());
                    break;
                case ConfigColumnKind.Text:
                    column.Text!(row, byteBuf.ReadUTF());
                    break;
                case ConfigColumnKind.IntList:
                    column.IntList!(row, byteBuf.ReadListInt());
                    break;
                case ConfigColumnKind.TextList:
                    column.TextList!(row, byteBuf.ReadListUTF());
                    break;
                case ConfigColumnKind.Reward:
                    column.Reward!(row, ReadReward(byteBuf));
                    break;
                case ConfigColumnKind.RewardList:
                    column.RewardList!(row, ReadRewardList(byteBuf));
                    break;
                case ConfigColumnKind.FloatTriple:
                    column.FloatTriple!(row, VectorF3.Parse(byteBuf));
                    break;
                case ConfigColumnKind.FloatTripleList:
                    column.FloatTripleList!(row, VectorF3.ParseList(byteBuf));
                    break;
                case ConfigColumnKind.IntTriple:
                    column.IntTriple!(row, VectorI3.Parse(byteBuf));
                    break;
                case ConfigColumnKind.TextId:
                    column.Text!(row, LANG.Convert(byteBuf.ReadInt()));
                    break;
                case ConfigColumnKind.KeyText:
                    column.Int!(row, ReadKeyText(byteBuf));
                    break;
                default:
                    throw new InvalidOperationException("Unknown column kind " + column.Kind);
            }
        }
    }

    // Parsed from a scratch text on their own frames, so the scratch is given back after each column.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Reward ReadReward(ByteBuffer byteBuf) => Data.Reward.Parse(byteBuf.ReadUTFChars(stackalloc char[128]));

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<Reward> ReadRewardList(ByteBuffer byteBuf) => Data.Reward.ParseList(byteBuf.ReadUTFChars(stackalloc char[512]));

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int ReadKeyText(ByteBuffer byteBuf) => KeyTextHash.Compute(byteBuf.ReadUTFChars(stackalloc char[256]));

    private ConfigColumns<TRow> Add(string name, Setter setter)
    {
        _columns.Add(new ConfigColumn(name, setter.Kind));
        _setters.Add(setter);
        return this;
    }

    public ConfigColumns<TRow> Int(string name, Action<TRow, int> set) => Add(name, new Setter(ConfigColumnKind.Int) { Int = set });

    public ConfigColumns<TRow> Float(string name, Action<TRow, float> set) => Add(name, new Setter(ConfigColumnKind.Float) { Float = set });

    public ConfigColumns<TRow> Bool(string name, Action<TRow, bool> set) => Add(name, new Setter(ConfigColumnKind.Bool) { Bool = set });

    public ConfigColumns<TRow> Text(string name, Action<TRow, string> set) => Add(name, new Setter(ConfigColumnKind.Text) { Text = set });

    public ConfigColumns<TRow> IntList(string name, Action<TRow, List<int>> set) => Add(name, new Setter(ConfigColumnKind.IntList) { IntList = set });

    public ConfigColumns<TRow> TextList(string name, Action<TRow, List<string>> set) => Add(name, new Setter(ConfigColumnKind.TextList) { TextList = set });

    public ConfigColumns<TRow> Reward(string name, Action<TRow, Reward> set) => Add(name, new Setter(ConfigColumnKind.Reward) { Reward = set });

    public ConfigColumns<TRow> RewardList(string name, Action<TRow, List<Reward>> set) => Add(name, new Setter(ConfigColumnKind.RewardList) { RewardList = set });

    public ConfigColumns<TRow> FloatTriple(string name, Action<TRow, VectorF3> set) => Add(name, new Setter(ConfigColumnKind.FloatTriple) { FloatTriple = set });

    public ConfigColumns<TRow> FloatTripleList(string name, Action<TRow, List<VectorF3>> set) => Add(name, new Setter(ConfigColumnKind.FloatTripleList) { FloatTripleList = set });

    public ConfigColumns<TRow> IntTriple(string name, Action<TRow, VectorI3> set) => Add(name, new Setter(ConfigColumnKind.IntTriple) { IntTriple = set });

    public ConfigColumns<TRow> TextId(string name, Action<TRow, string> set) => Add(name, new Setter(ConfigColumnKind.TextId) { Text = set });

    public ConfigColumns<TRow> KeyText(string name, Action<TRow, int> set) => Add(name, new Setter(ConfigColumnKind.KeyText) { Int = set });
}
