/*
 * Builds the bar, its target areas and the progress points from a stored layout in OnCreate, then
 * runs as a small state machine that OnUpdate advances. A one-second timer moves None to Started;
 * from then on a frame moves the cursor, counts misses, steps past areas and changes rounds, while
 * taps come in through OnBtnTap. Hits and misses meet in OnHitOrMissArea, which keeps the counters
 * and may call OnGameOver. That fixes the outcome and starts a second timer, at whose end
 * SendResult shows and reports it.
 */
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Audio;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Resource.Assets;
using Brinza.Game.Framework.Window;
using Brinza.Game.Services;
using Brinza.Game.UI;
using Timer = Brinza.Game.Framework.Timer;

namespace Brinza.Game.Beach;

/// <summary>
/// The boss's timed tapping bar: a cursor sweeps the bar round after round over target areas, and the player taps
/// while it is inside one. Enough hits win, too many misses lose; the outcome is sent once as
/// <see cref="BattleEvent.ActionBossEvent"/>, a second after the game ends.
/// </summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UIQTEAreaTap : CanvasWindow
{
    public enum GameState
    {
        None = 0,
        Started = 1,
        Paused = 2,
        Over = 3,
    }

    public const string VideoAd = "激励视频|直接获得|立即获得|0|直接获得";

    EntityPickupObject? _entityObj;
    QTEAreaTapSO? _qteSO;
    /// <summary>
    /// The outer index is the round and the inner one the area. A round without areas still gets an
    /// empty list, so the outer index matches _qteSO.Rounds.
    /// </summary>
    readonly List<List<UIQTETapAreaItem>> _tapAreaItems = new();
    int _totalAreaNum;
    int _currRoundIdx = -1;
    /// <summary>
    /// The next area to judge in this round; -1 before the first round and again once the cursor
    /// has passed the round's last area.
    /// </summary>
    int _currRoundAreaIdx = -1;
    /// <summary>
    /// False during the rest after a sweep, when GetCurrAreaItem returns null and a tap judges
    /// nothing.
    /// </summary>
    bool _roundRunning;
    GameState _gameState = GameState.None;
    int _hitCnt, _missCnt;
    readonly Timer _delayStartTimer = Timer.CreateOnceTimer(1f);
    Timer? _overTimer;
    bool _succeeded, _resultSent;

    /// <summary>The cursor against the current unjudged area: -1 before it (or none), 0 inside, 1 past it.</summary>
    public int hitState = -1;

    RectTransform? _barRectTrans;
    UIQTEAreaTapCursor? _cursor;
    UIQTEAreaTapBtn? _tapBtn;
    GameObject? _winObj, _loseObj, _videoBtn, _pointsParent, _tapAreaPrefab;
    readonly List<Image> _pointObjs = new();
    UIQTEAreaTapParams? _params;
    /// <summary>
    /// Kept in a field so that OnCreate and OnDestroy add and remove the same delegate.
    /// </summary>
    readonly Action _onTap;

    public UIQTEAreaTap() => _onTap = OnBtnTap;

    public GameState State => _gameState;
    public int HitCount => _hitCnt;
    public int MissCount => _missCnt;
    public int TotalAreaNum => _totalAreaNum;
    public int CurrentRound => _currRoundIdx;
    public QTEAreaTapSO? Config => _qteSO;
    public UIQTEAreaTapCursor? Cursor => _cursor;
    public UIQTEAreaTapBtn? TapButton => _tapBtn;
    public bool VideoShown => _videoBtn is { activeSelf: true };
    /// <summary>
    /// Reads the panel's visibility, so it turns true in SendResult, about a second after
    /// OnGameOver has decided the game.
    /// </summary>
    public bool Won => _winObj is { activeSelf: true };
    public bool Lost => _loseObj is { activeSelf: true };

    public override void OnCreate()
    {
        _entityObj = UserData as EntityPickupObject;
        _barRectTrans = GetUIComponent<RectTransform>("Bar/BarBg/BarRect");
        _cursor = GetUIComponent<UIQTEAreaTapCursor>("Bar/BarBg/BarRect/Cursor");
        _tapBtn = GetUIComponent<UIQTEAreaTapBtn>("TapGroup/BtnTap");
        _winObj = GetUIElement("WinObj");
        _loseObj = GetUIElement("LoseObj");
        _videoBtn = AddButtonListener("BtnVideo", OnClickVideoBtn)?.gameObject;
        _pointsParent = GetUIElement("Bar/Points");
        _tapAreaPrefab = GetUIElement("Bar/BarBg/BarRect/TapAreaPrefab");
        var hitEffect = GetUIElement("Bar/BarBg/BarRect/HitFx");
        hitEffect?.SetActive(false);
        _params = GetUIComponent<UIQTEAreaTapParams>("Params");
        _winObj?.SetActive(false);
        _loseObj?.SetActive(false);
        _videoBtn?.SetActive(false);
        if (_tapBtn != null) _tapBtn.OnTapAction += _onTap;

        _tapAreaPrefab?.SetActive(false);
        _qteSO = LoadConfig();
        if (_qteSO != null && _tapAreaPrefab != null && _barRectTrans != null)
        {
            for (int r = 0; r < _qteSO.Rounds.Length; r++)
            {
                var items = new List<UIQTETapAreaItem>();
                foreach (var area in _qteSO.Rounds[r].Areas)
                {
                    var copy = GameObject.Instantiate(_tapAreaPrefab, _barRectTrans);
                    var item = copy.GetComponent<UIQTETapAreaItem>() ?? copy.AddComponent<UIQTETapAreaItem>();
                    item._hitParticle = hitEffect;
                    item.Init(r, area, _barRectTrans);
                    items.Add(item);
                    item.Hide();
                    _totalAreaNum++;
                }
                _tapAreaItems.Add(items);
            }
        }

        if (_pointsParent != null && _pointsParent.transform.childCount > 0 && _qteSO != null)
        {
            var template = _pointsParent.transform.GetChild(0).gameObject;
            float step = ((RectTransform)template.transform).rect.width + 16f;
            int count = _qteSO.PerfectLimit;
            for (int i = 0; i < count; i++)
            {
                var point = GameObject.Instantiate(template, _pointsParent.transform);
                // Centres the row on its parent: with three points and a step of 66 they stand at
                // x = -66, 0 and 66.
                point.transform.localPosition = new Vector3((i - (count - 1) / 2f) * step, 0f, 0f);
                point.SetActive(true);
                if (point.GetComponent<Image>() is { } image) _pointObjs.Add(image);
            }
            template.SetActive(false);
        }

        // The area copies joined the same parent after the cursor, so it is moved to the end of
        // the child order again.
        _cursor?.transform.SetAsLastSibling();
        _delayStartTimer.Reset();
        UITools.GetWindow<UIMain>()?.QTEEnter();

        int fails = DataManager.HasInstance ? DataManager.Instance.Runtime.QTEAreaTapFailTimesEachBattle : 0;
        // SendResult keeps this count of losses in a row. With FailNum at 2, the game after two
        // losses offers the video button; without the constant, the limit is out of practical
        // reach.
        if (fails >= (UITools.GetConstant()?.FailNum ?? int.MaxValue))
        {
            _videoBtn?.SetActive(true);
            if (SDKManager.HasInstance) SDKManager.Instance.brinza_game_button_show_reward("直接获得", "立即获得");
        }

        if (_qteSO == null)
        {
            // without any bar to play the pickup would wait for ever: it ends lost and the object stays
            VantorLog.Error("UIQTEAreaTap has no tapping-bar layout to play; the game ends lost");
            OnGameOver(false);
        }
    }

    // The object's own layout, else the default one.
    QTEAreaTapSO? LoadConfig()
    {
        string name = _entityObj?.TabAvatar?.QTEconfig is { Length: > 0 } own ? own : QTEAreaTapSO.DefaultName;
        var so = Load(name);
        if (so == null && name != QTEAreaTapSO.DefaultName)
        {
            VantorLog.Warning($"UIQTEAreaTap: no layout {name}, playing {QTEAreaTapSO.DefaultName}");
            so = Load(QTEAreaTapSO.DefaultName);
        }
        return so;
    }

    /// <summary>
    /// Returns null when the resource manager, the asset or a readable layout is missing, which
    /// lets LoadConfig try the default. QteJson copies what it needs into new objects, so the
    /// handle can be released on every way out.
    /// </summary>
    static QTEAreaTapSO? Load(string name)
    {
        if (!ResourceManager.HasInstance) return null;
        var handle = ResourceManager.Instance.LoadAssetSync<TextAsset>(QTEAreaTapSO.LocationPrefix + name);
        try
        {
            if (handle.AssetObject is not TextAsset text) return null;
            try
            {
                return QteJson.Read(text.bytes);
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or InvalidDataException or KeyNotFoundException or InvalidOperationException)
            {
                VantorLog.Error($"UIQTEAreaTap: layout {name} cannot be read: {e.Message}");
                return null;
            }
        }
        finally
        {
            handle.Release();
        }
    }

    public override void OnRefresh() { }

    public override void OnUpdate()
    {
        hitState = -1;
        if (_gameState == GameState.Started)
        {
            _cursor?.OnUpdate();
            // Misses are judged before CheckPassed moves the area index on; the other way round,
            // an area the cursor has just left would no longer be current and its miss would not
            // be counted.
            CheckMiss();
            CheckPassed();
            CheckRoundEnd();
        }
        if (_delayStartTimer.Update(GameTime.deltaTime))
        {
            // A game that OnCreate has already ended for want of a layout is in Over and must not
            // be started by this timer.
            if (_gameState == GameState.None)
            {
                _gameState = GameState.Started;
                EnterNewRound();
            }
        }
        if (_overTimer != null && _overTimer.Update(GameTime.deltaTime)) SendResult();
    }

    public override void OnDestroy()
    {
        if (_tapBtn != null) _tapBtn.OnTapAction -= _onTap;
        UITools.GetWindow<UIMain>()?.QTERevert();
    }

    bool Reverse => _cursor?.MoveDir == QTEAreaTap.CursorMoveDir.Right2Left;

    void EnterNewRound()
    {
        _currRoundIdx++;
        // Running out of rounds before reaching PerfectLimit loses the game.
        if (_qteSO == null || _currRoundIdx >= _qteSO.Rounds.Length)
        {
            OnGameOver(false);
            return;
        }
        var round = _qteSO.Rounds[_currRoundIdx];
        _cursor?.Init(round.CursorMoveDir, round.CursorSpeed);
        _roundRunning = true;
        for (int r = 0; r < _tapAreaItems.Count; r++)
        {
            foreach (var item in _tapAreaItems[r])
            {
                if (r == _currRoundIdx) item.Show(); else item.Hide();
            }
        }
        _currRoundAreaIdx = 0;
    }

    UIQTETapAreaItem? GetCurrAreaItem()
    {
        if (!_roundRunning || _currRoundIdx < 0 || _currRoundIdx >= _tapAreaItems.Count) return null;
        var items = _tapAreaItems[_currRoundIdx];
        return _currRoundAreaIdx >= 0 && _currRoundAreaIdx < items.Count ? items[_currRoundAreaIdx] : null;
    }

    /// <summary>
    /// Counts the current area as missed once the cursor is past it. Areas already judged by a hit
    /// are skipped, so an area cannot be both hit and missed.
    /// </summary>
    void CheckMiss()
    {
        var item = GetCurrAreaItem();
        if (item == null || item.Judged || _cursor == null) return;
        hitState = item.CompareTo(_cursor.PosPercent, Reverse);
        if (hitState == 1) OnHitOrMissArea(item, hit: false, tap: false);
    }

    /// <summary>
    /// Moves the area index on by one for each area the cursor has newly passed. This relies on a
    /// round's areas being listed in the order the cursor meets them, so from right to left in a
    /// Right2Left round.
    /// </summary>
    void CheckPassed()
    {
        // The state is checked again because CheckMiss may have ended the game earlier in this
        // frame.
        if (_cursor == null || _currRoundIdx < 0 || _currRoundIdx >= _tapAreaItems.Count || _gameState != GameState.Started) return;
        var items = _tapAreaItems[_currRoundIdx];
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Passed || item.CompareTo(_cursor.PosPercent, Reverse) != 1) continue;
            item.SetPassed();
            if (_currRoundAreaIdx >= 0)
            {
                _currRoundAreaIdx++;
                if (_currRoundAreaIdx >= items.Count) _currRoundAreaIdx = -1;
            }
        }
    }

    void CheckRoundEnd()
    {
        // ReachEndTime is negative while the cursor is still sweeping.
        if (_cursor == null || _gameState != GameState.Started || _cursor.ReachEndTime < 0f) return;
        _roundRunning = false;
        // With the end reached at 12 s and a DelayTime of 0.5, the next round starts on the first
        // frame after 12.5 s. _qteSO is set here, since Started is not reached without a layout.
        if (GameTime.time > _cursor.ReachEndTime + _qteSO!.Rounds[_currRoundIdx].DelayTime) EnterNewRound();
    }

    /// <summary>The tap button's action: judges the current area; the boss struggles whatever the outcome.</summary>
    public void OnBtnTap()
    {
        if (_gameState == GameState.Started && _cursor != null && GetCurrAreaItem() is { Judged: false } item)
            OnHitOrMissArea(item, item.CompareTo(_cursor.PosPercent, Reverse) == 0, tap: true);
        // Stands outside the state check, so a tap during the start delay or between rounds also
        // plays the animation.
        if (_entityObj?.TabAvatar is { } row) _entityObj.CharAnim?.Play(row.BossAnimation, 0.15f, 0f);
    }

    /// <summary>
    /// Has three outcomes: a hit scores and settles the area, a tap outside it only gives feedback,
    /// and an area left behind (tap false) adds a miss.
    /// </summary>
    void OnHitOrMissArea(UIQTETapAreaItem item, bool hit, bool tap)
    {
        if (hit)
        {
            _hitCnt++;
            Feedback(hit: true);
            PullBoss();
            item.ShowHitOrMissEffect(true);
            VantorLog.Log(string.Format("UIQTEAreaTap.OnHitOrMissArea(): Add hitCnt, hitCnt={0}", _hitCnt));
            // Repaints the whole row from the count: after two hits of three, the first two points
            // show Boss_icon_01 and the last Boss_icon_02.
            for (int i = 0; i < _pointObjs.Count; i++)
                UISpriteNames.Set(_pointObjs[i], _hitCnt >= i + 1 ? "Boss_icon_01" : "Boss_icon_02");
            if (_hitCnt >= (_qteSO?.PerfectLimit ?? 0))
            {
                OnGameOver(true);
                return;
            }
            _cursor?.ShowShadow();
            // Marks the area as settled, or CheckMiss would count it as missed when the cursor
            // leaves it.
            item.SetJudged();
            return;
        }
        Feedback(hit: false);
        item.ShowHitOrMissEffect(false);
        if (tap)
        {
            // The area stays unjudged, so a tap made too early can be followed by a hit on the
            // same area; the miss is counted only if the cursor passes it.
            _cursor?.ShowShadow();
            return;
        }
        _missCnt++;
        VantorLog.Log(string.Format("UIQTEAreaTap.OnHitOrMissArea(): Add missCnt, missCnt={0}", _missCnt));
        // Loses as soon as the areas not missed are too few to win. With 5 areas and a limit of 3,
        // the second miss leaves 3 and play goes on; the third leaves 2 and ends it.
        if (_totalAreaNum - _missCnt < (_qteSO?.PerfectLimit ?? 0)) OnGameOver(false);
        else item.SetJudged();
    }

    // The desktop has no vibration; the camera's shake is the feedback a player feels.
    static void Feedback(bool hit)
    {
        // Only the haptic values depend on the outcome; the camera shake is the same for a hit and
        // a miss.
        Haptics.Continuous(hit ? 0f : 1f, hit ? 0f : 1f, hit ? 0.25f : 0.5f);
        var camera = Engine.Rendering.Camera.main?.gameObject.GetComponent<ThirdPersonCamera>();
        camera?.Shake(0.3f, new Vector3(0.03f, 0f, 0f), 50, 10f, false, true);
    }

    void PullBoss()
    {
        if (_entityObj?.Root == null || _params == null) return;
        var pull = _params.PullBossParam;
        var t = _entityObj.Root.transform;
        // Two relative moves in sequence, out by MoveVec and back by its opposite, add up to zero,
        // so the object's root is not displaced for good.
        TweenManager.Shared.Sequence()
            .Append(t.TweenLocalMoveBy(pull.MoveVec, pull.MoveDuration).SetEase(pull.Curve))
            .Append(t.TweenLocalMoveBy(-pull.MoveVec, pull.MoveDuration).SetEase(pull.Curve));
    }

    /// <summary>Wins at once for a rewarded video; an unrewarded one lets the game go on.</summary>
    public void OnClickVideoBtn()
    {
        if (_gameState != GameState.Started) return;
        // Paused stops the cursor and the judging while the video plays, and makes a second click
        // return at the check above.
        _gameState = GameState.Paused;
        if (!SDKManager.HasInstance)
        {
            _gameState = GameState.Started;
            return;
        }
        SDKManager.Instance.brinza_game_button_click_reward("直接获得", "立即获得");
        SDKManager.Instance.PlayAd(earned =>
        {
            // The answer counts only while the game still waits for it; in another state it is
            // dropped.
            if (_gameState != GameState.Paused) return;
            if (earned)
            {
                _videoBtn?.SetActive(false);
                OnGameOver(true);
            }
            else _gameState = GameState.Started;
        }, VideoAd, -1);
    }

    void OnGameOver(bool succeeded)
    {
        // The first outcome stands; later calls change neither the result nor the timer.
        if (_gameState == GameState.Over) return;
        VantorLog.Log(string.Format("UIQTEAreaTap.OnGameOver(): succeeded={0}, missCnt={1}, hitCnt={2}", succeeded, _missCnt, _hitCnt));
        _gameState = GameState.Over;
        _succeeded = succeeded;
        if (_tapBtn != null)
        {
            _tapBtn.Locked = true;
            if (_tapBtn.gameObject.GetComponent<Button>() is { } button) button.interactable = false;
        }
        // The delay leaves the last hit or miss visible for a second before SendResult hides the
        // bar.
        _overTimer = Timer.CreateOnceTimer(1f);
    }

    void SendResult()
    {
        if (_resultSent) return;
        _resultSent = true;
        if (AudioManager.HasInstance) AudioManager.Instance.FadeOutMusicVolume(UITools.GetConstant()?.FadeVol ?? 100);
        if (DataManager.HasInstance)
        {
            var runtime = DataManager.Instance.Runtime;
            // A win clears the run of losses and a loss extends it; OnCreate reads it to decide on
            // the video button.
            runtime.QTEAreaTapFailTimesEachBattle = _succeeded ? 0 : runtime.QTEAreaTapFailTimesEachBattle + 1;
        }
        (_succeeded ? _winObj : _loseObj)?.SetActive(true);
        // Two parents up from BarRect is Bar, so the progress points disappear with the bar, while
        // the win and lose panels lie outside it and stay visible.
        _barRectTrans?.parent?.parent?.gameObject.SetActive(false);
        _tapBtn?.transform.parent?.gameObject.SetActive(false);
        _videoBtn?.SetActive(false);
        EventManager.Instance.SendMessage(new BattleEvent.ActionBossEvent { IsSuccess = _succeeded });
    }
}
