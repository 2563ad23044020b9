using Brinza.Engine.UI;
using Brinza.Game.Collection;

namespace Brinza.Game.Services;

/// <summary>A tip that shows an SDK login error code, for any caller that holds one.</summary>
public sealed class UISDKLoginInFailTip : UICollectionTipBase
{
    public const string Format = "登录失败!({0})";

    public Text? errorStr;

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
