using System.Numerics;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;
using Color = Brinza.Engine.Color;

namespace Brinza.Game.Home;

/// <summary>How the background's hole is shaped.</summary>
public enum EBackMaskType
{
    Round = 0,
    Ellipse = 1,
}

/// <summary>
/// The guide's overlay above every game window: a darkened background with a hole, the pointing hand that passes
/// taps and drags through to its target, hints and a typed dialog. The running step fills it. Twenty-one
/// background taps within one step skip the rest of the guide.
/// </summary>
[Window((int)EWindowLayer.Guide, false)]
public sealed class UIGuide : CanvasWindow
{
    public const string HandPath = "tips/clickhand";
    public const int MAXCOUNT = 20;
    public const float StartAlpha = 200, StartRadius = 500;

    public RectTransform? clickHand;
    public GuideEventHandler? handler;
    public Transform? hand;
    public GameObject? clickEff;
    public GameObject? moveEff;
    public Transform? movehand;
    public Image? moveSeafood;
    public GameObject? tips;
    public RawImage? backobj;
    public Transform? back;
    public GameObject? dialogObj;
    public UISprite? headSprite;
    public Text? dialogTxt;
    public Text? clickTxt;
    public Text? moveTxt;
    public RawImage? rectBack;
    public Canvas? canvas;

    public Action? OnClickHandAction;
    public Action? OnClickBackAction;
    public bool useMaskEff;
    public float _curalpha;
    public float _curRadius;
    public bool updateMask;
    public float alphadesspeed = 5;
    public float circledesspeed = 10;
    public float minRadius;
    public int clickBackgroundCount;

    /// <summary>The hand's size in its template; a step grows it over a larger target.</summary>
    public Vector2 HandSize { get; private set; }

    Material? _mask;

    /// <summary>The background's hole material; its parameters are kept headless too.</summary>
    public Material? MaskMaterial => _mask;

    public override void OnCreate()
    {
        clickHand = GetUIElement(HandPath)?.transform as RectTransform;
        handler = clickHand?.gameObject.GetComponent<GuideEventHandler>();
        hand = GetUIElement(HandPath + "/Hand")?.transform;
        clickEff = GetUIElement(HandPath + "/clickEffect");
        moveEff = GetUIElement(HandPath + "/moveEffect");
        movehand = GetUIElement("tips/movehand")?.transform;
        moveSeafood = GetUIComponent<Image>("tips/moveSeafood");
        tips = GetUIElement("tips");
        backobj = GetUIComponent<RawImage>("Background");
        back = backobj?.transform;
        dialogObj = GetUIElement("dialogs");
        headSprite = GetUIComponent<UISprite>("dialogs/head");
        dialogTxt = GetUIComponent<Text>("dialogs/dialogTxt");
        clickTxt = GetUIComponent<Text>(HandPath + "/clickTips/clickText");
        moveTxt = GetUIComponent<Text>(HandPath + "/moveTips/moveText");
        rectBack = GetUIComponent<RawImage>("rectMat");
        canvas = clickHand?.gameObject.GetComponentInParent<Canvas>();
        if (backobj != null)
        {
            _mask = new Material(HoleMaskShader.Name);
            backobj.material = _mask;
            backobj.color = new Color(1, 1, 1, 0);
        }
        AddButtonListener("Background", BackBtnClicked);
        minRadius = clickHand?.rect.width ?? 0;
        HandSize = clickHand?.sizeDelta ?? Vector2.Zero;
        alphadesspeed = 5;
        circledesspeed = 10;
        if (handler != null) handler.onClick = OnClickHand;
        HideAll();
    }

    public override void OnRefresh()
    {
        var step = GuideManager.HasInstance ? GuideManager.Instance.currentGuide?.GetCurrentStep() : null;
        if (step != null) backobj?.gameObject.SetActive(!step.data.recoverHandle);
    }

    public override void OnUpdate()
    {
        if (Go == null) return;
        if (updateMask) UpdateGuideMask();
    }

    public override void OnDestroy() { }

