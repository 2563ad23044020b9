/*
 * Holds the state of the result window and prepares a draw for the reveal. OnCreate binds the
 * elements and keeps the closing buttons out of reach; OnRefresh copies the user data into
 * puzzleInfos, and SetContent makes or reuses cells and starts the icon loads. The loads report to
 * OnIconLoaded, which raises loadNum, and OnUpdate calls PlayAnim once that count reaches the
 * number of results. puzzleInfos, solveItems, handleObjects and spriteObjects share one index. A
 * load may finish after a newer refresh or after closing, so the callbacks check both the handle
 * and _closed.
 */
using System.Numerics;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Audio;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Window;
using Brinza.Game.Services;
using Brinza.Game.UI;
using Color = Brinza.Engine.Color;

namespace Brinza.Game.Collection;

/// <summary>
/// The result of one pump: each drawn result grows in a large view and is filed into the grid, a trophy first as
/// a silhouette that waits for a tap; then sell-all by video (a few times a day) and continue.
/// </summary>
[Window((int)EWindowLayer.Panel, true)]
public sealed partial class UIPuzzleSolve : CanvasWindow
{
    /// <summary>
    /// Also the length of the handle and sprite arrays and the number of places in the grid;
    /// OnRefresh drops results beyond it, so an index into puzzleInfos fits them all.
    /// </summary>
    public const int MaxResults = 10;
    /// <summary>
    /// FileScaleAt is GrowTime + ObjectHold, 0.5 + 0.25 = 0.75, the moment the flight to the cell
    /// begins; if it does not follow them, flight and shrinking drift apart.
    /// </summary>
    public const float GrowTime = 0.5f, ObjectHold = 0.25f, FileTime = 0.2f, FileScaleAt = 0.75f;
    /// <summary>
    /// ShadowFadeAt is GrowTime + TrophyHold + TeaserFade, 0.5 + 0.7 + 0.3 = 1.5, when the teaser
    /// is gone and the silhouette starts to grow; a change to one of these has to change the sum.
    /// </summary>
    public const float TrophyHold = 0.7f, TeaserFade = 0.3f, ShadowTime = 0.3f, ShadowFadeAt = 1.5f, DesWait = 0.3f;
    public const float SaleCoinDelay = 0.5f, SaleContinueDelay = 1.2f;
    private const string SellAd = "激励视频|抽坑售卖|立即获得|0|抽坑售卖";
    public static readonly Color TrophyColour = new(1, 0.9372549f, 0.32156864f, 1);
    public static readonly Color ObjectColour = new(0, 1, 0.87058824f, 1);

    /// <summary>One grid cell of the result.</summary>
    public sealed class PuzzleSolveItem
    {
        public GameObject? goItem, goFlag, goLow, goHigh;
        public Image? imgItem;
        public Text? txtName;
        public float targetScale = 1;
    }

    private Button? btnContinue, btnMask, btnSellAllAd, btnDlg;
    private GameObject? btnSellAdDisabled, goItemTemplate, goDes, goDlg, goLow, goHigh, goOnce;
    private Text? videoLeftCount, txtDes, txtName, txtWhat;
    private Transform? tranGrid, tranTarget, coinAni;
    private Image? iconTarget, iconShadow;
    private Vector3 oriPos;
    private AnimationCurve? animCurve;
    public readonly List<PuzzleWorld.SpawnPuzzleInfo> puzzleInfos = new();
    public readonly List<PuzzleSolveItem> solveItems = new();
    /// <summary>
    /// Ids of the drawn objects offered for sale, with a repeated id kept as often as it was drawn;
    /// trophies are left out.
    /// </summary>
    public readonly List<int> objectsId = new();
    public int currentIndex;
    /// <summary>
    /// Held until the slot is loaded anew or the window is destroyed, as the sprites on show come
    /// from them; the stored handle also tells a current load from an outdated one.
    /// </summary>
    private readonly AssetOperationHandle[] handleObjects = new AssetOperationHandle[MaxResults];
    private readonly Sprite?[] spriteObjects = new Sprite?[MaxResults];
    private AssetOperationHandle handleShadow;
    private Sprite? spriteShadow;
    /// <summary>
    /// Counts answers, not pictures: a result without an icon name, or whose asset is no Sprite,
    /// counts too, or the reveal would wait for it without end.
    /// </summary>
    public int loadNum;
    public bool hasStart;
    /// <summary>
    /// Set by continue and by destroy; tween, load and video callbacks test it before they touch
    /// the window.
    /// </summary>
    private bool _closed;
    private Sequence? _revealSeq;

    /// <summary>The reveal has shown every result; continue and sell are open.</summary>
    public bool RevealEnded { get; private set; }

