/*
 * Fills one entry of a chapter list and opens its chapter when clicked. Bind looks up the parts,
 * then either SetContent overload records which kind of row it holds and passes the common values
 * to Fill. The slots are reused as pages turn, so ClickSlot relies on the row and area type stored
 * by the latest SetContent.
 */
using System.Globalization;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Services.Remote;
using Brinza.Game.UI;

namespace Brinza.Game.Collection;

/// <summary>One chapter entry of a list: name, number, picture, found count and a new mark.</summary>
public sealed class UICollectionChapterSlot : Behaviour
{
    public Text? title, titleNum, progress;
    public Image? chapterIcon;
    public GameObject? newTip;
    /// <summary>
    /// SetContent sets one of these two and clears the other, so a reused slot keeps no row of the
    /// other kind for ClickSlot to open.
    /// </summary>
    public CfgChapterTable? currentChapter;
    public CfgArchivesTable? currentOtherChapter;
    public DataCollection? dataCollection;
    public int chapterIndex;
    public UICollectionChapterArea.AreaType containerAreaType;

    public void Bind()
    {
        title = CollectionUi.Part<Text>(gameObject, "title");
        titleNum = CollectionUi.Part<Text>(gameObject, "titleNum");
        progress = CollectionUi.Part<Text>(gameObject, "progress");
        chapterIcon = CollectionUi.Part<Image>(gameObject, "chapterIcon");
        newTip = CollectionUi.Child(gameObject, "newTip");
        GetComponent<Button>()?.onClick.AddListener(ClickSlot);
    }

    public void SetContent(CfgChapterTable chapter, int index, DataCollection data, UICollectionChapterArea.AreaType areaType)
    {
        (currentChapter, currentOtherChapter) = (chapter, null);
        Fill(chapter.Title, chapter.CollectPic, chapter.Id, index, data, areaType, filterDirt: false);
    }

    public void SetContent(CfgArchivesTable other, int index, DataCollection data, UICollectionChapterArea.AreaType areaType)
    {
        (currentChapter, currentOtherChapter) = (null, other);
        // The dirt filter is on unless a remote config exists and has cleanDirtEnabled set, the
        // same rule the chapter page applies to its total.
        Fill(other.ChapterName, other.CollectPic, other.ObjectChapter, index, data, areaType, filterDirt: RemoteConfigManager.Instance is not { cleanDirtEnabled: true });
    }

    void Fill(string name, string picture, int chapter, int index, DataCollection data, UICollectionChapterArea.AreaType areaType, bool filterDirt)
    {
        (chapterIndex, dataCollection, containerAreaType) = (index, data, areaType);
        if (title != null) title.text = name;
        // The number is the place in the list, not the chapter Id: index 0 shows as 1, and
        // numbering goes on across pages because index counts over the whole list.
        if (titleNum != null) titleNum.text = string.Format(CultureInfo.InvariantCulture, "地区{0}", index + 1);
        UISpriteNames.Set(chapterIcon, picture);
        // Total, found count and new mark are matched by chapter number, so the lookup works alike
        // for beach chapters and other groups.
        var rows = data.GetCollectionInChapter(chapter);
        // hidden groups leave the total; one already found still counts as found
        if (filterDirt) rows.RemoveAll(static r => r.Type == 1);
        int found = data.GetCollectionItems().Count(r => r.ObjectChapter == chapter);
        if (progress != null) progress.text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", found, rows.Count);
        // The mark looks at unseen rows of any type in the chapter, without the filter used for
        // the total.
        CollectionUi.Show(newTip, data.GetNoShowedCollection().Exists(r => r.ObjectChapter == chapter));
    }

    public void ClickSlot()
    {
        var book = UITools.GetWindow<UICollection>();
        if (book == null) return;
        // The other groups open without a level check; the unlock rule below applies to beach
        // chapters.
        if (containerAreaType == UICollectionChapterArea.AreaType.Other)
        {
            if (currentOtherChapter != null) book.OpenChapter(currentOtherChapter, containerAreaType);
            return;
        }
        if (currentChapter == null) return;
        // A chapter opens once the player has reached it. Without a level module the reached
        // chapter is 1, so chapter 1 opens and chapter 2 gives the tip.
        if ((Economy.Module<DataLevel>()?.ChapterId ?? 1) < currentChapter.Id)
        {
            UITools.ShowTips("UITips_LevelUnlock");
            return;
        }
        book.OpenChapter(currentChapter, containerAreaType);
    }
}
