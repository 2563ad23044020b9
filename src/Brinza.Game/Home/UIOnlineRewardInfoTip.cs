using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Collection;

namespace Brinza.Game.Home;

/// <summary>A prize's large picture and name, shown over the online-reward window.</summary>
public sealed class UIOnlineRewardInfoTip : UICollectionTipBase
{
    public Text? title;
    public Image? rewardImg;

    // the picture it shows; released by the next picture and when the tip goes
    readonly PictureSlot _handleObject = new();

    /// <summary>The tip on a node laid out as a tip ("bg", "content" with "title", "rewardImg" and "BtnClose"); bound on first use.</summary>
    public static UIOnlineRewardInfoTip? On(GameObject? node)
    {
        if (node == null) return null;
        if (node.GetComponent<UIOnlineRewardInfoTip>() is { } bound) return bound;
        var tip = node.AddComponent<UIOnlineRewardInfoTip>();
        tip.Bind();
        return tip;
    }

    public override void Bind()
    {
        base.Bind();
        var root = content?.gameObject ?? gameObject;
        title = root.transform.Find("title")?.gameObject.GetComponent<Text>();
        rewardImg = root.transform.Find("rewardImg")?.gameObject.GetComponent<Image>();
        root.transform.Find("BtnClose")?.gameObject.GetComponent<Button>()?.onClick.AddListener(Close);
        gameObject.transform.Find("bg")?.gameObject.GetComponent<Button>()?.onClick.AddListener(Close);
    }

    /// <param name="rewardName">The prize's display name.</param>
    /// <param name="imgStr">Its picture under "UITexture/".</param>
    public void Open(string rewardName, string imgStr)
    {
        if (title != null) title.text = rewardName;
        _handleObject.Load(rewardImg, "UITexture/" + imgStr);
        OpenAnim();
    }

    public void Close()
    {
        CloseBase();
        gameObject.SetActive(false);
    }

    protected override void OnDestroy() => _handleObject.Release();
}
