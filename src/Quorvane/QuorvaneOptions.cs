namespace Quorvane;

/// <summary>How the desktop edition answers initialisation.</summary>
public enum QvInitMode
{
    /// <summary>Success arrives after <see cref="QuorvaneOptions.InitDelayFrames"/> frames.</summary>
    Succeed,
    /// <summary>No answer ever arrives.</summary>
    Stall,
    /// <summary>The failure callback runs on the next frame.</summary>
    Fail,
}

/// <summary>What the player does with one simulated video.</summary>
public enum AdOutcome
{
    /// <summary>The presenter's player decides; with no presenter the video is watched to the end.</summary>
    Player,
    /// <summary>Watched to the end, reward verified, then closed.</summary>
    Earned,
    /// <summary>Skipped on its first frame: no reward.</summary>
    ClosedEarly,
    /// <summary>Clicked while playing, then watched to the end and closed.</summary>
    ClickedAndEarned,
}

/// <summary>One item of a local redemption code: a packed item key and a count.</summary>
public sealed record QvRedeemTool(string Name, string Key, int Count);

/// <summary>
/// Settings of the desktop edition. Tests replace them (<see cref="QuorvaneSdk.Install"/>) to script start-up,
/// login failures and ad outcomes; the game runs on the defaults.
/// </summary>
public sealed class QuorvaneOptions
{
    public QvInitMode InitMode { get; set; } = QvInitMode.Succeed;

    /// <summary>Frames between the initialisation call and its success; at least 1.</summary>
    public int InitDelayFrames { get; set; } = 1;

    public int InitFailCode { get; set; } = -1;

    /// <summary>Error codes for the next logins, one per attempt; an empty queue lets the login succeed.</summary>
    public Queue<int> LoginFailCodes { get; } = new();

    public bool RealNameVerified { get; set; } = true;
    public bool Adult { get; set; } = true;

    /// <summary>When set, the minor-protection notification is raised with this message after each login.</summary>
    public string? MinorProtectionMessage { get; set; }

    /// <summary>Seconds a video takes to load.</summary>
    public float AdLoadSeconds { get; set; } = 0.5f;

    /// <summary>False: every load fails with <see cref="NoFillCode"/>, so no video is ever ready.</summary>
    public bool AdFill { get; set; } = true;

    public int NoFillCode { get; set; } = 20001;

    /// <summary>Error codes for the next rewarded-video loads, one per load, before <see cref="AdFill"/> is consulted.</summary>
    public Queue<int> AdLoadFailCodes { get; } = new();

    /// <summary>Outcomes of the next shows, one per show; then <see cref="DefaultAdOutcome"/>.</summary>
    public Queue<AdOutcome> AdOutcomes { get; } = new();

    public AdOutcome DefaultAdOutcome { get; set; } = AdOutcome.Player;

    /// <summary>Length of a simulated video in seconds of real time; the close button works after it.</summary>
    public float AdCountdownSeconds { get; set; } = 15f;

    /// <summary>
    /// Local redemption codes (exact, case-sensitive) and what each grants; the desktop edition's service knows
    /// one code of its own, as a publisher's service would know a campaign's.
    /// </summary>
    public Dictionary<string, IReadOnlyList<QvRedeemTool>> RedeemCodes { get; } = new(StringComparer.Ordinal)
    {
        ["QUORVANE2026"] = [new QvRedeemTool("金币", "100001001", 300), new QvRedeemTool("体力", "100001002", 5)],
    };

    /// <summary>File name of the analytics log in the data folder.</summary>
    public string AnalyticsFileName { get; set; } = "analytics.jsonl";

    /// <summary>Data folder for the analytics log; null is the host's data folder.</summary>
    public string? DataFolder { get; set; }
}
