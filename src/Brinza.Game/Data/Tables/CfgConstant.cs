using Brinza.Game.Framework;

namespace Brinza.Game.Data;

/// <summary>Rows of "Config/Constant": The tuning constants; only row 1 is read.</summary>
public class CfgConstant : AssetConfig
{
    protected override ConfigTable ReadTable(ByteBuffer byteBuf)
    {
        var table = new CfgConstantTable();
        table.ReadByte(byteBuf);
        return table;
    }
}

/// <summary>One row of <see cref="CfgConstant"/>.</summary>
public class CfgConstantTable : ConfigTable
{
    /// <summary>level power at a level's start and after a power refill; the maximum of the HUD's power bar</summary>
    public int MaxPower { get; private set; }

    /// <summary>power from which the power bar shows the sprite "Search_icon_bar01"</summary>
    public int StagePower1 { get; private set; }

    /// <summary>power below which the bar shows "Search_icon_bar03" (between the two: "Search_icon_bar02")</summary>
    public int StagePower2 { get; private set; }

    /// <summary>not used</summary>
    public int StagePower3 { get; private set; }

    /// <summary>power below which the bar blinks and the HUD shows its add-power button</summary>
    public int StagePower4 { get; private set; }

    /// <summary>level power a first entry into a room costs</summary>
    public int CostStep { get; private set; }

    /// <summary>depth of one room in world units (room row = floor(−(z + 1.1) / High))</summary>
    public float High { get; private set; }

    /// <summary>width of one room in world units (room column = floor(−(x − 1.2) / Width))</summary>
    public float Width { get; private set; }

    /// <summary>not used</summary>
    public int Chargescene { get; private set; }

    /// <summary>not used</summary>
    public int Chargescene1 { get; private set; }

    /// <summary>cool-down of the tapping bar's button, in milliseconds</summary>
    public int ButtonCD { get; private set; }

    /// <summary>failed tapping bars in one level after which the tapping bar offers a rewarded video</summary>
    public int FailNum { get; private set; }

    /// <summary>music fade-in, in milliseconds</summary>
    public int FadeIn { get; private set; }

    /// <summary>music fade-out, in milliseconds</summary>
    public int FadeOut { get; private set; }

    /// <summary>music volume, in percent, that the music fades to (over FadeOut) when the packing or trash-sorting stage ends and when the tapping bar ends</summary>
    public int FadeVol { get; private set; }

    /// <summary>uses per day of the fish market's video button that finishes all running sales at once</summary>
    public int SellLimit { get; private set; }

    /// <summary>seconds between two such uses</summary>
    public int SellCD { get; private set; }

    /// <summary>shelf grids that may be unlocked by rewarded video per day</summary>
    public int BuyGoodsBox { get; private set; }

    /// <summary>warehouse upgrades by rewarded video per day</summary>
    public int BuyWareHouse { get; private set; }

    /// <summary>time of day of the daily reset: [0] hour, [1] minute, [2] second</summary>
    public List<int> RefreshTime { get; private set; } = new();

    /// <summary>not used</summary>
    public int OneCoin { get; private set; }

    /// <summary>sale price from which a sold grid shows the coin sprite "Booth_icon_money02" (below: "Booth_icon_money01")</summary>
    public int TwoCoin { get; private set; }

    /// <summary>price from which it shows "Booth_icon_money03"</summary>
    public int ThreeCoin { get; private set; }

    /// <summary>price from which it shows "Booth_icon_money04"</summary>
    public int FourCoin { get; private set; }

    /// <summary>energy cap, and the energy of a fresh player</summary>
    public int MaxChance { get; private set; }

    /// <summary>not used</summary>
    public int RestoreChance { get; private set; }

    /// <summary>seconds per regenerated energy point</summary>
    public int RestoreTime { get; private set; }

    /// <summary>energy one rewarded video gives</summary>
    public int AdChance { get; private set; }

    /// <summary>seconds between two energy videos</summary>
    public int AdChanceCD { get; private set; }

    /// <summary>energy videos per day</summary>
    public int AdChanceLimit { get; private set; }

    /// <summary>[0] lowest and [1] highest (excluded) delay, in seconds, before the home screen's truck animation repeats</summary>
    public List<int> PopUpTime { get; private set; } = new();

    /// <summary>not used</summary>
    public string PrivacyPolicy { get; private set; } = string.Empty;

    /// <summary>address of the user agreement page that the settings window opens in the browser</summary>
    public string UserAgreement { get; private set; } = string.Empty;

