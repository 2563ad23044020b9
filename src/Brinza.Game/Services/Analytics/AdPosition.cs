/*
 * Holds the fixed catalogue of the game's ad placements, as immutable records that code refers to
 * by field instead of retyping the labels. The entries are built once, when the type is
 * initialised, and shared from then on. Descriptor joins an entry's labels anew on each read.
 * Nothing escapes the "|" separator, so a label must not contain one, or the later fields would
 * shift; the labels below contain none.
 */
namespace Brinza.Game.Services;

/// <summary>
/// One ad button's place: its feature, its kind of benefit and its free text. The same three go into the
/// button's show and click events and into the descriptor handed to <see cref="SDKManager.PlayAd"/>.
/// </summary>
public sealed record AdPosition(string Feature, string Category, string Text)
{
    /// <summary>The five-field descriptor: kind, feature, category, scene "0", text.</summary>
    public string Descriptor => AdEvents.RewardVideo + "|" + Feature + "|" + Category + "|0|" + Text;

    /// <summary>
    /// Its Descriptor is the AdEvents.RewardVideo value followed by "|离线双倍|奖励翻倍|0|展厅离线的收益双倍".
    /// </summary>
    public static readonly AdPosition OfflineDouble = new("离线双倍", "奖励翻倍", "展厅离线的收益双倍");
    public static readonly AdPosition TakeAll = new("全部带走", "立即获得", "打包玩法中所有海货全部带走");
    public static readonly AdPosition DiyAgain = new("DIY再次前往", "额外机会", "道具DIY玩法中再次前往按钮");
    public static readonly AdPosition WinterDiyAgain = new("冰雪之约再次前往", "额外机会", "冰雪之约玩法中再次前往按钮");
    public static readonly AdPosition SellAll = new("一键出售", "立即获得", "一键出售");
    public static readonly AdPosition BuyShelf = new("购买货框", "物品购买", "购买货框");
    public static readonly AdPosition ExpandNow = new("立即扩建", "物品购买", "立即扩建");
    /// <summary>
    /// Feature and category equal those of GoAgain, so only the text tells the two apart, both in
    /// the descriptor and in record equality.
    /// </summary>
    public static readonly AdPosition CrabAgain = new("再次前往", "额外机会", "螃蟹活动中再次前往按钮");
    public static readonly AdPosition GoAgain = new("再次前往", "额外机会", "再次前往");
    public static readonly AdPosition SellHigh = new("高价售卖", "立即获得", "高价售卖");
    public static readonly AdPosition AprilFoolAgain = new("愚人节再次前往", "额外机会", "愚人节再次前往");
    public static readonly AdPosition GoldEggAgain = new("金蛋再次前往", "额外机会", "金蛋再次前往");
    public static readonly AdPosition TrashAgain = new("捡垃圾再次前往", "额外机会", "捡垃圾再次前往");
    public static readonly AdPosition SpringAgain = new("春节红包再次前往", "额外机会", "春节红包再次前往");
    /// <summary>
    /// Shares its category with SignOneMore and OfflineDouble; the feature label separates the two
    /// sign-in buttons.
    /// </summary>
    public static readonly AdPosition SignDouble = new("双倍领取", "奖励翻倍", "每日签到里的双倍领取按钮");
    public static readonly AdPosition SignOneMore = new("再来一份", "奖励翻倍", "每日签到里再来一份按钮");
    public static readonly AdPosition PondSell = new("抽坑售卖", "立即获得", "抽坑售卖");
    public static readonly AdPosition PondFree = new("免费抽坑", "立即获得", "免费抽坑");
    public static readonly AdPosition TapGetNow = new("直接获得", "立即获得", "直接获得");
    public static readonly AdPosition SweepAll = new("全部扫荡", "立即获得", "全部扫荡");
    /// <summary>
    /// The one entry in the hint category "游戏提示".
    /// </summary>
    public static readonly AdPosition Magnifier = new("放大镜", "游戏提示", "放大镜");
    public static readonly AdPosition MudAgain = new("再次冲泥", "额外机会", "冲泥玩法正常次数用尽后观看广告冲泥");
    public static readonly AdPosition PowerRefill = new("体力补充", "物品购买", "体力补充");
    public static readonly AdPosition CoinBuy = new("金币购买", "物品购买", "金币购买");
    public static readonly AdPosition EnergyBuy = new("外围体力购买", "物品购买", "外围体力购买");
    public static readonly AdPosition MysteryGift = new("神秘礼物", "物品购买", "主界面上神秘礼物图标");
    /// <summary>
    /// Filed under "物品购买" like the shelf and coin entries, although its text describes a chest
    /// reward; the category is a reporting label and selects no behaviour here.
    /// </summary>
    public static readonly AdPosition OnlineChest = new("在线宝箱获得", "物品购买", "在线宝箱奖励获得");
    public static readonly AdPosition RareCatchUp = new("珍惜海货概率增加", "物品购买", "珍惜海货概率增加");
    public static readonly AdPosition PondChanceUp = new("抽坑概率增加", "物品购买", "抽坑概率增加");
    public static readonly AdPosition MarketIncomeUp = new("鱼市收益增加", "物品购买", "鱼市收益增加");
    public static readonly AdPosition HallIncomeUp = new("展厅收益增加", "物品购买", "展厅收益增加");
}
