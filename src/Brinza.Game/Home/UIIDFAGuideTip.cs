using Brinza.Game.Collection;

namespace Brinza.Game.Home;

/// <summary>The guide shown before the system asks for the app-tracking permission; its close runs the opener's action.</summary>
public sealed class UIIDFAGuideTip : UICollectionTipBase
{
    public void Open(Action? onclose)
    {
        CloseAction = onclose;
        OpenAnim();
    }

    public void Close()
    {
        CloseBase();
        gameObject.SetActive(false);
    }
}
