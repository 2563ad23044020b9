/*
 * Plays a legend's dialogue as a two-bubble conversation, then asks for the legend's pond to be
 * entered. OnCreate finds and hides the parts, OnRefresh loads the lines for the id in UserData
 * and starts the first one, and OnBtnClick starts the line at iDealingIndex. Each opening
 * animation ends by setting isFinish, which OnUpdate turns into the continue hint and which
 * OnBtnClick requires before it shows another line. Opening and closing run in separate sequences,
 * so one speaker can dim while the other appears.
 */
using System.Numerics;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;
using Color = Brinza.Engine.Color;

namespace Brinza.Game.Collection;

/// <summary>
/// The dialogue before a legend's first pond visit: the player and the assigner speak one line per tap in
/// bubbles; the tap after the last line has started enters the pond.
/// </summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UIConversation : CanvasWindow
{
    public const int Player = 1, Assigner = 2;
    public static readonly Color Bright = new(1, 1, 1, 1), Dimmed = new(0.3f, 0.3f, 0.3f, 1), Faint = new(1, 1, 1, 0.3f);

    public readonly List<CfgChatlistTable> chatTables = new();
    public int iDealingIndex, legendId, lastRoleType;
    /// <summary>
    /// The two First flags stay true until that speaker's bubble has been shown once, and choose
    /// between the pop-in and the reopening animation. isFinish is the gate between lines: false
    /// while a line started by a tap is still animating.
    /// </summary>
    public bool playerFirst = true, assignerFirst = true, isFinish;
    private Image? imgAssigner, imgAssignerTail, imgAssignerRole, imgPlayer, imgPlayerTail;
    private Transform? rectAssignerBubble;
    private Text? textAssigner, textPlayer;
    private GameObject? textContinue;
    private Sequence? openSeq, closeSeq;

    /// <summary>The legend's lines: every row whose Param is the legend id, in table order, whatever its Type.</summary>
    public static List<CfgChatlistTable> Lines(int legendId)
    {
        var lines = new List<CfgChatlistTable>();
        // A missing table gives an empty list, which OnRefresh treats as a dialogue already
        // finished.
        if (DataManager.Table<CfgChatlist>() is not { } table) return lines;
        foreach (var row in table.GetValues())
        {
            if (row is CfgChatlistTable line && line.Param == legendId) lines.Add(line);
        }
        return lines;
    }

    public override void OnCreate()
    {
        imgAssigner = GetUIComponent<Image>("assignerBubble/assigner");
        imgAssignerTail = GetUIComponent<Image>("assignerBubble/assignerTail");
        rectAssignerBubble = GetUIElement("assignerBubble")?.transform;
        imgAssignerRole = GetUIComponent<Image>("assignerRole");
        textAssigner = GetUIComponent<Text>("assignerBubble/assigner/assignerText");
        imgPlayer = GetUIComponent<Image>("player");
        imgPlayerTail = GetUIComponent<Image>("player/playerTail");
        textPlayer = GetUIComponent<Text>("player/playerText");
        textContinue = GetUIElement("continueText");
        // The parts stay inactive until Paint activates them in the two First animations. The
        // reopening animations only recolour and rescale, so a speaker's first line must go
        // through its First animation.
        foreach (var g in new Graphic?[] { imgAssigner, imgAssignerTail, imgAssignerRole, imgPlayer, imgPlayerTail }) g?.gameObject.SetActive(false);
        if (textAssigner != null) textAssigner.text = "";
        if (textPlayer != null) textPlayer.text = "";
        textContinue?.SetActive(false);
        AddButtonListener("BackGround", OnBtnClick);
    }

    public override void OnRefresh()
    {
        legendId = UserData is int id ? id : 0;
        chatTables.Clear();
        chatTables.AddRange(Lines(legendId));
        iDealingIndex = 0;
        // a legend without lines, or whose first line has no known speaker, waits for the tap that enters the pond
        if (chatTables.Count == 0 || chatTables[0].RoleType is not (Player or Assigner))
        {
            // With the index at the end, the next tap takes the branch that enters the pond;
            // isFinish is set by hand because no animation runs here to bring up the continue
            // hint.
            iDealingIndex = chatTables.Count;
            isFinish = true;
            return;
        }
        var first = chatTables[0];
        if (first.RoleType == Player)
        {
            // Cleared before the animation so that the player's next line reopens the bubble
            // instead of popping it in again.
            playerFirst = false;
            playerFirstAnim(first.ChatContent);
        }
        else
        {
            assignerFirst = false;
            assignerFirstAnim(first.ChatContent);
        }
        lastRoleType = first.RoleType;
        iDealingIndex = 1;
    }

    public override void OnUpdate()
    {
        // The animations only set the flag; the hint is switched on here, at the next update.
        if (isFinish && textContinue is { activeSelf: false }) textContinue.SetActive(true);
    }

    public override void OnDestroy()
    {
        // Stops the delayed callbacks, which would otherwise go on changing this window's parts
        // after it is gone.
        openSeq?.Kill();
        closeSeq?.Kill();
    }

    public void OnBtnClick()
    {
        // Tested before isFinish, so a tap during the last line's animation already enters the
        // pond. With three lines, the first is shown by OnRefresh, two accepted taps show the
        // others and the next tap enters.
        if (iDealingIndex >= chatTables.Count)
        {
            if (DataManager.HasInstance) DataManager.Instance.GetData<DataPuzzle>()?.ReqEnterPuzzle(legendId);
            UITools.CloseWindow<UIConversation>();
            return;
        }
        if (!isFinish) return;
        // Closes the gate until the new line's opening sequence sets it again, so quick taps
        // cannot skip a line.
        isFinish = false;
        textContinue?.SetActive(false);
        var line = chatTables[iDealingIndex];
        bool shake = line.IfShake == 1;
        if (line.RoleType == Player)
        {
            // Dims the other speaker only when the speaker changes; two lines in a row from one
            // speaker just replay the opening animation.
            if (lastRoleType == Assigner) assignerCloseAnim();
            if (playerFirst)
            {
                playerFirst = false;
                playerFirstAnim(line.ChatContent);
            }
            else playerOpenAnim(line.ChatContent, shake);
        }
        else
        {
            // Any role other than Player is handled as the assigner from here on.
            if (lastRoleType == Player) playerCloseAnim();
            if (assignerFirst)
            {
                assignerFirst = false;
                assignerFirstAnim(line.ChatContent);
            }
            else assignerOpenAnim(line.ChatContent, shake);
        }
        lastRoleType = line.RoleType;
        iDealingIndex++;
    }

    private Sequence NewOpen()
    {
        // Killing the previous opening also drops its pending callbacks, so an old line cannot set
        // isFinish or change the text during the new one.
        openSeq?.Kill();
        return openSeq = TweenManager.Shared.Sequence().SetTarget(this);
    }

    private static void Set(Text? text, string value)
    {
        if (text != null) text.text = value;
    }

    private static void Paint(Graphic? g, Color color, float scale = -1)
    {
        if (g == null) return;
        g.gameObject.SetActive(true);
        g.color = color;
        // The default of -1 leaves the scale alone, as the bubble tails need; 0 or more sets the
        // starting size for a pop-in.
        if (scale >= 0) g.transform.localScale = new Vector3(scale, scale, 0);
    }

    private void Shake(Sequence seq, Transform bubble)
    {
        // Four steps of 0.05 seconds are appended after the growth that ends at 0.3, so the
        // shaking runs from 0.3 to 0.5.
        foreach (var s in new[] { 1.3f, 1f, 1.3f, 1f }) seq.Append(bubble.TweenScale(s, 0.05f).SetEase(Ease.OutSine));
    }

    public void playerFirstAnim(string text)
    {
        // Timeline in seconds: the bubble appears at once at 0.3 of its size with its text, grows
        // from 0.1 to 0.3, and the next tap is accepted from 0.4.
        var seq = NewOpen();
        Paint(imgPlayer, Bright, 0.3f);
        Paint(imgPlayerTail, Bright);
        Set(textPlayer, text);
        if (imgPlayer != null) seq.Insert(0.1f, imgPlayer.transform.TweenScale(1, 0.2f).SetEase(Ease.OutBack));
        seq.InsertCallback(0.4f, () => isFinish = true);
    }

    public void assignerFirstAnim(string text)
    {
        // Timeline in seconds: the faint portrait brightens and grows from 0.1 to 0.3, the bubble
        // appears small with its text at 0.3 and grows from 0.4 to 0.6, and taps count from 0.7.
        var seq = NewOpen();
        Paint(imgAssignerRole, Faint, 0.3f);
        if (imgAssignerRole != null)
        {
            seq.Insert(0.1f, imgAssignerRole.TweenColor(Bright, 0.2f).SetEase(Ease.OutSine));
            seq.Insert(0.1f, imgAssignerRole.transform.TweenScale(1, 0.2f).SetEase(Ease.OutBack));
        }
        seq.InsertCallback(0.3f, () =>
        {
            Paint(imgAssigner, Bright, 0.3f);
            Paint(imgAssignerTail, Bright);
            Set(textAssigner, text);
        });
        if (imgAssigner != null) seq.Insert(0.4f, imgAssigner.transform.TweenScale(1, 0.2f).SetEase(Ease.OutBack));
        seq.InsertCallback(0.7f, () => isFinish = true);
    }

    public void playerOpenAnim(string text, bool shake)
    {
        var seq = NewOpen();
        // The old text stays for 0.1 seconds and is swapped at the moment the bubble snaps small,
        // so the change is hidden in the regrowth.
        seq.InsertCallback(0.1f, () =>
        {
            if (imgPlayer != null) imgPlayer.transform.localScale = new Vector3(0.3f, 0.3f, 0);
            Set(textPlayer, text);
        });
        if (imgPlayer != null)
        {
            seq.Insert(0.1f, imgPlayer.TweenColor(Bright, 0.2f).SetEase(Ease.OutSine));
            seq.Insert(0.1f, imgPlayer.transform.TweenScale(1, 0.2f).SetEase(Ease.OutBack));
            if (shake) Shake(seq, imgPlayer.transform);
        }
        if (imgPlayerTail != null) seq.Insert(0.1f, imgPlayerTail.TweenColor(Bright, 0.2f).SetEase(Ease.OutSine));
        // The gate opens 0.1 seconds after the last movement: growth ends at 0.3, or at 0.5 with
        // the shake.
        seq.InsertCallback(shake ? 0.6f : 0.4f, () => isFinish = true);
    }

    public void assignerOpenAnim(string text, bool shake)
    {
        var seq = NewOpen();
        seq.InsertCallback(0.1f, () =>
        {
            if (imgAssigner != null) imgAssigner.transform.localScale = new Vector3(0.3f, 0.3f, 0);
            Set(textAssigner, text);
        });
        if (imgAssigner != null) seq.Insert(0.1f, imgAssigner.TweenColor(Bright, 0.2f).SetEase(Ease.OutSine));
        if (imgAssignerTail != null) seq.Insert(0.1f, imgAssignerTail.TweenColor(Bright, 0.2f).SetEase(Ease.OutSine));
        if (imgAssignerRole != null) seq.Insert(0.1f, imgAssignerRole.TweenColor(Bright, 0.2f).SetEase(Ease.OutBack));
        // Undoes the shrink to 0.8 that assignerCloseAnim leaves on the whole bubble; the inner
        // image has its own pop below.
        if (rectAssignerBubble != null) seq.Insert(0.1f, rectAssignerBubble.TweenScale(1, 0.2f).SetEase(Ease.OutBack));
        if (imgAssigner != null)
        {
            seq.Insert(0.1f, imgAssigner.transform.TweenScale(1, 0.2f).SetEase(Ease.OutBack));
            if (shake) Shake(seq, imgAssigner.transform);
        }
        seq.InsertCallback(shake ? 0.6f : 0.4f, () => isFinish = true);
    }

    private Sequence NewClose()
    {
        // Touches only closeSeq, so the opening that OnBtnClick starts right after a close does
        // not cut the dimming off.
        closeSeq?.Kill();
        return closeSeq = TweenManager.Shared.Sequence().SetTarget(this);
    }

    public void playerCloseAnim()
    {
        var seq = NewClose();
        if (imgPlayer != null) seq.Insert(0, imgPlayer.TweenColor(Dimmed, 0.1f).SetEase(Ease.OutSine));
        if (imgPlayerTail != null) seq.Insert(0, imgPlayerTail.TweenColor(Dimmed, 0.1f).SetEase(Ease.OutSine));
        seq.AppendInterval(0.05f);
    }

    public void assignerCloseAnim()
    {
        var seq = NewClose();
        if (imgAssigner != null) seq.Insert(0, imgAssigner.TweenColor(Dimmed, 0.1f).SetEase(Ease.OutSine));
        if (imgAssignerTail != null) seq.Insert(0, imgAssignerTail.TweenColor(Dimmed, 0.1f).SetEase(Ease.OutSine));
        if (imgAssignerRole != null) seq.Insert(0, imgAssignerRole.TweenColor(Dimmed, 0.1f).SetEase(Ease.OutBack));
        // Only the assigner's bubble also shrinks when it steps back; the player's is just dimmed.
        if (rectAssignerBubble != null) seq.Insert(0, rectAssignerBubble.TweenScale(0.8f, 0.1f).SetEase(Ease.OutBack));
        seq.AppendInterval(0.05f);
    }
}