    public void HideAll()
    {
        tips?.SetActive(false);
        moveEff?.SetActive(false);
        clickEff?.SetActive(false);
        hand?.gameObject.SetActive(false);
        movehand?.gameObject.SetActive(false);
        moveSeafood?.gameObject.SetActive(false);
        dialogObj?.SetActive(false);
        SetCustomMask(0, 0, 0, 0, 0, false);
    }

    public void OnClickHand() => OnClickHandAction?.Invoke();

    /// <summary>A tap on the darkened background: the step's background action, or the skip after <see cref="MAXCOUNT"/> taps.</summary>
    public void BackBtnClicked()
    {
        clickBackgroundCount++;
        if (clickBackgroundCount > MAXCOUNT)
        {
            if (GuideManager.HasInstance) GuideManager.Instance.currentGuide?.JumpGuide();
            clickBackgroundCount = 0;
            return;
        }
        OnClickBackAction?.Invoke();
        var step = GuideManager.HasInstance ? GuideManager.Instance.currentGuide?.GetCurrentStep() : null;
        useMaskEff = step?.data.useMaskEff ?? false;
        if (!useMaskEff || _mask == null) return;
        SetBackMaskType(EBackMaskType.Round);
        var p = clickHand?.localPosition ?? Vector3.Zero;
        _mask.SetVector(HoleMaskShader.Center, new Vector4(p.X, p.Y, 0, 0));
        _curalpha = StartAlpha;
        _curRadius = StartRadius;
        _mask.SetFloat(HoleMaskShader.Radius, StartRadius);
        if (backobj != null) backobj.color = new Color(1, 1, 1, StartAlpha / 255f);
        updateMask = true;
    }

    /// <summary>One frame of the tap's effect: the hole shrinks to the hand, then the darkness fades.</summary>
    public void UpdateGuideMask()
    {
        if (_curalpha == 0 && _curRadius == minRadius)
        {
            updateMask = false;
            return;
        }
        if (_curalpha > 0 && _curRadius == minRadius)
        {
            _curalpha = Math.Max(0, _curalpha - alphadesspeed);
            if (backobj != null) backobj.color = new Color(1, 1, 1, _curalpha / 255f);
        }
        if (_curRadius > minRadius)
        {
            _curRadius = Math.Max(minRadius, _curRadius - circledesspeed);
            _mask?.SetFloat(HoleMaskShader.Radius, _curRadius);
            backobj?.SetDirty();
        }
    }

    public void SetBackMaskType(EBackMaskType type)
    {
        if (_mask == null) return;
        if (type == EBackMaskType.Ellipse)
        {
            _mask.DisableKeyword(HoleMaskShader.RoundKeyword);
            _mask.EnableKeyword(HoleMaskShader.EllipseKeyword);
        }
        else
        {
            _mask.DisableKeyword(HoleMaskShader.EllipseKeyword);
            _mask.EnableKeyword(HoleMaskShader.RoundKeyword);
        }
    }

    /// <summary>The hole at (x, y) of the background's space, the layer's opacity from 0 to 1, and its radii.</summary>
    public void SetCustomMask(float x, float y, float alpha, float radiusX, float radiusY, bool isEllipse)
    {
        SetBackMaskType(isEllipse ? EBackMaskType.Ellipse : EBackMaskType.Round);
        if (backobj != null) backobj.color = new Color(1, 1, 1, alpha);
        if (_mask == null) return;
        _mask.SetVector(HoleMaskShader.Center, new Vector4(x, y, 0, 0));
        if (isEllipse)
        {
            _mask.SetFloat(HoleMaskShader.Width, radiusX);
            _mask.SetFloat(HoleMaskShader.Height, radiusY);
        }
        else
            _mask.SetFloat(HoleMaskShader.Radius, radiusX);
        backobj?.SetDirty();
    }

    /// <summary>A step has ended: its actions go, everything is hidden and the skip count starts again.</summary>
    public void OnFinishStep(GuideStep step)
    {
        OnClickHandAction = null;
        OnClickBackAction = null;
        HideAll();
        clickBackgroundCount = 0;
    }

    public void ShowBack() => backobj?.gameObject.SetActive(true);

    public void HideBack() => backobj?.gameObject.SetActive(false);
}
