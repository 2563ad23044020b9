/*
 * Sets a slot's size badge, its background sprite and label, from the item's size; Show obeys the
 * trash flag stored by Init, so Init has to run first.
 */
using System.Globalization;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.UI;

namespace Brinza.Game.Market;

/// <summary>The size badge of a list slot; never shown in trash mode.</summary>
public sealed class UISeafoodItemSizeFlag : Behaviour
{
    UISprite? sprite;
    Text? text;
    public bool trashMode;

    public void Init(int size, bool trash)
    {
        trashMode = trash;
        sprite ??= GetComponent<UISprite>();
        text ??= transform.Find("Text")?.gameObject.GetComponent<Text>();
        if (sprite != null) sprite.SpriteName = GetSizeBg(size);
        if (text != null) text.text = trash ? string.Empty : GetSizeName(size);
        if (trash) Hide();
    }

    public void Show()
    {
        if (!trashMode) gameObject.SetActive(true);
    }

    public void Hide() => gameObject.SetActive(false);

    /// <summary>
    /// Sizes 1 to 3 have their own backgrounds; any other value, such as 0 or 4, falls back to
    /// Booth_bg13.
    /// </summary>
    public static string GetSizeBg(int size) => size switch
    {
        1 => "Booth_bg16",
        2 => "Booth_bg15",
        3 => "Booth_bg14",
        _ => "Booth_bg13",
    };

    /// <summary>
    /// The localised prefix is followed directly by the digits, with no separator added here.
    /// </summary>
    public static string GetSizeName(int size) => UITools.GetLanguage("UICommon_ObjectSize") + size.ToString(CultureInfo.InvariantCulture);
}
