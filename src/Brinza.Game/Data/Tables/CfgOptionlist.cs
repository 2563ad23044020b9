using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Optionlist": answers.</summary>
public class CfgOptionlist : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgOptionlistTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgOptionlist"/>.</summary>
public class CfgOptionlistTable : ConfigTable
{
    /// <summary>answer text</summary>
    public string OptionDes { get; private set; } = string.Empty;

    /// <summary>answer sprite; empty = no sprite</summary>
    public string Option { get; private set; } = string.Empty;

    /// <summary>reward of choosing the answer (its count also feeds the event's collection counter)</summary>
    public Reward Rewards { get; private set; } = new();

    /// <summary>result kind (1, 2 or 3) that selects the result presentation</summary>
    public int OptionType { get; private set; }

    /// <summary>result picture: "UITexture/BlessBean/" + value</summary>
    public string OptionPic { get; private set; } = string.Empty;

    /// <summary>caption of the result picture</summary>
    public string PicDes { get; private set; } = string.Empty;

    /// <summary>result text</summary>
    public string ResultDes { get; private set; } = string.Empty;

    /// <summary>1 = show the result effect</summary>
    public int EffectPlay { get; private set; }

    /// <summary>1: the result plays the sound "Audio/UI/eventfinish", otherwise "Audio/UI/levelup"</summary>
    public int FailSwitch { get; private set; }

    internal static void Walk<T>(CfgOptionlistTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.OptionDes = c.Text(nameof(OptionDes));
        r.Option = c.Text(nameof(Option));
        r.Rewards = c.Reward(nameof(Rewards));
        r.OptionType = c.Int(nameof(OptionType));
        r.OptionPic = c.Text(nameof(OptionPic));
        r.PicDes = c.Text(nameof(PicDes));
        r.ResultDes = c.Text(nameof(ResultDes));
        r.EffectPlay = c.Int(nameof(EffectPlay));
        r.FailSwitch = c.Int(nameof(FailSwitch));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgOptionlistTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
