using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.UI;
using static Brinza.Game.Services.Privacy.PIPLNavigator;

namespace Brinza.Game.Services.Privacy;

/// <summary>One page of the privacy centre: shown when opened, hidden when closed; its close button goes back.</summary>
public class PIPLItem : Behaviour
{
    public PIPLItemType type;
    public Button? btnClose;
    public RectTransform? trans;

    /// <summary>Runs once, when the navigator registers the page.</summary>
    public virtual void Create()
    {
        trans ??= transform as RectTransform;
        btnClose?.onClick.AddListener(OnClose);
    }

    private void OnClose()
    {
        // the deletion page may be the centre's first page, opened from the settings: its close ends the centre
        if (type == PIPLItemType.DeleteAccount) UITools.CloseWindow<UIPIPL>();
        else PIPLNavigator.Instance?.Pop();
    }

    public virtual void Open(object? data) => gameObject.SetActive(true);

    public virtual void Close() => gameObject.SetActive(false);

    /// <summary>The text of a value an SDK answer holds; null shows as empty.</summary>
    protected static string TextOf(object? value) => value switch
    {
        null => "",
        string s => s,
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}

/// <summary>The ads page's variant that binds no close button.</summary>
public sealed class PIPLItemAdSetting : PIPLItem
{
    public override void Create() => trans ??= transform as RectTransform;
}

/// <summary>One account field shown whole: its name and its value.</summary>
public sealed class PIPLItemAccountFieldDetails : PIPLItem
{
    public Text? key;
    public Text? value;

    public override void Open(object? data)
    {
        base.Open(data);
        if (data is IList<object?> { Count: > 0 } list)
        {
            if (key != null) key.text = list[0] as string ?? "";
            if (value != null && list.Count > 1) value.text = list[1] as string ?? "";
        }
    }
}