    /// <summary>not used</summary>
    public int FingerCD { get; private set; }

    /// <summary>not used</summary>
    public int TargetShowTime { get; private set; }

    /// <summary>1: every tutorial guide counts as finished</summary>
    public int GuideSwitch { get; private set; }

    /// <summary>seconds without a search before the HUD's magnifier hint starts</summary>
    public int MagnifierIdleTime { get; private set; }

    /// <summary>coins of a fresh player</summary>
    public int InitialCoin { get; private set; }

    /// <summary>not used</summary>
    public int ExhibitionBlingTime { get; private set; }

    /// <summary>seconds of online income after which the hall's piggy bank is full (online income stops growing)</summary>
    public int PiggybankFullTime { get; private set; }

    /// <summary>seconds of online income after which the piggy bank shows its first stage</summary>
    public int PiggybankHintTime { get; private set; }

    /// <summary>factor of the offline income</summary>
    public float OfflineMoneyDebuff { get; private set; }

    /// <summary>most offline seconds that earn income</summary>
    public int OfflineMoneyFullTime { get; private set; }

    /// <summary>offline seconds needed before any offline income</summary>
    public int OfflineStartTime { get; private set; }

    /// <summary>free pumps of the pond per day</summary>
    public int FreeCaseLimit { get; private set; }

    /// <summary>seconds between two free pumps</summary>
    public int FreeCaseCD { get; private set; }

    /// <summary>seconds between two refreshes of the piggy bank window</summary>
    public int PiggybankRollTime { get; private set; }

    /// <summary>seconds between two pumps</summary>
    public int PumpwaterCD { get; private set; }

    /// <summary>level id whose completion triggers the rating request</summary>
    public int RateTime { get; private set; }

    /// <summary>rewarded videos per day that grant coins towards a chapter unlock</summary>
    public int BuyCoinLimit { get; private set; }

    /// <summary>seconds between two such videos</summary>
    public int BuyCoinCD { get; private set; }

    /// <summary>reward for allowing tracking (iOS build)</summary>
    public Reward IdfaReward { get; private set; } = new();

    /// <summary>moves into the room of the level's hidden bonus object needed before it shows (the HUD then shows the bonus tip)</summary>
    public int BonusClick { get; private set; }

    /// <summary>object group of the hidden bonus objects</summary>
    public int BonusObject { get; private set; }

    /// <summary>not used</summary>
    public int JoinBonus { get; private set; }

    /// <summary>timed treasures of the home screen per day</summary>
    public int Giftlimit { get; private set; }

    /// <summary>most announcements kept, newest first</summary>
    public int Notice_limit { get; private set; }

    public int SaleCD { get; private set; }

    /// <summary>rewards for completing the real-name verification</summary>
    public List<Reward> RealnameReward { get; private set; } = new();

    /// <summary>mud cleanings per day</summary>
    public int CleanDirtyCount { get; private set; }

    /// <summary>sell-all uses of the pond per day</summary>
    public int Pumpsale { get; private set; }

    /// <summary>item id of the spring festival's points</summary>
    public int SpringItem { get; private set; }

    /// <summary>object group of the spring festival's beach objects</summary>
    public int SpringObject { get; private set; }

    /// <summary>seconds before the offline-income tip shows</summary>
    public int DelayTime { get; private set; }

    /// <summary>not used</summary>
    public int OnlineDelay { get; private set; }

    /// <summary>item id of the April event's points</summary>
    public int FoolItem { get; private set; }

    /// <summary>object group of the April event's beach objects</summary>
    public int FoolObject { get; private set; }

    /// <summary>item id of the ocean-guardian event's points</summary>
    public int TrashItem { get; private set; }

