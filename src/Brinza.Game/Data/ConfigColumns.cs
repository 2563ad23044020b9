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
    // The setter of each column, typed by its kind; the read switches on the kind and calls the setter once,
    // so a column costs one delegate call, not a reader wrapped around a setter.
    private readonly List<Setter> _setters = new();

    private readonly record struct Setter(ConfigColumnKind Kind, Delegate Set);

    public IReadOnlyList<ConfigColumn> Columns => _columns;

    public void Read(TRow row, ByteBuffer byteBuf)
    {
        foreach (ref readonly var column in CollectionsMarshal.AsSpan(_setters))
        {
            switch (column.Kind)
            {
                case ConfigColumnKind.Int:
                    ((Action<TRow, int>)column.Set)(row, byteBuf.ReadInt());
                    break;
                case ConfigColumnKind.Float:
                    ((Action<TRow, float>)column.Set)(row, byteBuf.ReadFloat());
                    break;
                case ConfigColumnKind.Bool:
                    ((Action<TRow, bool>)column.Set)(row, byteBuf.ReadBool());
                    break;
                case ConfigColumnKind.Text:
                    ((Action<TRow, string>)column.Set)(row, byteBuf.ReadUTF());
                    break;
                case ConfigColumnKind.IntList:
                    ((Action<TRow, List<int>>)column.Set)(row, byteBuf.ReadListInt());
                    break;
                case ConfigColumnKind.TextList:
                    ((Action<TRow, List<string>>)column.Set)(row, byteBuf.ReadListUTF());
                    break;
                case ConfigColumnKind.Reward:
                    ((Action<TRow, Reward>)column.Set)(row, ReadReward(byteBuf));
                    break;
                case ConfigColumnKind.RewardList:
                    ((Action<TRow, List<Reward>>)column.Set)(row, ReadRewardList(byteBuf));
                    break;
                case ConfigColumnKind.FloatTriple:
                    ((Action<TRow, VectorF3>)column.Set)(row, VectorF3.Parse(byteBuf));
                    break;
                case ConfigColumnKind.FloatTripleList:
                    ((Action<TRow, List<VectorF3>>)column.Set)(row, VectorF3.ParseList(byteBuf));
                    break;
                case ConfigColumnKind.IntTriple:
                    ((Action<TRow, VectorI3>)column.Set)(row, VectorI3.Parse(byteBuf));
                    break;
                case ConfigColumnKind.TextId:
                    ((Action<TRow, string>)column.Set)(row, LANG.Convert(byteBuf.ReadInt()));
                    break;
                case ConfigColumnKind.KeyText:
                    ((Action<TRow, int>)column.Set)(row, ReadKeyText(byteBuf));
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

    private ConfigColumns<TRow> Add(string name, ConfigColumnKind kind, Delegate set)
    {
        _columns.Add(new ConfigColumn(name, kind));
        _setters.Add(new Setter(kind, set));
        return this;
    }

    public ConfigColumns<TRow> Int(string name, Action<TRow, int> set) => Add(name, ConfigColumnKind.Int, set);

    public ConfigColumns<TRow> Float(string name, Action<TRow, float> set) => Add(name, ConfigColumnKind.Float, set);

    public ConfigColumns<TRow> Bool(string name, Action<TRow, bool> set) => Add(name, ConfigColumnKind.Bool, set);

    public ConfigColumns<TRow> Text(string name, Action<TRow, string> set) => Add(name, ConfigColumnKind.Text, set);

    public ConfigColumns<TRow> IntList(string name, Action<TRow, List<int>> set) => Add(name, ConfigColumnKind.IntList, set);

    public ConfigColumns<TRow> TextList(string name, Action<TRow, List<string>> set) => Add(name, ConfigColumnKind.TextList, set);

    public ConfigColumns<TRow> Reward(string name, Action<TRow, Reward> set) => Add(name, ConfigColumnKind.Reward, set);

    public ConfigColumns<TRow> RewardList(string name, Action<TRow, List<Reward>> set) => Add(name, ConfigColumnKind.RewardList, set);

    public ConfigColumns<TRow> FloatTriple(string name, Action<TRow, VectorF3> set) => Add(name, ConfigColumnKind.FloatTriple, set);

    public ConfigColumns<TRow> FloatTripleList(string name, Action<TRow, List<VectorF3>> set) => Add(name, ConfigColumnKind.FloatTripleList, set);

    public ConfigColumns<TRow> IntTriple(string name, Action<TRow, VectorI3> set) => Add(name, ConfigColumnKind.IntTriple, set);

    public ConfigColumns<TRow> TextId(string name, Action<TRow, string> set) => Add(name, ConfigColumnKind.TextId, set);

    public ConfigColumns<TRow> KeyText(string name, Action<TRow, int> set) => Add(name, ConfigColumnKind.KeyText, set);
}
