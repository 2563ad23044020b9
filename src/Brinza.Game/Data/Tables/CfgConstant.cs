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

    internal static readonly ConfigColumns<CfgConstantTable> Columns = new ConfigColumns<CfgConstantTable>()
        .Int("Id", static (r, v) => r.Id = v)
        .Int(nameof(MaxPower), static (r, v) => r.MaxPower = v)
        .Int(nameof(StagePower1), static (r, v) => r.StagePower1 = v)
        .Int(nameof(StagePower2), static (r, v) => r.StagePower2 = v)
        .Int(nameof(StagePower3), static (r, v) => r.StagePower3 = v)
        .Int(nameof(StagePower4), static (r, v) => r.StagePower4 = v)
        .Int(nameof(CostStep), static (r, v) => r.CostStep = v)
        .Float(nameof(High), static (r, v) => r.High = v)
        .Float(nameof(Width), static (r, v) => r.Width = v)
        .Int(nameof(Chargescene), static (r, v) => r.Chargescene = v)
        .Int(nameof(Chargescene1), static (r, v) => r.Chargescene1 = v)
        .Int(nameof(ButtonCD), static (r, v) => r.ButtonCD = v)
        .Int(nameof(FailNum), static (r, v) => r.FailNum = v)
        .Int(nameof(FadeIn), static (r, v) => r.FadeIn = v)
        .Int(nameof(FadeOut), static (r, v) => r.FadeOut = v)
        .Int(nameof(FadeVol), static (r, v) => r.FadeVol = v)
        .Int(nameof(SellLimit), static (r, v) => r.SellLimit = v)
        .Int(nameof(SellCD), static (r, v) => r.SellCD = v)
        .Int(nameof(BuyGoodsBox), static (r, v) => r.BuyGoodsBox = v)
        .Int(nameof(BuyWareHouse), static (r, v) => r.BuyWareHouse = v)
        .IntList(nameof(RefreshTime), static (r, v) => r.RefreshTime = v)
        .Int(nameof(OneCoin), static (r, v) => r.OneCoin = v)
        .Int(nameof(TwoCoin), static (r, v) => r.TwoCoin = v)
        .Int(nameof(ThreeCoin), static (r, v) => r.ThreeCoin = v)
        .Int(nameof(FourCoin), static (r, v) => r.FourCoin = v)
        .Int(nameof(MaxChance), static (r, v) => r.MaxChance = v)
        .Int(nameof(RestoreChance), static (r, v) => r.RestoreChance = v)
        .Int(nameof(RestoreTime), static (r, v) => r.RestoreTime = v)
        .Int(nameof(AdChance), static (r, v) => r.AdChance = v)
        .Int(nameof(AdChanceCD), static (r, v) => r.AdChanceCD = v)
        .Int(nameof(AdChanceLimit), static (r, v) => r.AdChanceLimit = v)
        .IntList(nameof(PopUpTime), static (r, v) => r.PopUpTime = v)
        .Text(nameof(PrivacyPolicy), static (r, v) => r.PrivacyPolicy = v)
        .Text(nameof(UserAgreement), static (r, v) => r.UserAgreement = v)
        .Int(nameof(FingerCD), static (r, v) => r.FingerCD = v)
        .Int(nameof(TargetShowTime), static (r, v) => r.TargetShowTime = v)
        .Int(nameof(GuideSwitch), static (r, v) => r.GuideSwitch = v)
        .Int(nameof(MagnifierIdleTime), static (r, v) => r.MagnifierIdleTime = v)
        .Int(nameof(InitialCoin), static (r, v) => r.InitialCoin = v)
        .Int(nameof(ExhibitionBlingTime), static (r, v) => r.ExhibitionBlingTime = v)
        .Int(nameof(PiggybankFullTime), static (r, v) => r.PiggybankFullTime = v)
        .Int(nameof(PiggybankHintTime), static (r, v) => r.PiggybankHintTime = v)
        .Float(nameof(OfflineMoneyDebuff), static (r, v) => r.OfflineMoneyDebuff = v)
        .Int(nameof(OfflineMoneyFullTime), static (r, v) => r.OfflineMoneyFullTime = v)
        .Int(nameof(OfflineStartTime), static (r, v) => r.OfflineStartTime = v)
        .Int(nameof(FreeCaseLimit), static (r, v) => r.FreeCaseLimit = v)
        .Int(nameof(FreeCaseCD), static (r, v) => r.FreeCaseCD = v)
        .Int(nameof(PiggybankRollTime), static (r, v) => r.PiggybankRollTime = v)
        .Int(nameof(PumpwaterCD), static (r, v) => r.PumpwaterCD = v)
        .Int(nameof(RateTime), static (r, v) => r.RateTime = v)
        .Int(nameof(BuyCoinLimit), static (r, v) => r.BuyCoinLimit = v)
        .Int(nameof(BuyCoinCD), static (r, v) => r.BuyCoinCD = v)
        .Reward(nameof(IdfaReward), static (r, v) => r.IdfaReward = v)
        .Int(nameof(BonusClick), static (r, v) => r.BonusClick = v)
        .Int(nameof(BonusObject), static (r, v) => r.BonusObject = v)
        .Int(nameof(JoinBonus), static (r, v) => r.JoinBonus = v)
        .Int(nameof(Giftlimit), static (r, v) => r.Giftlimit = v)
        .Int(nameof(Notice_limit), static (r, v) => r.Notice_limit = v)
        .Int(nameof(SaleCD), static (r, v) => r.SaleCD = v)
        .RewardList(nameof(RealnameReward), static (r, v) => r.RealnameReward = v)
        .Int(nameof(CleanDirtyCount), static (r, v) => r.CleanDirtyCount = v)
        .Int(nameof(Pumpsale), static (r, v) => r.Pumpsale = v)
        .Int(nameof(SpringItem), static (r, v) => r.SpringItem = v)
        .Int(nameof(SpringObject), static (r, v) => r.SpringObject = v)
        .Int(nameof(DelayTime), static (r, v) => r.DelayTime = v)
        .Int(nameof(OnlineDelay), static (r, v) => r.OnlineDelay = v)
        .Int(nameof(FoolItem), static (r, v) => r.FoolItem = v)
        .Int(nameof(FoolObject), static (r, v) => r.FoolObject = v)
        .Int(nameof(TrashItem), static (r, v) => r.TrashItem = v);

    public override void ReadByte(ByteBuffer byteBuf) => Columns.Read(this, byteBuf);
}