    internal static void Walk<T>(CfgConstantTable r, T c) where T : IConfigColumnWalk
    {
        r.Id = c.Int("Id");
        r.MaxPower = c.Int(nameof(MaxPower));
        r.StagePower1 = c.Int(nameof(StagePower1));
        r.StagePower2 = c.Int(nameof(StagePower2));
        r.StagePower3 = c.Int(nameof(StagePower3));
        r.StagePower4 = c.Int(nameof(StagePower4));
        r.CostStep = c.Int(nameof(CostStep));
        r.High = c.Float(nameof(High));
        r.Width = c.Float(nameof(Width));
        r.Chargescene = c.Int(nameof(Chargescene));
        r.Chargescene1 = c.Int(nameof(Chargescene1));
        r.ButtonCD = c.Int(nameof(ButtonCD));
        r.FailNum = c.Int(nameof(FailNum));
        r.FadeIn = c.Int(nameof(FadeIn));
        r.FadeOut = c.Int(nameof(FadeOut));
        r.FadeVol = c.Int(nameof(FadeVol));
        r.SellLimit = c.Int(nameof(SellLimit));
        r.SellCD = c.Int(nameof(SellCD));
        r.BuyGoodsBox = c.Int(nameof(BuyGoodsBox));
        r.BuyWareHouse = c.Int(nameof(BuyWareHouse));
        r.RefreshTime = c.IntList(nameof(RefreshTime));
        r.OneCoin = c.Int(nameof(OneCoin));
        r.TwoCoin = c.Int(nameof(TwoCoin));
        r.ThreeCoin = c.Int(nameof(ThreeCoin));
        r.FourCoin = c.Int(nameof(FourCoin));
        r.MaxChance = c.Int(nameof(MaxChance));
        r.RestoreChance = c.Int(nameof(RestoreChance));
        r.RestoreTime = c.Int(nameof(RestoreTime));
        r.AdChance = c.Int(nameof(AdChance));
        r.AdChanceCD = c.Int(nameof(AdChanceCD));
        r.AdChanceLimit = c.Int(nameof(AdChanceLimit));
        r.PopUpTime = c.IntList(nameof(PopUpTime));
        r.PrivacyPolicy = c.Text(nameof(PrivacyPolicy));
        r.UserAgreement = c.Text(nameof(UserAgreement));
        r.FingerCD = c.Int(nameof(FingerCD));
        r.TargetShowTime = c.Int(nameof(TargetShowTime));
        r.GuideSwitch = c.Int(nameof(GuideSwitch));
        r.MagnifierIdleTime = c.Int(nameof(MagnifierIdleTime));
        r.InitialCoin = c.Int(nameof(InitialCoin));
        r.ExhibitionBlingTime = c.Int(nameof(ExhibitionBlingTime));
        r.PiggybankFullTime = c.Int(nameof(PiggybankFullTime));
        r.PiggybankHintTime = c.Int(nameof(PiggybankHintTime));
        r.OfflineMoneyDebuff = c.Float(nameof(OfflineMoneyDebuff));
        r.OfflineMoneyFullTime = c.Int(nameof(OfflineMoneyFullTime));
        r.OfflineStartTime = c.Int(nameof(OfflineStartTime));
        r.FreeCaseLimit = c.Int(nameof(FreeCaseLimit));
        r.FreeCaseCD = c.Int(nameof(FreeCaseCD));
        r.PiggybankRollTime = c.Int(nameof(PiggybankRollTime));
        r.PumpwaterCD = c.Int(nameof(PumpwaterCD));
        r.RateTime = c.Int(nameof(RateTime));
        r.BuyCoinLimit = c.Int(nameof(BuyCoinLimit));
        r.BuyCoinCD = c.Int(nameof(BuyCoinCD));
        r.IdfaReward = c.Reward(nameof(IdfaReward));
        r.BonusClick = c.Int(nameof(BonusClick));
        r.BonusObject = c.Int(nameof(BonusObject));
        r.JoinBonus = c.Int(nameof(JoinBonus));
        r.Giftlimit = c.Int(nameof(Giftlimit));
        r.Notice_limit = c.Int(nameof(Notice_limit));
        r.SaleCD = c.Int(nameof(SaleCD));
        r.RealnameReward = c.RewardList(nameof(RealnameReward));
        r.CleanDirtyCount = c.Int(nameof(CleanDirtyCount));
        r.Pumpsale = c.Int(nameof(Pumpsale));
        r.SpringItem = c.Int(nameof(SpringItem));
        r.SpringObject = c.Int(nameof(SpringObject));
        r.DelayTime = c.Int(nameof(DelayTime));
        r.OnlineDelay = c.Int(nameof(OnlineDelay));
        r.FoolItem = c.Int(nameof(FoolItem));
        r.FoolObject = c.Int(nameof(FoolObject));
        r.TrashItem = c.Int(nameof(TrashItem));
    }

    internal static readonly ConfigColumns Columns = ConfigColumns.Of<CfgConstantTable>(Walk);

    public override void ReadByte(ByteBuffer byteBuf) => Walk(this, new ConfigColumnReader(byteBuf));
}
