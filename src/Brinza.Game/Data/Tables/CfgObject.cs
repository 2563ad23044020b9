using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Object": every beach object, seafood and event item.</summary>
public class CfgObject : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgObjectTable();
        table.ReadByte(byteBuf);
        return table;
    }

    /// <summary>Adds a row built in code when no row has its id; the preview scene's row goes in this way.</summary>
    public void AddTable(CfgObjectTable tab) => AddRow(tab);
}

/// <summary>One row of <see cref="CfgObject"/>.</summary>
public class CfgObjectTable : ConfigTable
{
    /// <summary>object group id</summary>
    public int Group { get; private set; }

    /// <summary>display name</summary>
    public string Name { get; private set; } = string.Empty;

    /// <summary>bag-packing piece: "UIBagSeafoods/" + value</summary>
    public string Bag_res { get; private set; } = string.Empty;

    /// <summary>pickup kind: 3 opens the timed tapping bar and plays BossBGM; 4 is a mud-covered object (its mud-cleaning dialog asks the chapter's MudPrice in coins or a rewarded video); 5 opens the golden-egg window; 6 opens the question window; 7 opens the question window of the April event; any other value is a plain pickup</summary>
    public int Type { get; private set; }

    /// <summary>model: "Entity/" + value</summary>
    public string Res { get; protected set; } = string.Empty;

    /// <summary>name of the pickup performance asset</summary>
    public string Performance { get; protected set; } = string.Empty;

    /// <summary>tapping-bar layout asset: "QTEConfigs/QTE_AreaTap/" + value</summary>
    public string QTEconfig { get; private set; } = string.Empty;

    /// <summary>animation the object plays at each tap of the tapping bar</summary>
    public string BossAnimation { get; private set; } = string.Empty;

    /// <summary>music while the tapping bar runs: "Audio/Music/" + value</summary>
    public string BossBGM { get; private set; } = string.Empty;

    /// <summary>coins for selling one object</summary>
    public int Price { get; private set; }

    /// <summary>not used</summary>
    public int StaminaA { get; private set; }

    /// <summary>not used</summary>
    public int StaminaB { get; private set; }

    /// <summary>level power the pickup costs</summary>
    public int StaminaC { get; private set; }

    /// <summary>0: the pickup yields nothing; 1: the object is caught into the level's bag list (and counts for level tasks); any other value: counts for level tasks but does not enter the bag list</summary>
    public int InBag { get; private set; }

    /// <summary>not used</summary>
    public float Weight { get; private set; }

    /// <summary>Euler rotation of the model when placed on the beach</summary>
    public VectorF3 Rotate { get; protected set; } = new();

    /// <summary>local scale of the model</summary>
    public VectorF3 Scale { get; protected set; } = new();

    /// <summary>2: the performance grabs with the player's second right-hand model; otherwise with the pincer hand</summary>
    public int Grab_type { get; protected set; }

    /// <summary>bag space the object takes; the level compares the sum over the bag list with the scene's BagNumber</summary>
    public int AreaNum { get; private set; }

    /// <summary>sort key: the bag lists caught objects by Bag_priority descending (ties: Price descending); the warehouse sorts by Size, then Bag_priority, then Price, each ascending</summary>
    public int Bag_priority { get; private set; }

    /// <summary>size class (1, 2, ...): fish-market grid size (BoxSize), task filters, the size flag of the bag piece</summary>
    public int Size { get; private set; }

    /// <summary>icon: "UITexture/IconSeafood/" + value</summary>
    public string GoodsRes { get; private set; } = string.Empty;

    /// <summary>seconds a fish-market grid needs to sell the object</summary>
    public int SellTime { get; private set; }

    /// <summary>not used</summary>
    public VectorF3 GoodsRotate { get; private set; } = new();

    /// <summary>not used</summary>
    public VectorF3 GoodsScale { get; private set; } = new();

    /// <summary>not used</summary>
    public int PitValue { get; private set; }

