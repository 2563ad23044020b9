/*
 * Fills one reusable cell of the chapter list. SetData finds the parts on its first call, stores
 * the data and callbacks, and has Refresh choose one of four looks: coming soon, unlocked, next
 * with its price, or locked. The chapter buttons only report the row's id to the callbacks, while
 * the unlock button makes the unlock itself and then refreshes the cell with its new mark. Since a
 * cell is filled again for other chapters, a look has to switch off what another may have left on.
 */
using System.Numerics;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework.Resource;
using Brinza.Game.UI;

namespace Brinza.Game.Home;

/// <summary>One chapter of the chapter list: progress and name once unlocked, the unlock offer for the next chapter, a lock beyond.</summary>
public sealed class UIChapterCell : RecyclingCell
{
    public const float DefaultCellSize = 304;
    public const float DetailedCellSize = 400;
    public const string UnlockParticle = "Particle/F_UI_Unlock_04";

    Image? _imgChapter;
    // made at the first fill: a copy of the template would otherwise share the template's slot
    PictureSlot? handleChapter;
    GameObject? _goFinished, _goLock, _goComingSoon, _goNew, _goWaitUnlock, costCoin;
    Text? _txtSerial, _txtName, _txtProgress, _txtPrice, unlockItemInfo;
    Button? _btnGo, _btnCellUnlocked, _btnCellLocked, _btnUnlock;
    bool _inited;
    UISelectChapter.ChapterData? _data;
    Action<int>? _onClickLevel, _onClickCell;

    public UISelectChapter.ChapterData? Data => _data;

    // parts by name below the cell, found once
    T? Part<T>(string path) where T : Component => transform.Find(path)?.gameObject.GetComponent<T>();
    /// <summary>
    /// Null when the path is missing; the callers use null-conditional access, so a template
    /// without a part still works.
    /// </summary>
    GameObject? Node(string path) => transform.Find(path)?.gameObject;

    void Init()
    {
        // SetData calls this at each fill; without the guard the listeners would be added again
        // and one click would be reported several times.
        if (_inited) return;
        _inited = true;
        handleChapter = new PictureSlot();
        _imgChapter = Part<Image>("ImgChapter");
        _goFinished = Node("GoFinished");
        _goLock = Node("GoLock");
        _goComingSoon = Node("GoComingSoon");
        _goNew = Node("GoNew");
        _goWaitUnlock = Node("GoWaitUnlock");
        costCoin = Node("GoWaitUnlock/CostCoin");
        _txtPrice = Part<Text>("GoWaitUnlock/CostCoin/TxtPrice");
        unlockItemInfo = Part<Text>("GoWaitUnlock/UnlockItemInfo");
        _btnUnlock = Part<Button>("GoWaitUnlock/BtnUnlock");
        _txtSerial = Part<Text>("TxtSerial");
        _txtName = Part<Text>("TxtName");
        _txtProgress = Part<Text>("TxtProgress");
        _btnGo = Part<Button>("BtnGo");
        _btnCellUnlocked = Part<Button>("BtnCellUnlocked");
        _btnCellLocked = Part<Button>("BtnCellLocked");
        _btnGo?.onClick.AddListener(OnClickLevel);
        _btnCellUnlocked?.onClick.AddListener(OnClickCell);
        _btnCellLocked?.onClick.AddListener(OnClickCell);
        _btnUnlock?.onClick.AddListener(OnClickUnlock);
    }

    public void SetData(UISelectChapter.ChapterData data, Action<int> onClickLevel, Action<int> onClickCell)
    {
        Init();
        _data = data;
        _onClickLevel = onClickLevel;
        _onClickCell = onClickCell;
        // A plain fill passes false, so the new mark and particle appear only after an unlock made
        // on this cell.
        Refresh(false);
    }

    /// <summary>True when this is the chapter after the current one and its price may be shown.</summary>
    public bool ShowUnlockCost() =>
        _data?.TableData is { } row && DataManager.Instance.GetData<DataLevel>() is { } level && row.Id == level.ChapterId + 1 && DataLevel.ShowUnlockCost();

