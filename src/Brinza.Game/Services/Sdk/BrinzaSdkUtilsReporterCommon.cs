using Brinza.Engine.Scene;

namespace Brinza.Game.Services;

/// <summary>
/// The analytics reporter beside the access layer: the four ad life-cycle events of the ad modules. It adds
/// a do-nothing audio handler to the layer's audio hook one frame after it is made.
/// </summary>
public sealed class BrinzaSdkUtilsReporterCommon : Behaviour
{
    public static BrinzaSdkUtilsReporterCommon? _instance { get; private set; }

    protected override void Awake() => _instance = this;

    protected override void Start() => BrinzaSdkUtils.enableAudio += Controller_enableAudio;

    protected override void OnDestroy()
    {
        BrinzaSdkUtils.enableAudio -= Controller_enableAudio;
        if (_instance == this) _instance = null;
    }

    private static void Controller_enableAudio(bool enable) { }

    public static void brinza_game_request(string ad_type)
    {
        if (AdEvents.RitId(ad_type) is not { } rit) return;
        BrinzaSdkUtils.Report("brinza_game_request", new EventParams().Text("ad_type", ad_type).Text("rit_id", rit).ToString());
    }

    /// <summary>A load result: "2000" is a success, anything else the SDK's error code.</summary>
    public static void brinza_game_send(string ad_type, string ad_code)
    {
        if (AdEvents.RitId(ad_type) is not { } rit) return;
        BrinzaSdkUtils.Report("brinza_game_send", new EventParams()
            .Text("ad_type", ad_type).Text("rit_id", rit).Text("ad_code", ad_code)
            .Text("result", ad_code == "2000" ? "成功" : "失败").ToString());
    }

    /// <summary>A video started: descriptor fields 1 to 5 and the descriptor's level.</summary>
    public static void brinza_game_show(string ad_type, string ad_position, string ad_position_type, string rit_scene, string rit_scene_describe, int levelId)
    {
        if (AdEvents.Position(ad_type, ad_position, ad_position_type) is not { } p) return;
        BrinzaSdkUtils.Report("brinza_game_show", p
            .Text("rit_scene", rit_scene).Text("rit_scene_describe", rit_scene_describe).Number("level", levelId).ToString());
    }

    /// <summary>A rewarded video closed with "跳过", "成功" or "失败".</summary>
    public static void brinza_game_show_end(string ad_type, string ad_position, string ad_position_type, string result, int level)
    {
        if (AdEvents.Position(ad_type, ad_position, ad_position_type) is not { } p) return;
        BrinzaSdkUtils.Report("brinza_game_show_end", p.Text("result", result).Number("level", level).ToString());
    }

    internal static void ResetStatics() => _instance = null;
}