    /// <summary>1: the warehouse neither lists nor counts the object</summary>
    public int IsCurrency { get; private set; }

    /// <summary>collection points the object gives (collection book) and its score in the level</summary>
    public int CollectPoint { get; private set; }

    /// <summary>1: rare (rare effect on the beach, rare mark in the book, spawn weight raised by the search bonus of the sea-tool shop)</summary>
    public int IsRare { get; private set; }

    /// <summary>particle effect shown on a rare object</summary>
    public string RareEffect { get; private set; } = string.Empty;

    /// <summary>CfgTextlist id of the word this object carries in the word-collection event; 0 = none</summary>
    public int Word { get; private set; }

    /// <summary>mud lump model of a mud-covered object: "Entity/" + value</summary>
    public string MudRes { get; private set; } = string.Empty;

    /// <summary>pearl model of a shell object: "Entity/" + value; a non-empty value makes the object a shell object</summary>
    public string ShelllRes { get; private set; } = string.Empty;

    /// <summary>object id shown instead: for a mud-covered object when mud cleaning is switched off remotely, and for the event objects whose group is SpringObject or FoolObject</summary>
    public int ReplaceObject { get; private set; }

    /// <summary>CfgItem id hidden in a golden egg; 0 or less = the egg is empty</summary>
    public int Santa { get; private set; }

    /// <summary>CfgSpecialevent id of the object's question</summary>
    public int SpecialEvent { get; private set; }

    /// <summary>points for sorting the object into the right bin in the trash-sorting stage</summary>
    public int TrashPoint { get; private set; }

    /// <summary>id of the right bin</summary>
    public int TrashType { get; private set; }

    internal static void Walk<T>(CfgObjectTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.Group = c.Int(nameof(Group));
        r.Name = c.TextId(nameof(Name));
        r.Bag_res = c.Text(nameof(Bag_res));
        r.Type = c.Int(nameof(Type));
        r.Res = c.Text(nameof(Res));
        r.Performance = c.Text(nameof(Performance));
        r.QTEconfig = c.Text(nameof(QTEconfig));
        r.BossAnimation = c.Text(nameof(BossAnimation));
        r.BossBGM = c.Text(nameof(BossBGM));
        r.Price = c.Int(nameof(Price));
        r.StaminaA = c.Int(nameof(StaminaA));
        r.StaminaB = c.Int(nameof(StaminaB));
        r.StaminaC = c.Int(nameof(StaminaC));
        r.InBag = c.Int(nameof(InBag));
        r.Weight = c.Float(nameof(Weight));
        r.Rotate = c.FloatTriple(nameof(Rotate));
        r.Scale = c.FloatTriple(nameof(Scale));
        r.Grab_type = c.Int(nameof(Grab_type));
        r.AreaNum = c.Int(nameof(AreaNum));
        r.Bag_priority = c.Int(nameof(Bag_priority));
        r.Size = c.Int(nameof(Size));
        r.GoodsRes = c.Text(nameof(GoodsRes));
        r.SellTime = c.Int(nameof(SellTime));
        r.GoodsRotate = c.FloatTriple(nameof(GoodsRotate));
        r.GoodsScale = c.FloatTriple(nameof(GoodsScale));
        r.PitValue = c.Int(nameof(PitValue));
        r.IsCurrency = c.Int(nameof(IsCurrency));
        r.CollectPoint = c.Int(nameof(CollectPoint));
        r.IsRare = c.Int(nameof(IsRare));
        r.RareEffect = c.Text(nameof(RareEffect));
        r.Word = c.Int(nameof(Word));
        r.MudRes = c.Text(nameof(MudRes));
        r.ShelllRes = c.Text(nameof(ShelllRes));
        r.ReplaceObject = c.Int(nameof(ReplaceObject));
        r.Santa = c.Int(nameof(Santa));
        r.SpecialEvent = c.Int(nameof(SpecialEvent));
        r.TrashPoint = c.Int(nameof(TrashPoint));
        r.TrashType = c.Int(nameof(TrashType));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgObjectTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
