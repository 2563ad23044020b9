using System.Collections;
using System.Globalization;
using Brinza.Engine;
using Brinza.Engine.Routines;
using Brinza.Engine.Scene;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Home;
using Brinza.Game.UI;

namespace Brinza.Game.Collection.Hall;

/// <summary>
/// The hall's income clock, made once by the home screen and kept across scenes: each frame's duration fills the
/// piggy bank while the window has the focus; going to the background (minimise, focus loss, window close) stamps
/// the time and saves; the start and every return offer the offline income in the overlay's panel.
/// </summary>
public sealed class ExhibitionHallIncomeManager : Behaviour
{
    static ExhibitionHallIncomeManager? instance;

    /// <summary>The live clock, or null before the home screen was first built.</summary>
    public static ExhibitionHallIncomeManager? Instance => instance;

    DataExhibitionHall? dataExhibitionHall;
    Action<bool>? _onPaused;

    /// <summary>The start's activity pop-ups have not yet been triggered from here.</summary>
    public bool launcherState = true;

    /// <summary>The amount the open offer pays (its two actions read it).</summary>
    public int offlineIncome;

    protected override void Awake()
    {
        instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
        dataExhibitionHall = Economy.Module<DataExhibitionHall>();
        _onPaused = OnApplicationPause;
        Application.Paused += _onPaused;
    }

    protected override void Start() => StartCoroutine(CalculOfflineIncome());

    // frames go on while the window is unfocused or minimised; that stay is paid as offline income on return,
    // so it must not fill the piggy bank as well
    protected override void Update()
    {
        if (Application.isFocused) dataExhibitionHall?.AddOnlineTime(GameTime.deltaTime);
    }

    protected override void OnDestroy()
    {
        if (_onPaused != null) Application.Paused -= _onPaused;
        if (instance == this) instance = null;
    }

    void OnApplicationPause(bool paused)
    {
        if (paused) OnApplicationLost();
        else StartCoroutine(CalculOfflineIncome());
    }

    public void OnApplicationLost()
    {
        if (dataExhibitionHall == null) return;
        dataExhibitionHall.isGainOffline = false;
        dataExhibitionHall.SetOfflineTime();
        dataExhibitionHall.Save();
    }

    public IEnumerator CalculOfflineIncome()
    {
        var tips = UITools.GetWindow<UITips>();
        yield return null;
        while (tips == null)
        {
            tips = UITools.GetWindow<UITips>();
            yield return null;
        }
        var hall = dataExhibitionHall = Economy.Module<DataExhibitionHall>();
        if (hall == null || hall.isGainOffline) yield break;
        hall.isGainOffline = true;
        int amount = hall.GetOfflineOffer();
        bool guiding = GuideManager.HasInstance && GuideManager.Instance.IsInGuiding;
        // the stay is evaluated: a later start measures from now, so a stay is never paid twice, even after a kill
        hall.SetOfflineTime();
        hall.Save();
        if (amount >= 1 && !guiding)
        {
            offlineIncome = amount;
            Economy.Sdk?.brinza_game_button_show_reward("离线双倍", "奖励翻倍");
            tips.ShowOfflineIncomeTips(amount, OnAddClick, OnNormalClick);
            yield break;
        }
        if (launcherState)
        {
            ActivityAutoPopupManager.Instance.AutoPopupActivities();
            launcherState = false;
        }
    }

    void OnAddClick()
    {
        Economy.Sdk?.brinza_game_button_click("激励视频", "离线双倍", "奖励翻倍", -1);
        VantorLog.Log("离线收益看广告");
        int amount = offlineIncome;
        if (Economy.Sdk is not { } sdk) return;
        sdk.PlayAd(earned =>
        {
            VantorLog.Log(string.Format("离线收益看广告回调::{0}", earned.ToString(CultureInfo.InvariantCulture)));
            if (!earned) return;
            int doubled = unchecked(amount * 2);
            Pay(doubled, "离线双倍");
        }, "激励视频|离线双倍|奖励翻倍|0|展厅离线的收益双倍", -1);
    }

    void OnNormalClick() => Pay(offlineIncome, "离线领取");

    static void Pay(int coins, string reason)
    {
        Economy.Module<DataPlayer>()?.AddCoins(coins, reason, "");
        if (UITools.GetWindow<UIHome>() is not { IsCreate: true } home) return;
        home.PlayRewardAnim(coins, null);
        ActivityAutoPopupManager.Instance.AutoPopupActivities();
    }
}
