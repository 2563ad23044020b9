using Brinza.Engine;
using Brinza.Game.App;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Audio;
using Brinza.Game.Framework.Window;
using Brinza.Game.Services;
using Brinza.Game.UI;

namespace Brinza.Game.Beach;

/// <summary>
/// Turns a pickup into a mini-game: opens the window that fits the object's kind, waits for its one result message,
/// records the outcome in the level world and runs the success (first) or failure (second) branch. On exit it
/// closes the window and brings back the level's music or the hands.
/// </summary>
public sealed class ActionCondition : ActionNode
{
    public const string MudAd = "激励视频|再次冲泥|额外机会|0|冲泥玩法正常次数用尽后观看广告冲泥";

    static readonly Type[] s_results =
    [
        typeof(BattleEvent.ActionBossEvent),
        typeof(BattleEvent.ActionCleanDirtEvent),
        typeof(BattleEvent.ActionGoldenEggEvent),
        typeof(BattleEvent.ActionBlessBeanEvent),
    ];

    public readonly List<ActionNode> allAction = new();
    public bool hasStart;
    public ActionNode? currentNode;
    readonly Action<IEventMessage> _handler;
    bool _listening;

    public ActionCondition(SimpleDirector director, List<ActionNode> children) : base(director)
    {
        allAction.AddRange(children);
        if (allAction.Count != 2) GameLog.Warning("ActionCondition Count Isnot 2");
        _handler = OnEventHandle;
    }

    int Kind => pickItem?.TabAvatar?.Type ?? 0;

    protected override void OnBind()
    {
        Listen(false);
        hasStart = false;
        currentNode = null;
        BindAll(allAction);
    }

    GameWorld? LevelWorld => player?.World as GameWorld;

    public override void OnEnter()
    {
        base.OnEnter();
        hasStart = false;
        currentNode = null;
        // listening first: a mini-game that cannot be offered answers at once, and that answer must not be lost
        Listen(true);
        if (LevelWorld is { } world && pickItem != null)
        {
            switch (Kind)
            {
                case 3 when WindowManager.HasInstance:
                    UITools.OpenWindow<UIQTEAreaTap>(pickItem);
                    if (AudioManager.HasInstance && pickItem.TabAvatar is { BossBGM.Length: > 0 } row)
                        AudioManager.Instance.PlayMusic("Audio/Music/" + row.BossBGM, true, true);
                    break;
                case 4:
                    // hidden before the offer, which may answer at once and bring them back for its failure branch
                    SetHands(false);
                    OfferCleanDirt(world);
                    break;
                case 5:
                    if (WindowManager.HasInstance) UITools.OpenWindow<UIGoldenEgg>(pickItem);
                    SetHands(false);
                    break;
                case 6:
                    if (WindowManager.HasInstance) UITools.OpenWindow("UIBlessBean", pickItem);
                    SetHands(false);
                    break;
                case 7:
                    if (WindowManager.HasInstance) UITools.OpenWindow("UIBlessBeanAprilFool", pickItem);
                    SetHands(false);
                    break;
            }
        }
    }

    // The mud offer: a video for another wash, or a cancel that fails the pickup. A video that ends without its
    // reward, and an offer with no overlay to show it, count as a cancel, so the level never waits for ever.
    void OfferCleanDirt(GameWorld world)
    {
        if (UITools.GetWindow<UITips>() is not { } tips)
        {
            CancelCleanDirt();
            return;
        }
        int price = world.ChapterData()?.MudPrice ?? 0;
        tips.ShowCleanDirtTips(price, null, () =>
        {
            if (SDKManager.HasInstance) SDKManager.Instance.brinza_game_button_click("激励视频", "再次冲泥", "额外机会", -1);
            if (!EnergyManager.HasInstance)
            {
                CancelCleanDirt();
                return;
            }
            EnergyManager.Instance.WatchVideoToGainCleanDirtyCount(earned =>
            {
                if (earned) StartWashWaterWithCoinOrAd();
                else CancelCleanDirt();
            }, MudAd);
        }, CancelCleanDirt);
    }

    static void CancelCleanDirt()
    {
        EngineLog.Info("Cancel");
        EventManager.Instance.SendMessage(new BattleEvent.ActionCleanDirtEvent { IsSuccess = false });
    }

