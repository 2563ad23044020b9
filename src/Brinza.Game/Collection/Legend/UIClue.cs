using System.Numerics;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.App;
using Brinza.Game.Beach;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Audio;
using Brinza.Game.Framework.Window;
using Brinza.Game.Home;
using Brinza.Game.UI;
using Color = Brinza.Engine.Color;

namespace Brinza.Game.Collection;

/// <summary>
/// A legend's clue card: name, story and one slot per trophy, a placeholder until the trophy is drawn; a new clue
/// comes in animated and a finished legend gets the success stamp. Its mask closes it once it is ready.
/// </summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UIClue : CanvasWindow
{
    /// <summary>Three places as laid out; a legend of four trophies spreads a fourth slot in with them.</summary>
    public const int Slots = 4;

    /// <summary>Where four slots stand across the card, and how far out their description bubbles may go.</summary>
    public static readonly float[] FourSlotX = [-336, -112, 112, 336];
    public const float BubbleReach = 290;
    public const float StampWaitFirst = 1.3f, StampWait = 0.9f, StampGrow = 0.25f;
    public const float BubbleGrow = 0.2f, BubbleStay = 2.8f;
    public const string Face = "FrontBackGround";
    private static readonly Color Bright = new(1, 1, 1, 1), Faint = new(1, 1, 1, 0.3f);

    public int storyID, newClueIndex = -1;
    public bool bIsFinishClueList, bIsPlayAnim, isCloseAnim;
    public readonly List<int> clueContainsID = new();
    public int clueNum;
    public CfgLegendlistTable? tabLegend;
    private readonly GameObject?[] imgClue = new GameObject?[Slots], goClueDesc = new GameObject?[Slots], imgNonClue = new GameObject?[Slots], imgBubble = new GameObject?[Slots];
    private readonly Image?[] imgSpriteClue = new Image?[Slots], imgCheck = new Image?[Slots];
    private readonly Text?[] textClue = new Text?[Slots];
    private readonly PictureSlot[] handleClue = [.. Enumerable.Range(0, Slots).Select(_ => new PictureSlot())];
    private Text? textClueTitle, textClueContent;
    private Image? imgFrontBackGround, imgSuccess;
    private GameObject? btnToCollection, textContinue;
    private Sequence? lastSeq, appearSeq, stampSeq, faceSeq;
    private DataPuzzle? dataPuzzle;

    /// <summary>True once a tap on the mask closes the card.</summary>
    public bool MaskArmed { get; private set; }

    public override void OnCreate()
    {
        dataPuzzle = DataManager.HasInstance ? DataManager.Instance.GetData<DataPuzzle>() : null;
        textClueTitle = GetUIComponent<Text>(Face + "/ClueTitle");
        textClueContent = GetUIComponent<Text>(Face + "/ClueContent");
        imgFrontBackGround = GetUIComponent<Image>(Face);
        for (int i = 0; i < Slots; i++)
        {
            int n = i + 1, slot = i;
            imgClue[i] = GetUIElement($"{Face}/Clue{n}");
            imgSpriteClue[i] = GetUIComponent<Image>($"{Face}/Clue{n}/ThingIMG{n}");
            imgCheck[i] = GetUIComponent<Image>($"{Face}/Clue{n}/CheckIMG{n}");
            imgNonClue[i] = GetUIElement($"{Face}/NonClue{n}");
            imgBubble[i] = GetUIElement($"{Face}/Bubble{n}");
            goClueDesc[i] = GetUIElement($"{Face}/Bubble{n}/Description{n}");
            textClue[i] = GetUIComponent<Text>($"{Face}/Bubble{n}/Description{n}/ThingDesc{n}");
            imgClue[i]?.SetActive(false);
            imgNonClue[i]?.SetActive(false);
            goClueDesc[i]?.SetActive(false);
            AddButtonListener($"{Face}/Clue{n}", () => OnBtnClueBubble(slot));
        }
        imgSuccess = GetUIComponent<Image>(Face + "/Success");
        btnToCollection = GetUIElement(Face + "/Collection");
        textContinue = GetUIElement("continueText");
        imgSuccess?.gameObject.SetActive(false);
        btnToCollection?.SetActive(false);
        textContinue?.SetActive(false);
        AddButtonListener(Face + "/btnClick", OnCloseClue);
        AddButtonListener(Face + "/btnStory", OnbtnStoryReview);
        AddButtonListener(Face + "/Collection", OnBtnToCollection);
        AddButtonListener("Mask", OnMask);
        if (UserData is object[] { Length: >= 5 } args)
        {
            storyID = args[0] is int id ? id : 0;
            bIsFinishClueList = args[1] is true;
            bIsPlayAnim = args[2] is true;
            newClueIndex = args[3] is int slot ? slot : -1;
            isCloseAnim = args[4] is true;
        }
    }

    public override void OnRefresh()
    {
        tabLegend = DataManager.Table<CfgLegendlist>()?.GetTable(storyID) as CfgLegendlistTable;
        var pool = tabLegend?.TrophyPool ?? new List<int>();
        Layout(pool.Count);
        if (textClueTitle != null) textClueTitle.text = tabLegend?.LegendName ?? "";
        if (textClueContent != null) textClueContent.text = tabLegend?.Story ?? "";
        clueContainsID.Clear();
        clueNum = 0;
        foreach (var trophy in pool)
        {
            bool owned = dataPuzzle?.RewardTrophyIds.Contains(trophy) == true;
            clueContainsID.Add(owned ? trophy : -1);
            if (owned) clueNum++;
        }
        for (int i = 0; i < Slots && i < pool.Count; i++)
        {
            if (clueContainsID[i] < 0 || DataManager.Table<CfgTrophy>()?.GetTable(clueContainsID[i]) is not CfgTrophyTable trophy) continue;
            if (textClue[i] != null) textClue[i]!.text = trophy.LegendDes;
            LoadPicture(i, trophy.TrophyRes);
            if (i == newClueIndex) playClueAppearAnim(i);
            else
            {
                imgClue[i]?.SetActive(true);
                imgNonClue[i]?.SetActive(false);
                btnToCollection?.SetActive(true);
            }
        }
        if (bIsFinishClueList) playSuccessAnim();
        else Arm();
        PlayEntry();
    }

    public override void OnUpdate() { }

    public override void OnDestroy()
    {
        MaskArmed = false;
        foreach (var seq in new[] { lastSeq, appearSeq, stampSeq, faceSeq }) seq?.Kill();
        for (int i = 0; i < Slots; i++)
        {
            handleClue[i].Release();
            if (imgSpriteClue[i] is { } img) img.sprite = null;
        }
    }

    private void LoadPicture(int slot, string res)
    {
        if (imgSpriteClue[slot] is not { } image) return;
        handleClue[slot].Load(image, "UITexture/IconSeafood/" + res);
        Fit(image);
    }

    // the picture fits a 144 square once it has arrived
    private static void Fit(Image image)
    {
        if (image.IsDestroyed) return;
        if (image.sprite == null)
        {
            TweenManager.Shared.Sequence().SetTarget(image).AppendInterval(0.05f).AppendCallback(() => Fit(image));
            return;
        }
        float s = UITools.CalSpriteScale(image, 144, 144, 1);
        image.transform.localScale = new Vector3(s, s, 0);
    }

    // slot positions for one to four trophies, from the three-slot layout
    private void Layout(int t)
    {
        Vector3 Local(GameObject?[] set, int i) => set[i]?.transform.localPosition ?? Vector3.Zero;
        void Place(GameObject?[] set, int i, Vector3 at)
        {
            if (set[i] != null) set[i]!.transform.localPosition = at;
        }
        if (t == 2)
        {
            Vector3 bubble1 = imgBubble[0]?.transform.position ?? Vector3.Zero, bubble3 = imgBubble[2]?.transform.position ?? Vector3.Zero;
            Vector3 c1 = Local(imgClue, 0), c2 = Local(imgClue, 1), c3 = Local(imgClue, 2);
            Place(imgClue, 0, (c1 + c2) / 2);
            Place(imgClue, 1, (c2 + c3) / 2);
            if (imgBubble[0] != null) imgBubble[0]!.transform.position = bubble1;
            if (imgBubble[1] != null) imgBubble[1]!.transform.position = bubble3;
            Vector3 n1 = Local(imgNonClue, 0), n2 = Local(imgNonClue, 1), n3 = Local(imgNonClue, 2);
            Place(imgNonClue, 0, (n1 + n2) / 2);
            Place(imgNonClue, 1, (n2 + n3) / 2);
        }
        else if (t == 4)
        {
            for (int i = 0; i < 4; i++)
            {
                var at = Local(imgClue, i);
                Place(imgClue, i, at with { X = FourSlotX[i] });
                Place(imgNonClue, i, Local(imgNonClue, i) with { X = FourSlotX[i] });
                Place(imgBubble, i, Local(imgBubble, i) with { X = Math.Clamp(FourSlotX[i], -BubbleReach, BubbleReach) });
            }
        }
        else if (t == 1)
        {
            Place(imgClue, 0, Local(imgClue, 1));
            Place(imgNonClue, 0, Local(imgNonClue, 1));
            if (imgBubble[0] != null && imgBubble[1] != null) imgBubble[0]!.transform.position = imgBubble[1]!.transform.position;
        }
        for (int i = 0; i < Slots; i++)
        {
            imgClue[i]?.SetActive(false);
            imgNonClue[i]?.SetActive(t <= Slots && i < t);
        }
    }

    public void playClueAppearAnim(int i)
    {
        if (imgClue[i] is not { } slot) return;
        if (imgNonClue[i] is not { activeSelf: true })
        {
            // no placeholder to replace (a pool past three slots): the owned clue still shows
            slot.SetActive(true);
            btnToCollection?.SetActive(true);
            return;
        }
        var check = imgCheck[i];
        appearSeq?.Kill();
        var seq = appearSeq = TweenManager.Shared.Sequence().SetTarget(this).AppendInterval(0.2f).AppendCallback(() =>
        {
            imgNonClue[i]!.SetActive(false);
            slot.transform.localScale = new Vector3(1.4f);
            slot.SetActive(true);
            if (check != null)
            {
                check.color = Faint;
                check.transform.localScale = new Vector3(1.4f);
                check.gameObject.SetActive(false);
            }
            if (AudioManager.HasInstance) AudioManager.Instance.PlaySound("Audio/UI/clue_pop");
        });
        seq.Append(slot.transform.TweenScale(1, 0.3f).SetEase(Ease.OutSine)).AppendCallback(() => check?.gameObject.SetActive(true));
        if (check != null) seq.Append(check.TweenColor(Bright, 0.15f).SetEase(Ease.OutSine)).Join(check.transform.TweenScale(1, 0.15f).SetEase(Ease.OutSine));
        seq.AppendInterval(0.2f);
        if (clueNum == 1 && btnToCollection != null)
        {
            var button = btnToCollection;
            seq.AppendCallback(() =>
            {
                button.transform.localScale = new Vector3(0.3f);
                button.SetActive(true);
            }).Append(button.transform.TweenScale(1, 0.4f).SetEase(Ease.OutBack));
        }
    }

    public void playSuccessAnim()
    {
        if (imgSuccess == null)
        {
            Arm();
            return;
        }
        var stamp = imgSuccess.gameObject;
        if (!bIsPlayAnim)
        {
            stamp.SetActive(true);
            Arm();
            return;
        }
        stampSeq?.Kill();
        stampSeq = TweenManager.Shared.Sequence().SetTarget(this)
            .AppendInterval(newClueIndex == 0 ? StampWaitFirst : StampWait)
            .AppendCallback(() =>
            {
                stamp.transform.localScale = new Vector3(1.8f);
                stamp.SetActive(true);
            })
            .Append(stamp.transform.TweenScale(1, StampGrow).SetEase(Ease.InCubic))
            .AppendCallback(() =>
            {
                if (AudioManager.HasInstance) AudioManager.Instance.PlaySound("Audio/UI/eventfinish");
                Arm();
            });
    }

    private void Arm()
    {
        MaskArmed = true;
        textContinue?.SetActive(true);
    }

    private void PlayEntry()
    {
        if (imgFrontBackGround == null) return;
        var face = imgFrontBackGround.transform;
        faceSeq?.Kill();
        var pond = UITools.GetWindow<UIPuzzle>();
        var from = pond?.GetUIElement("ConTrolImage");
        imgFrontBackGround.color = Faint;
        var seq = faceSeq = TweenManager.Shared.Sequence().SetTarget(this);
        if (from != null)
        {
            var home = face.position;
            face.localScale = new Vector3(0.3f, 0.3f, 0);
            face.position = from.transform.position;
            seq.Append(face.TweenMove(home, 0.3f).SetEase(Ease.OutSine)).Join(face.TweenScale(1, 0.3f).SetEase(Ease.OutSine));
            seq.Join(imgFrontBackGround.TweenColor(Bright, 0.3f).SetEase(Ease.OutSine));
        }
        else seq.Append(imgFrontBackGround.TweenColor(Bright, 0.3f).SetEase(Ease.OutSine));
    }

    public void OnBtnClueBubble(int slot)
    {
        for (int i = 0; i < Slots; i++)
        {
            if (i != slot) goClueDesc[i]?.SetActive(false);
        }
        if (goClueDesc[slot] is not { } desc) return;
        if (desc.activeSelf)
        {
            lastSeq?.Kill();
            desc.SetActive(false);
            return;
        }
        desc.SetActive(true);
        playClueBubbleAnim(desc);
    }

    public void playClueBubbleAnim(GameObject desc)
    {
        desc.transform.localScale = new Vector3(0.3f);
        lastSeq?.Kill();
        lastSeq = TweenManager.Shared.Sequence().SetTarget(this)
            .Append(desc.transform.TweenScale(1, BubbleGrow).SetEase(Ease.OutSine)).AppendInterval(BubbleStay)
            .Append(desc.transform.TweenScale(0.3f, BubbleGrow).SetEase(Ease.OutSine)).AppendCallback(() => desc.SetActive(false));
    }

    /// <summary>
    /// A tap on the card hides the clue descriptions it shows; with none shown it is a tap anywhere, which closes the
    /// card once its hint asks for one.
    /// </summary>
    public void OnCloseClue()
    {
        lastSeq?.Kill();
        bool hid = false;
        foreach (var desc in goClueDesc)
        {
            if (desc is not { activeSelf: true }) continue;
            desc.SetActive(false);
            hid = true;
        }
        if (!hid) OnMask();
    }

    public void OnbtnStoryReview() => ScreenWindows.Open("UIStoryReview", storyID);

    public void OnBtnToCollection() => ScreenWindows.Open("UIExhibitionHall");

    private void OnMask()
    {
        if (MaskArmed) OnBtnClose();
    }

    public void OnBtnClose()
    {
        if (dataPuzzle?.HasCompleteLegend(storyID) == true && FsmManager.HasInstance && FsmManager.Instance.CurrentNodeName != nameof(NodeMain))
            FsmManager.Instance.Transition(nameof(NodeMain));
        UITools.CloseWindow<UIClue>();
        if (EventManager.HasInstance) EventManager.Instance.SendMessage(new BattleEvent.UIClueClose { isFirst = isCloseAnim });
    }
}
