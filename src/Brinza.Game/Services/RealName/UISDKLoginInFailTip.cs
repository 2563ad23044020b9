using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.App;
using Brinza.Game.Collection;
using Brinza.Game.Framework.Resource;

namespace Brinza.Game.Services;

/// <summary>A tip that shows an SDK login error code, for any caller that holds one.</summary>
public sealed class UISDKLoginInFailTip : UICollectionTipBase
{
    public const string Format = "登录失败!({0})";

    /// <summary>The tip's looks: "bg", and "content" holding "errorStr" and "BtnOK".</summary>
    public const string TemplateLocation = "UIPanel/UISDKLoginInFailTip";

    public Text? errorStr;

    /// <summary>A hidden copy of the template under <paramref name="parent"/>, or none when the template is missing.</summary>
    public static UISDKLoginInFailTip? Place(Transform parent)
    {
        var handle = ResourceManager.Instance.LoadAssetSync<GameObject>(TemplateLocation);
        var go = handle.InstantiateObject;
        if (go == null)
        {
            handle.Release();
            GameLog.Warning("UISDKLoginInFailTip: template " + TemplateLocation + " did not load");
            return null;
        }
        go.transform.SetParent(parent, false);
        go.SetActive(false);
        var tip = On(go);
        tip._looks = handle;
        return tip;
    }

    // the template stays loaded while a copy of it is shown
    private AssetOperationHandle _looks;

    protected override void OnDestroy() => _looks.Release();

    /// <summary>The tip on a node laid out as the template; bound on first use.</summary>
    public static UISDKLoginInFailTip On(GameObject node)
    {
        if (node.GetComponent<UISDKLoginInFailTip>() is { } bound) return bound;
        var tip = node.AddComponent<UISDKLoginInFailTip>();
        tip.Bind();
        return tip;
    }

    public override void Bind()
    {
        base.Bind();
        errorStr = CollectionUi.Part<Text>(gameObject, "content/errorStr");
        CollectionUi.Part<Button>(gameObject, "content/BtnOK")?.onClick.AddListener(Close);
        CollectionUi.Part<Button>(gameObject, "bg")?.onClick.AddListener(Close);
    }

    public void Open(Action? closeAction, string error)
    {
        gameObject.SetActive(true);
        if (errorStr != null) errorStr.text = string.Format(Format, error);
        CloseAction = closeAction;
        OpenAnim();
    }

    public void Close()
    {
        CloseBase();
        gameObject.SetActive(false);
    }
}