    /// <summary>Waiting for the mini-game's result.</summary>
    public bool IsWaiting => isAction && !hasStart;

    /// <summary>Opens the mud cleaning straight to the wash (no bucket first).</summary>
    public void StartWashWaterWithCoinOrAd() => StartCleanDirt(false);

    public void StartCleanDirt(bool playAnimation)
    {
        // a build without the mud cleaning answers the wash as a cancel, so the pickup ends
        if (UITools.FindWindowType("UICleanDirt") == null)
        {
            CancelCleanDirt();
            return;
        }
        UITools.OpenWindow("UICleanDirt", new List<object?> { pickItem, playAnimation });
    }

    /// <summary>A successful mud result applied directly: success recorded, hands and HUD back, success branch entered.</summary>
    public void CleanDirtSucceed()
    {
        Listen(false);
        if (LevelWorld is { } world) world.BattleResult = BattleResult.Success;
        SetHands(true);
        UITools.GetWindow<UIMain>()?.QTERevert();
        hasStart = true;
        EnterBranch(0);
    }

    void Listen(bool on)
    {
        if (on == _listening || !EventManager.HasInstance) return;
        _listening = on;
        for (int i = 0; i < s_results.Length; i++)
        {
            if (on) EventManager.Instance.AddListener(s_results[i], _handler);
            else EventManager.Instance.RemoveListener(s_results[i], _handler);
        }
    }

    public void OnEventHandle(IEventMessage message)
    {
        // only the condition that is waiting takes a result
        if (!isAction || hasStart || message is not ActionConditionEvent result) return;
        Listen(false);
        if (message is BattleEvent.ActionGoldenEggEvent)
        {
            OnExit();
            return;
        }
        if (LevelWorld is { } world) world.BattleResult = result.IsSuccess ? BattleResult.Success : BattleResult.Failed;
        if (message is BattleEvent.ActionCleanDirtEvent) UITools.GetWindow<UIMain>()?.QTERevert();
        hasStart = true;
        int index = result.IsSuccess ? 0 : 1;
        if (index >= allAction.Count)
        {
            OnExit();
            return;
        }
        if (message is BattleEvent.ActionCleanDirtEvent && !result.IsSuccess) SendHands(true);
        EnterBranch(index);
        if (message is BattleEvent.ActionBlessBeanEvent bean && currentNode is not ActionReset && !bean.ShowEffect) SendHands(true);
    }

    void EnterBranch(int index)
    {
        if (index >= allAction.Count)
        {
            OnExit();
            return;
        }
        currentNode = allAction[index];
        currentNode.OnEnter();
    }

    public override bool OnUpdate(float dt)
    {
        if (!isAction || isPause) return false;
        if (!hasStart) return true;
        if (currentNode != null)
        {
            currentNode.OnUpdate(dt);
            if (currentNode.IsBusy) return true;
        }
        OnExit();
        return true;
    }

    public override void OnExit()
    {
        Listen(false);
        if (!isAction) return;
        if (pickItem?.World is GameWorld world && WindowManager.HasInstance)
        {
            switch (Kind)
            {
                case 3:
                    UITools.CloseWindow<UIQTEAreaTap>();
                    PlayLevelMusic(world);
                    break;
                case 4:
                    UITools.CloseWindow("UICleanDirt");
                    PlayLevelMusic(world);
                    break;
                case 5:
                    UITools.CloseWindow<UIGoldenEgg>();
                    if (player?.rightHand?.Root is { } hand) hand.transform.localPosition = BattleTools.GetTargetPos(MoveToType.RPut);
                    SetHands(true);
                    break;
                case 6:
                    UITools.CloseWindow("UIBlessBean");
                    SetHands(true);
                    break;
                case 7:
                    UITools.CloseWindow("UIBlessBeanAprilFool");
                    SetHands(true);
                    break;
            }
        }
        base.OnExit();
    }

    static void PlayLevelMusic(GameWorld world)
    {
        if (AudioManager.HasInstance && world.MusicName.Length > 0) AudioManager.Instance.PlayMusic("Audio/Music/" + world.MusicName, true, true);
    }

    void SetHands(bool visible) => player?.PliersVisible(visible);

    static void SendHands(bool visible) => EventManager.Instance.SendMessage(BattleEvent.PilersVisible.Of(visible));
}
