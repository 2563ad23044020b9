using Brinza.Engine;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;
using Brinza.Game.Services;

namespace Brinza.Game.UI;

/// <summary>
/// The always-open overlay: toasts on two stacks, the modal dialog, the ad, power and coin dialogs, the coin
/// bursts and the exhibition, offline-income and home panels, all in one template.
/// </summary>
[Window((int)EWindowLayer.Tips, false)]
public sealed partial class UITips : CanvasWindow
{
    public const int MaxTipsNum = 5;

    /// <summary>One stack of rising toasts: its root, its template and how many are alive.</summary>
    sealed class ToastStack(GameObject? root, GameObject? template)
    {
        public readonly GameObject? Root = root;
        public readonly GameObject? Template = template;
        public readonly Text? Measure = template?.transform.Find("TextTips")?.gameObject.GetComponent<Text>();
        public int Alive;
    }

    readonly EventGroup _eventGroup = new();
    readonly Timer secondTimer = Timer.CreatePepeatTimer(0, 1);
    List<AnimCurveLibrary.AnimCurveData> animCurves = [];

    ToastStack _tips = new(null, null), _trashTips = new(null, null);
    GameObject? _uiDialog;
    RectTransform? _dlgContent;
    Text? _txtDlgContent;
    Action? onOK, onCancel;
    DataPlayer? _player;

    public int tipsNum => _tips.Alive;
    public int TrashtipsNum => _trashTips.Alive;
    public Text? txtTemplateTips => _tips.Measure;
    public Text? txtTemplateTrashTips => _trashTips.Measure;

    public override void OnCreate()
    {
        _player = DataManager.HasInstance ? DataManager.Instance.Player : null;
        _tips = new ToastStack(Shown("UITips", true), Shown("UITips/TemplateTips", false));
        _trashTips = new ToastStack(Shown("UITrashTips", true), Shown("UITrashTips/TemplateTrashTips", false));

        _uiDialog = Shown("UIDialog", false);
        _dlgContent = GetUIComponent<RectTransform>("UIDialog/DlgContent");
        _txtDlgContent = GetUIComponent<Text>("UIDialog/DlgContent/TxtDlgContent");
        AddButtonListener("UIDialog/DlgContent/BtnDlgOK", OnBtnOK);
        AddButtonListener("UIDialog/DlgContent/BtnDlgCancel", OnBtnCancel);

        var library = GetUIElement("AnimCurveLibrary");
        animCurves = library?.GetComponent<AnimCurveLibrary>()?.curves ?? [];
        library?.SetActive(false);

        CreateAdElements();
        CreatePanelElements();
        _eventGroup.AddListener<PlayerEvent.AndroidUnlockNextChapter>(OnHandleEvent);
    }

    public override void OnRefresh() { }

    public override void OnUpdate()
    {
        UpdateExhibitionQueue();
        UpdateChapterCountdown();
    }

    public override void OnDestroy() => _eventGroup.RemoveAllListener();

    /// <summary>Looks an element up and sets whether it is shown.</summary>
    GameObject? Shown(string path, bool active)
    {
        var go = GetUIElement(path);
        go?.SetActive(active);
        return go;
    }

    // ---- toasts

    public void ShowTips(string key, params object?[] args) => ShowToast(_tips, UITools.GetLanguage(key, args), null);

    public void ShowTrashTips(string key, Color colour) => ShowToast(_trashTips, UITools.GetLanguage(key), colour);

    void ShowToast(ToastStack stack, string text, Color? colour)
    {
        // Toasts beyond the limit are dropped, not queued: a burst of them would otherwise trail on for seconds.
        if (stack.Alive > MaxTipsNum - 1 || stack.Root == null || stack.Template == null)
            return;
        var copy = EngineObject.Instantiate(stack.Template, stack.Root.transform);
        var label = copy.transform.Find("TextTips")?.gameObject.GetComponent<Text>();
        if (label != null)
        {
            label.text = text;
            if (colour is { } c)
                label.color = c;
        }
        float width = 0;
        if (stack.Measure != null)
        {
            stack.Measure.text = text;
            width = stack.Measure.preferredWidth;
        }
        if (copy.transform.Find("Bg") is RectTransform bg)
            bg.sizeDelta = new(MathF.Max(460, width) + 200, bg.sizeDelta.Y);
        copy.transform.localPosition = default;
        copy.SetActive(true);
        stack.Alive++;
        TweenManager.Shared.Sequence()
            .Append(copy.transform.TweenLocalMoveY(200, 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(() =>
            {
                copy.SetActive(false);
                EngineObject.Destroy(copy);
                stack.Alive--;
            });
    }

    // ---- dialog

    public void ShowDialog(string content, Action? onOK, Action? onCancel)
    {
        FitContent(_txtDlgContent, _dlgContent, content);
        this.onOK = onOK;
        this.onCancel = onCancel;
        _uiDialog?.SetActive(true);
    }

    public bool IsDialogShown => _uiDialog is { activeSelf: true };
    public string DialogText => _txtDlgContent?.text ?? "";

    // The action is taken and the dialog closed before it runs, so a dialog the action opens stays open.
    public void OnBtnOK() => CloseDialog(onOK);

    public void OnBtnCancel() => CloseDialog(onCancel);

    void CloseDialog(Action? action)
    {
        onOK = null;
        onCancel = null;
        _uiDialog?.SetActive(false);
        action?.Invoke();
    }

    /// <summary>Puts the text in and makes its content box as tall as the text wrapped at its width, plus the frame.</summary>
    static void FitContent(Text? text, RectTransform? content, string value)
    {
        if (text == null)
            return;
        text.text = value;
        if (content != null)
            content.sizeDelta = new(content.sizeDelta.X, text.preferredHeight + 516 - 62);
    }

    // ---- curves

    /// <summary>The curve entry at the index; an index past the end gives the first entry.</summary>
    public AnimCurveLibrary.AnimCurveData? GetAnimData(int index) =>
        animCurves.Count == 0 ? null : animCurves[index >= 0 && index < animCurves.Count ? index : 0];

    public static UITips? Get() => UITools.GetWindow<UITips>();
}