    public override void OnCreate()
    {
        btnContinue = AddButtonListener("BtnContinue", OnBtnContinue);
        btnMask = AddButtonListener("Mask", OnBtnContinue);
        btnSellAllAd = AddButtonListener("BtnSellAllAd", OnBtnSellAllAd);
        btnSellAdDisabled = GetUIElement("BtnSellAllAdDisabled");
        videoLeftCount = GetUIComponent<Text>("TxtVideoLeftCount");
        tranGrid = GetUIElement("GridBg/GridItem")?.transform;
        goItemTemplate = GetUIElement("GridBg/ItemTemplate");
        goDes = GetUIElement("Des");
        btnDlg = AddButtonListener("Des", OnBtnDlg);
        goDlg = GetUIElement("Des/DlgBg");
        txtDes = GetUIComponent<Text>("Des/DlgBg/TextDes");
        tranTarget = GetUIElement("PosTarget")?.transform;
        iconTarget = GetUIComponent<Image>("PosTarget/IconTarget");
        iconShadow = GetUIComponent<Image>("PosTarget/IconShadow");
        goLow = GetUIElement("PosTarget/F_UI_Acquire_Loop_Low");
        goHigh = GetUIElement("PosTarget/F_UI_Acquire_Loop_High");
        goOnce = GetUIElement("PosTarget/F_UI_Acquire_Once");
        txtName = GetUIComponent<Text>("Des/TextName");
        txtWhat = GetUIComponent<Text>("Des/TextWhat");
        coinAni = GetUIElement("coinTarget")?.transform;
        // Read before a reveal has moved the view; PlayAnim puts tranTarget back here for the next
        // result.
        if (iconTarget != null) oriPos = iconTarget.transform.position;
        animCurve = UITools.GetAnimCurveData(1)?.Curve;
        UIPuzzle.Show(btnContinue?.gameObject, false);
        // The mask shares OnBtnContinue, so a stray tap on it would close the window in the middle
        // of the reveal; EndReveal turns it on.
        if (btnMask != null) btnMask.interactable = false;
        UIPuzzle.Show(btnSellAllAd?.gameObject, false);
        UIPuzzle.Show(btnSellAdDisabled, false);
        UIPuzzle.Show(videoLeftCount?.gameObject, false);
        UIPuzzle.Show(goItemTemplate, false);
        UIPuzzle.Show(goDes, false);
        UIPuzzle.Show(goLow, false);
        UIPuzzle.Show(goHigh, false);
        UIPuzzle.Show(goOnce, false);
        EventGrouper.AddListener<BattleEvent.Puzzle2UIRewardObjects>(static _ => { });
    }

    /// <summary>Shows the draw of the user data; a second refresh shows it anew rather than twice.</summary>
    public override void OnRefresh()
    {
        // Stopped before the lists change, because its pending callback files by an index into
        // puzzleInfos that may no longer exist.
        _revealSeq?.Kill();
        hasStart = false;
        loadNum = 0;
        currentIndex = 0;
        RevealEnded = false;
        puzzleInfos.Clear();
        // Null or user data of another type leaves the list empty; OnUpdate then finds 0 of 0
        // loaded, and PlayAnim goes straight to EndReveal.
        if (UserData is IEnumerable<PuzzleWorld.SpawnPuzzleInfo> infos)
        {
            foreach (var info in infos)
            {
                if (puzzleInfos.Count < MaxResults) puzzleInfos.Add(info);
            }
        }
        SetContent();
        // Done before the reveal starts, because PlayAnim and OnBtnDlg read the cells' positions
        // as flight targets.
        if (tranGrid is RectTransform grid) LayoutRebuilder.ForceRebuildLayoutImmediate(grid);
    }

    public override void OnUpdate()
    {
        if (hasStart || loadNum < puzzleInfos.Count) return;
        hasStart = true;
        PlayAnim();
    }

    public override void OnDestroy()
    {
        _closed = true;
        TweenManager.Shared.Kill(this);
        for (int i = 0; i < MaxResults; i++)
        {
            if (handleObjects[i].IsValid) handleObjects[i].Release();
            handleObjects[i] = default;
            spriteObjects[i] = null;
        }
        if (handleShadow.IsValid) handleShadow.Release();
        handleShadow = default;
        spriteShadow = null;
    }

    private static Ease Quad => Ease.InQuad;

    private T Curve<T>(T tween) where T : Tweener => animCurve != null ? tween.SetEase(animCurve) : tween.SetEase(Ease.OutBack);

