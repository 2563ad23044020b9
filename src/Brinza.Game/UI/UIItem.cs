/*
 * Fills a cell through Init, which looks the item up in the item table for its icon; an id without
 * a row leaves the icon unchanged, yet the count is still written.
 */
using System.Globalization;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;

namespace Brinza.Game.UI;

/// <summary>A small cell: an item's icon and "x" plus a count.</summary>
public class UIItem : Behaviour
{
    public Image? _spIcon;
    public Text? _txtNum;

    public void Init(int itemId, int num)
    {
        if (UITools.Row<CfgItemTable>(typeof(CfgItem), itemId) is { } item)
            UISpriteNames.Set(_spIcon, item.Icon);
        if (_txtNum != null)
            _txtNum.text = string.Format(CultureInfo.InvariantCulture, "x{0}", num);
    }
}
