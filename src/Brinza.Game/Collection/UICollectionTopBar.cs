/*
 * Shows the book's level and points, and leads to the claim panel and the level panel. Bind finds
 * the controls and registers both clicks. SetContent copies the current figures out of the data,
 * so it has to be called again after points or level change. The click handlers use what it stored
 * and ask the book window to open the panel; without that window nothing opens.
 */
using System.Globalization;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.UI;

namespace Brinza.Game.Collection;

/// <summary>The book's level, points bar and claim button with its red point.</summary>
public sealed class UICollectionTopBar : Behaviour
{
    public Slider? levelProgress;
    public Text? levelTitle, epNum, levelNum;
    public Button? collectionButton, levelButton;
    public GameObject? collectionRed;
    public UISprite? levelIcon;

    public DataCollection? dataCollection;
    public int ep, maxEp;
    public CfgCollectlevelTable? level;

    public void Bind()
    {
        levelProgress = CollectionUi.Bar(gameObject, "levelProgress");
        levelTitle = CollectionUi.Part<Text>(gameObject, "levelTitle");
        epNum = CollectionUi.Part<Text>(gameObject, "levelProgress/epNum");
        levelNum = CollectionUi.Part<Text>(gameObject, "levelIcon/levelNum");
        levelIcon = CollectionUi.Part<UISprite>(gameObject, "levelIcon");
        levelButton = CollectionUi.Part<Button>(gameObject, "levelIcon");
        collectionButton = CollectionUi.Part<Button>(gameObject, "collectionButton");
        collectionRed = CollectionUi.Child(gameObject, "collectionButton/collectionRed");
        collectionButton?.onClick.AddListener(CollectPoints);
        levelButton?.onClick.AddListener(ClickInfo);
    }

    public void SetContent(DataCollection data)
    {
        dataCollection = data;
        // a saved level the ladder lacks shows the top row, with a full bar
        level = data.GetCollectionLevel() ?? data.Ladder().LastOrDefault();
        ep = data.currentCollectionEP;
        // Without any level row the maximum is 0, and the title and number below become empty
        // texts.
        maxEp = level?.LevelExp ?? 0;
        if (levelProgress != null) levelProgress.value = CollectionUi.Fill(ep, maxEp);
        if (epNum != null) epNum.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", ep, maxEp);
        // The stored collection is tested first, so the method is called only when there is
        // something in it. Both must be non-empty for the red point to show.
        CollectionUi.Show(collectionRed, data.collectionItemsWithoutEp.Count > 0 && data.GetCollectionItemsWithoutEp().Count > 0);
        if (levelTitle != null) levelTitle.text = level?.LevelName ?? "";
        if (levelNum != null) levelNum.text = level?.CollectLevel.ToString(CultureInfo.InvariantCulture) ?? "";
    }

    public void CollectPoints()
    {
        // Asks the data again instead of relying on the red point, because items may have been
        // claimed since the last SetContent. With nothing to claim, or before any SetContent, a
        // tip appears instead.
        if (dataCollection != null && dataCollection.GetCollectionItemsWithoutEp().Count > 0)
            UITools.GetWindow<UICollection>()?.OpenCollectionCollectPointTip();
        else
            UITools.ShowTips("UICollect_NoPoint");
    }

    public void ClickInfo()
    {
        // Passes on the row chosen by SetContent, including the top row used as a fallback; with
        // no row the click does nothing.
        if (level != null) UITools.GetWindow<UICollection>()?.OpenCollectionLevelInfoTip(level);
    }
}