    public void Refresh(bool showNew)
    {
        if (_data == null) return;
        // Handled before the row is read, because such an entry may have no TableData.
        if (_data.IsComingSoon)
        {
            foreach (var go in new[] { _goLock, _goWaitUnlock, _goNew, _txtProgress?.gameObject, _txtName?.gameObject, _goFinished, _btnGo?.gameObject })
                go?.SetActive(false);
            _goComingSoon?.SetActive(true);
            // Gives up the picture of the chapter this cell showed before.
            handleChapter?.Release();
            if (_imgChapter != null) _imgChapter.enabled = false;
            // Numbered one past the highest chapter: with 12 as the highest id, this cell shows
            // 13.
            if (_txtSerial != null) _txtSerial.text = UITools.GetLanguage("UI_ChapterID", LevelHelper.GetMaxChapterId() + 1);
            return;
        }
        // Any entry that is not coming soon must carry a row; a null one would throw just below.
        var row = _data.TableData!;
        _btnGo?.gameObject.SetActive(true);
        if (_txtSerial != null) _txtSerial.text = UITools.GetLanguage("UI_ChapterID", row.Id);
        _goComingSoon?.SetActive(false);
        handleChapter?.Load(_imgChapter, "UITexture/IconChapterBg/" + row.ChapterRes);
        _goFinished?.SetActive(LevelHelper.ChapterFinished(row.Id));
        // The order of the tests matters: an unlocked chapter never shows a price. Of the others,
        // only the one after the current chapter can: with chapter 4 current, chapter 5 may show
        // its price and chapter 6 gets the lock.
        if (LevelHelper.ChapterUnlocked(row.Id))
        {
            if (_txtProgress != null) _txtProgress.text = $"{LevelHelper.GetChapterProgress(row.Id)}/{LevelHelper.GetLevelNum(row.Id)}";
            if (_txtName != null) _txtName.text = row.Title;
            _txtProgress?.gameObject.SetActive(true);
            _txtName?.gameObject.SetActive(true);
            _goLock?.SetActive(false);
            _goWaitUnlock?.SetActive(false);
            _goNew?.SetActive(showNew);
        }
        else if (ShowUnlockCost())
        {
            _txtProgress?.gameObject.SetActive(false);
            _txtName?.gameObject.SetActive(false);
            _goWaitUnlock?.SetActive(true);
            _goLock?.SetActive(false);
            _btnGo?.gameObject.SetActive(false);
            _goNew?.SetActive(false);
            // Without an unlock item the name stays empty and the price reads 0.
            var item = ChapterUnlock.UnlockItem(row);
            string itemName = item?.ItemName ?? "";
            // When the player already owns the item, the coin price is hidden and the text says
            // so; otherwise the text names the item beside its price.
            if (ChapterUnlock.OwnsItem(row))
            {
                costCoin?.SetActive(false);
                if (unlockItemInfo != null)
                {
                    unlockItemInfo.text = UITools.GetLanguage("UIChapter_HaveItem", itemName);
                    var rt = unlockItemInfo.rectTransform;
                    // Only the vertical position changes; the horizontal one is kept from the
                    // template.
                    rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, 0);
                }
            }
            else
            {
                costCoin?.SetActive(true);
                if (unlockItemInfo != null) unlockItemInfo.text = UITools.GetLanguage("UI_ChapterUnlock", itemName);
            }
            // The price can stand without the button, which appears only while DataLevel says the
            // next chapter needs unlocking.
            _btnUnlock?.gameObject.SetActive(DataManager.Instance.GetData<DataLevel>()?.NeedUnlockNextChapter == true);
            if (_txtPrice != null) _txtPrice.text = (item?.Value ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        else
        {
            _txtProgress?.gameObject.SetActive(false);
            _txtName?.gameObject.SetActive(false);
            _goLock?.SetActive(true);
            _goWaitUnlock?.SetActive(false);
            _goNew?.SetActive(false);
        }
        // Runs after the parts are set; the coming-soon look has returned by then, so it gets no
        // particle.
        if (showNew) ShowUnlockParticle();
    }

    void ShowUnlockParticle()
    {
        // the particle comes with the effects' content; until then the new mark shows alone
        if (!ResourceManager.HasInstance || !AssetSystem.HasLocation(UnlockParticle)) return;
        var handle = ResourceManager.Instance.LoadAssetSync<GameObject>(UnlockParticle);
        if (handle.InstantiateObject is not { } particle) return;
        particle.transform.SetParent(transform, false);
        // Last among the siblings, so it draws over the cell's other parts.
        particle.transform.SetAsLastSibling();
        if (particle.transform is RectTransform rt) rt.anchoredPosition = Vector2.Zero;
        particle.transform.localScale = Vector3.One;
        particle.SetActive(true);
    }

    public void OnClickLevel()
    {
        if (_data?.TableData is { } row) _onClickLevel?.Invoke(row.Id);
    }

    public void OnClickCell()
    {
        // Both the locked and the unlocked cell buttons end here, so the receiver also gets ids of
        // locked chapters.
        if (_data is { IsComingSoon: false, TableData: { } row }) _onClickCell?.Invoke(row.Id);
    }

    public void OnClickUnlock()
    {
        if (_data?.TableData is not { } row) return;
        // Any result but Unlocked leaves the cell as it is and sends no message.
        if (ChapterUnlock.Unlock(row, row.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)) != EChapterUnlock.Unlocked) return;
        Refresh(true);
        // The home screen answers this message by running RefreshOnlineReward.
        Framework.EventManager.Instance.SendMessage(new PlayerEvent.OnlineRewardClaim());
    }

    /// <summary>
    /// The slot is null if the cell was never filled.
    /// </summary>
    protected override void OnDestroy() => handleChapter?.Release();
}