    /// <summary>Builds one cell per result and starts loading every icon.</summary>
    public void SetContent()
    {
        // Cells are kept between draws and just the missing ones are made: a draw of 4 after one
        // of 10 makes none, and the loop further down hides cells 4 to 9.
        while (solveItems.Count < puzzleInfos.Count && goItemTemplate != null && tranGrid != null)
        {
            // solveItems.Count is the new cell's index until Add: index 7 is column 2, row 1, so x
            // = -400 + 400 = 0 and y = 120 - 240 = -120.
            var go = EngineObject.Instantiate(goItemTemplate, tranGrid);
            go.name = "Item" + solveItems.Count;
            // two rows of five
            if (go.transform is RectTransform rect) rect.anchoredPosition = new Vector2(-400 + 200 * (solveItems.Count % 5), 120 - 240 * (solveItems.Count / 5));
            var item = new PuzzleSolveItem
            {
                goItem = go, imgItem = go.transform.Find("IconItem")?.gameObject.GetComponent<Image>(),
                txtName = go.transform.Find("TextName")?.gameObject.GetComponent<Text>(), goFlag = go.transform.Find("Flag")?.gameObject,
                goLow = go.transform.Find("F_UI_Acquire_Loop_Low")?.gameObject, goHigh = go.transform.Find("F_UI_Acquire_Loop_High")?.gameObject,
            };
            foreach (var glow in new[] { item.goLow, item.goHigh })
            {
                if (glow == null) continue;
                glow.transform.localScale = new Vector3(0.69f);
                glow.SetActive(false);
            }
            solveItems.Add(item);
        }
        loadNum = 0;
        objectsId.Clear();
        for (int i = 0; i < puzzleInfos.Count && i < solveItems.Count; i++)
        {
            var info = puzzleInfos[i];
            var cell = solveItems[i];
            UIPuzzle.Show(cell.goItem, true);
            string icon;
            if (info.IsTrophy && info.TabTrophy is { } trophy)
            {
                icon = trophy.TrophyRes;
                SetName(cell.txtName, TrophyColour, trophy.TrophyName);
                if (handleShadow.IsValid) handleShadow.Release();
                handleShadow = default;
                spriteShadow = null;
                if (ResourceManager.HasInstance && trophy.TrophyShadow.Length > 0)
                {
                    var shadow = handleShadow = ResourceManager.Instance.LoadAssetAsync<Sprite>("UITexture/IconSeafood/" + trophy.TrophyShadow);
                    shadow.Completed += h => { if (!_closed && h.Equals(handleShadow)) spriteShadow = h.AssetObject as Sprite; };
                }
            }
            else
            {
                icon = info.TabObject?.GoodsRes ?? "";
                SetName(cell.txtName, ObjectColour, info.TabObject?.Name ?? "");
            }
            if (handleObjects[i].IsValid) handleObjects[i].Release();
            handleObjects[i] = default;
            spriteObjects[i] = null;
            if (cell.imgItem != null)
            {
                // A reused cell still has the picture of the last draw, which must not show while
                // the new icon loads.
                cell.imgItem.sprite = null;
                cell.imgItem.enabled = false;
            }
            Load(i, icon);
            UIPuzzle.Show(cell.txtName?.gameObject, false);
            UIPuzzle.Show(cell.goFlag, false);
        }
        for (int i = puzzleInfos.Count; i < solveItems.Count; i++) UIPuzzle.Show(solveItems[i].goItem, false);
        for (int i = 0; i < puzzleInfos.Count; i++)
        {
            if (puzzleInfos[i].TabObject is { } obj && !puzzleInfos[i].IsTrophy) objectsId.Add(obj.Id);
        }
    }

    private void Load(int i, string icon)
    {
        if (!ResourceManager.HasInstance || icon.Length == 0)
        {
            // nothing to wait for: the reveal shows the cell without a picture
            OnIconLoaded(i, null);
            return;
        }
        // Stored before Completed is subscribed, so the handler has the handle to compare with
        // even if it runs at once.
        var handle = handleObjects[i] = ResourceManager.Instance.LoadAssetAsync<Sprite>("UITexture/IconSeafood/" + icon);
        handle.Completed += h =>
        {
            // After a refresh slot i holds another handle; this late answer must neither raise the
            // new loadNum nor set the old picture.
            if (_closed || !h.Equals(handleObjects[i])) return;
            OnIconLoaded(i, h.AssetObject as Sprite);
        };
    }

    private void OnIconLoaded(int i, Sprite? sprite)
    {
        // Counted before the return below, so a cell without an image does not hold up OnUpdate.
        loadNum++;
        spriteObjects[i] = sprite;
        var img = solveItems[i].imgItem;
        if (img == null) return;
        img.sprite = sprite;
        if (sprite != null) img.SetNativeSize();
        solveItems[i].targetScale = sprite != null ? UITools.CalSpriteScale(img, 336, 336, 1) : 1;
        img.enabled = sprite != null;
        img.transform.localScale = new Vector3(solveItems[i].targetScale, solveItems[i].targetScale, 1);
        // Sized and ready but hidden; File turns it on when the result reaches the grid.
        img.gameObject.SetActive(false);
    }

    private static void SetName(Text? text, Color colour, string name)
    {
        if (text == null) return;
        text.color = colour;
        text.text = name;
    }
}
