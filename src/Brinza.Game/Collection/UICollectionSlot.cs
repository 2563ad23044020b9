/*
 * Draws one archive entry as either a found object or its sketch, and opens the detail tip when
 * clicked. Bind must run first, since it finds the views and registers the click. SetContent then
 * stores the entry's state and loads the picture, and DelaySetEffect later uses that stored state
 * to switch on the new marks. The load handle is held in a field so that OnDestroy can release it.
 */
using System.Globalization;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Resource;

namespace Brinza.Game.Collection;

/// <summary>One object slot of a chapter page: the found view, the sketch of an unfound object, rare and new marks.</summary>
public sealed class UICollectionSlot : Behaviour
{
    public GameObject? normal, sketch, newImg, newNormal, newRare, rare;
    public Image? normalItemImg, sketchItemImg;
    public Text? normalName;

    public CfgArchivesTable? curArchives;
    public CfgObjectTable? curObject;
    AssetOperationHandle handleObject;
    public bool isUnlock, isNew;

    public void Bind()
    {
        normal = CollectionUi.Child(gameObject, "normal");
        normalItemImg = CollectionUi.Part<Image>(gameObject, "normal/normalItemImg");
        normalName = CollectionUi.Part<Text>(gameObject, "normal/normalName");
        sketch = CollectionUi.Child(gameObject, "sketch");
        sketchItemImg = CollectionUi.Part<Image>(gameObject, "sketch/sketchItemImg");
        rare = CollectionUi.Child(gameObject, "rare");
        newImg = CollectionUi.Child(gameObject, "newImg");
        newNormal = CollectionUi.Child(gameObject, "newImg/newNormal");
        newRare = CollectionUi.Child(gameObject, "newImg/newRare");
        CollectionUi.Sparkle(gameObject, "newImg/sparkle");
        GetComponent<Button>()?.onClick.AddListener(ClickSlot);
    }

    public void SetContent(DataCollection data, CfgArchivesTable row, bool unlock, bool fresh)
    {
        (isUnlock, isNew, curArchives) = (unlock, fresh, row);
        curObject = data.GetFirstObject(row.ObjectGroup);
        // The entry's state is stored before this check, so a click still reaches the book, with a
        // null object.
        if (curObject == null)
        {
            VantorLog.Error(string.Format(CultureInfo.InvariantCulture, "查找不到当前海货::{0}", row.ObjectGroup));
            return;
        }
        // One load serves both views, because the sketch and the found view use the same picture.
        // The images are checked inside the callback, which may run after this method has
        // returned.
        CollectionUi.LoadSeafood(ref handleObject, curObject.GoodsRes, sprite =>
        {
            if (normalItemImg != null) normalItemImg.sprite = sprite;
            if (sketchItemImg != null) sketchItemImg.sprite = sprite;
        });
        CollectionUi.Show(normal, unlock);
        CollectionUi.Show(sketch, !unlock);
        if (unlock)
        {
            if (normalName != null) normalName.text = curObject.Name;
            // A found slot starts with its new marks off even when isNew is true; DelaySetEffect
            // switches them on, so it has to be called after SetContent.
            CollectionUi.Show(newImg, false);
            CollectionUi.Show(newNormal, false);
            CollectionUi.Show(newRare, false);
        }
        CollectionUi.Show(rare, curObject.IsRare == 1);
    }

    /// <summary>Switches the new marks on as a page turn brings the slot in.</summary>
    public void DelaySetEffect()
    {
        CollectionUi.Show(newImg, isNew);
        if (curObject == null) return;
        bool isRare = curObject.IsRare == 1;
        // Exactly one of the two variants is chosen: IsRare of 1 picks newRare, any other value
        // picks newNormal. Both are children of newImg, so neither is visible while isNew keeps
        // that parent off.
        CollectionUi.Show(newRare, isRare);
        CollectionUi.Show(newNormal, !isRare);
    }

    public void ClickSlot()
    {
        // Found and unfound entries both open the tip; isUnlock tells the book which it is. Before
        // SetContent has run there is no entry, and the click does nothing.
        if (curArchives != null) Brinza.Game.UI.UITools.GetWindow<UICollection>()?.OpenCollectionTip(curArchives, curObject, isUnlock);
    }

    protected override void OnDestroy()
    {
        if (handleObject.IsValid) handleObject.Release();
    }
}
