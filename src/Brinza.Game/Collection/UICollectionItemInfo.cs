/*
 * Fills one icon-and-points cell: Bind finds the image and text below the node and must run before
 * SetContent, which writes the points and starts the icon load; the load's handle is released for
 * a group without an object and in OnDestroy.
 */
using System.Globalization;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework.Resource;

namespace Brinza.Game.Collection;

/// <summary>One cell of the claim panel: a found group's icon and its points.</summary>
public sealed class UICollectionItemInfo : Behaviour
{
    public Image? itemImg;
    public Text? numStr;
    public CfgArchivesTable? archive;
    public CfgObjectTable? curObj;
    public int num;
    AssetOperationHandle handleObject;

    public void Bind()
    {
        itemImg = CollectionUi.Part<Image>(gameObject, "itemImg");
        numStr = CollectionUi.Part<Text>(gameObject, "numStr");
    }

    public void SetContent(DataCollection data, CfgArchivesTable row, CfgObjectTable? obj, int count)
    {
        (archive, curObj, num) = (row, obj, count);
        if (obj == null)
        {
            // a group without objects has neither icon nor points
            if (handleObject.IsValid) handleObject.Release();
            if (numStr != null) numStr.text = "+0";
            return;
        }
        // The sprite arrives through a callback, so the image is checked when that runs, not here.
        // A CollectPoint of 5 gives "+5"; the count argument is only stored in num and does not
        // multiply it.
        CollectionUi.LoadSeafood(ref handleObject, obj.GoodsRes, sprite => { if (itemImg != null) itemImg.sprite = sprite; });
        if (numStr != null) numStr.text = string.Format(CultureInfo.InvariantCulture, "+{0}", obj.CollectPoint);
    }

    protected override void OnDestroy()
    {
        if (handleObject.IsValid) handleObject.Release();
    }
}
