/*
 * Lists the found groups whose points are still unclaimed and plays the claim as one coroutine.
 * Open takes the rows, fills the cells and resets the level area, then CollectClick starts
 * task_CollectEp, which flies the points, calls CollectEp, animates bar and level, and closes the
 * tip. isDurCollect spans that run and makes both buttons do nothing meanwhile. The animation
 * compares the level before and after the claim, so the old level is read before CollectEp and the
 * shown bar still holds the old points when the filling starts.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Motion;
using Brinza.Engine.Routines;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework.Audio;
using Brinza.Game.Framework.Resource.Host;
using Brinza.Game.UI;

namespace Brinza.Game.Collection;

/// <summary>
/// The point claim: one cell per unclaimed group, and on claim the fixed sequence of flying points, the claim
/// itself, the bar filling once per level gained, the level-up burst, the return and the queued reward panels.
/// </summary>
public sealed class UICollectionCollectPointTip : UICollectionTipBase
{
    /// <summary>
    /// Horizontal places of the glow on the bar. The three belong together: -230 + 440 = 210, so a
    /// full bar puts the glow at GlowEnd.
    /// </summary>
    const float GlowStart = -230f, GlowRun = 440f, GlowEnd = 210f;

    public Text? collectedPointStr, title, progressStr;
    public GameObject? collectionItemContent, collectionItemPrefab, effectContent, effectPrefab;
    public CanvasGroup? epUpEffect, contentGroup;
    public Canvas? epUpCanvas;
    public GameObject? levelupEffect;
    public Slider? progress;
    public Image? levelImg;
    public RectTransform? progressEffect;
    /// <summary>
    /// Two sets of places for title, badge and bar: the N set is where they rest at the start and
    /// end of the claim, the M set where they stand while the bar fills.
    /// </summary>
    public Transform? titleN, levelImgN, progressN, titleM, levelImgM, progressM;
    public List<Transform> effectPositions = new();

    public List<CfgArchivesTable> archives = new();
    public List<UICollectionItemInfo> archiveItems = new();
    public DataCollection? dataCollection;
    public DataLevel? dataLevel;
    /// <summary>
    /// True while task_CollectEp runs. CollectClick and CloseClick return at once then, so a claim
    /// cannot be started twice or closed halfway by the buttons.
    /// </summary>
    public bool isDurCollect;

    /// <summary>Random source of the effect shuffle, from the run's chance; tests give a seeded one.</summary>
    public Random random = Brinza.Engine.Hosting.RunRandom.Create("collection points");

    public override void Bind()
    {
        base.Bind();
        var c = content?.gameObject ?? gameObject;
        contentGroup = CollectionUi.Part<CanvasGroup>(c, "list");
        collectedPointStr = CollectionUi.Part<Text>(c, "list/collectedPointStr");
        collectionItemContent = CollectionUi.Child(c, "list/collectionItemContent");
        collectionItemPrefab = CollectionUi.Child(c, "list/collectionItemPrefab");
        epUpEffect = CollectionUi.Part<CanvasGroup>(c, "epUpEffect");
        epUpCanvas = CollectionUi.Part<Canvas>(c, "epUpEffect");
        var ep = epUpEffect?.gameObject ?? c;
        levelupEffect = CollectionUi.Child(ep, "levelupEffect");
        title = CollectionUi.Part<Text>(ep, "title");
        levelImg = CollectionUi.Part<Image>(ep, "levelImg");
        progress = CollectionUi.Bar(ep, "progress");
        progressStr = CollectionUi.Part<Text>(ep, "progress/progressStr");
        progressEffect = CollectionUi.Part<RectTransform>(ep, "progress/progressEffect");
        (titleN, levelImgN, progressN) = (Anchor(ep, "titleN"), Anchor(ep, "levelImgN"), Anchor(ep, "progressN"));
        (titleM, levelImgM, progressM) = (Anchor(ep, "titleM"), Anchor(ep, "levelImgM"), Anchor(ep, "progressM"));
        CollectionUi.Sparkle(ep, "levelupEffect/sparkle", 120f);
        CollectionUi.Sparkle(ep, "progress/progressEffect/sparkle");
        CollectionUi.Sparkle(c, "effectPrefab/sparkle");
        effectContent = CollectionUi.Child(c, "effectContent");
        effectPrefab = CollectionUi.Child(c, "effectPrefab");
        effectPositions.Clear();
        // Start places are read from pos0 up to the first gap; their number also limits how many
        // flying points a claim shows.
        for (int i = 0; Anchor(c, "effectPositions/pos" + i) is { } at; i++) effectPositions.Add(at);
        CollectionUi.Part<Button>(c, "list/collectButton")?.onClick.AddListener(CollectClick);
        CollectionUi.Part<Button>(c, "list/Frame/closeButton")?.onClick.AddListener(CloseClick);
        // The two templates stay hidden and their copies are switched on one by one where they are
        // made.
        CollectionUi.Show(collectionItemPrefab, false);
        CollectionUi.Show(effectPrefab, false);
    }

    static Transform? Anchor(GameObject root, string path) => CollectionUi.Child(root, path)?.transform;

    public void Open(DataCollection data)
    {
        dataCollection = data;
        dataLevel = Economy.Module<DataLevel>();
        // Taken before any claim, and cells and point total below are built from this list.
        archives = data.GetCollectionItemsWithoutEp();
        var cells = new List<UICollectionItemInfo>();
        if (collectionItemContent != null)
        {
            var holder = collectionItemContent.transform;
            for (int i = 0; i < holder.childCount; i++)
            {
                var child = holder.GetChild(i);
                if (child.gameObject.activeSelf && child.GetComponent<UICollectionItemInfo>() is { } cell) cells.Add(cell);
            }
        }
        archiveItems = new List<UICollectionItemInfo>(archives.Count);
        int total = 0;
        for (int i = 0; i < archives.Count; i++)
        {
            // Existing cells are refilled first and new ones made for the rest: with 3 cells and 5
            // rows, rows 3 and 4 get new cells.
            var cell = i < cells.Count ? cells[i] : NewCell();
            // Without a template or holder no cell can be made. The loop then ends, and
            // archiveItems and the total cover just the rows placed so far.
            if (cell == null) break;
            cell.gameObject.SetActive(true);
            // Cell 5 falls in column 5 % 4 = 1 and row 5 / 4 = 1, so it lands at x = -300 + 200 =
            // -100 and y = 180 - 220 = -40.
            if (cell.transform is RectTransform at) at.anchoredPosition = CellPlace(i);
            var obj = data.GetFirstObject(archives[i].ObjectGroup);
            cell.SetContent(data, archives[i], obj, 1);
            // A group without an object row still gets a cell but adds no points to the total.
            total += obj?.CollectPoint ?? 0;
            archiveItems.Add(cell);
        }
        for (int i = archives.Count; i < cells.Count; i++) cells[i].gameObject.SetActive(false);
        // The previous claim faded the list to 0, so it has to be made visible again on reopening.
        if (contentGroup != null) contentGroup.alpha = 1;
        if (collectedPointStr != null) collectedPointStr.text = UITools.GetLanguage("UICollect_PointNum", total);
        SetEpUpContent();
        OpenAnim();
    }

    // four cells a row, on the same places as the flying points' starts
    static Vector2 CellPlace(int i) => new(-300 + i % 4 * 200, 180 - i / 4 * 220);

    /// <summary>
    /// The component is added to the copy and bound here, since SetContent is called on the cell
    /// right after. The caller switches the copy on.
    /// </summary>
    UICollectionItemInfo? NewCell()
    {
        if (collectionItemPrefab == null || collectionItemContent == null) return null;
        var go = Templates.Instantiate(collectionItemPrefab, collectionItemContent.transform);
        var cell = go.AddComponent<UICollectionItemInfo>();
        cell.Bind();
        return cell;
    }

    int TipsOrder => UITools.GetWindow<UICollection>()?.TipsOrder ?? 0;

    /// <summary>
    /// Puts the level area back to the state before a claim: hidden, with the current points, bar
    /// and level name. task_CollectEp animates on from these values.
    /// </summary>
    public void SetEpUpContent()
    {
        isDurCollect = false;
        if (epUpEffect != null) epUpEffect.alpha = 0;
        if (dataCollection == null) return;
        // a saved level the ladder lacks shows the top row, as the top bar does
        var row = dataCollection.GetCollectionLevel() ?? dataCollection.Ladder().LastOrDefault();
        int ep = dataCollection.currentCollectionEP, max = row == null ? 0 : dataCollection.GetLevelMaxEp(row.CollectLevel);
        // Lifts the level area 10 above the book's tip order, or above 0 when the book window is
        // not open.
        if (epUpCanvas != null) epUpCanvas.sortingOrder = TipsOrder + 10;
        if (progress != null) progress.value = CollectionUi.Fill(ep, max);
        SetProgressText(ep, max);
        if (title != null) title.text = row?.LevelName ?? "";
    }

    void SetProgressText(int ep, int max)
    {
        if (progressStr != null) progressStr.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", ep, max);
    }

    public void CollectClick()
    {
        if (isDurCollect) return;
        StartCoroutine(task_CollectEp());
        Economy.Sdk?.brinza_game_joinsystem("收藏百科", dataLevel?.LevelId ?? 0, "点击积分领取");
    }

    public void CloseClick()
    {
        if (isDurCollect) return;
        gameObject.SetActive(false);
        CloseAction?.Invoke();
    }

    /// <summary>In-place shuffle: each index from the first to the second last swaps with a random one at or after it.</summary>
    public static void Shuffle<T>(List<T> list, Random random)
    {
        // The last index needs no turn, because nothing is left to swap it with. Lists of zero or
        // one item pass through unchanged.
        for (int i = 0; i < list.Count - 1; i++)
        {
            // The upper bound of Next is exclusive, so j runs from i to Count - 1 and may equal i,
            // which leaves the item in place. Starting at i rather than 0 keeps the orders equally
            // likely.
            int j = random.Next(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    static void Place(Transform? item, Transform? at)
    {
        if (item == null || at == null) return;
        item.position = at.position;
        item.localScale = Vector3.One;
    }

    static void MoveTo(Transform? item, Transform? at, float time)
    {
        if (item != null && at != null) item.TweenMove(at.position, time);
    }

    /// <summary>
    /// Keeps the number in step with the moving bar by reading its value each frame until the time
    /// is over. The cast cuts off fractions: value 0.5 with max 75 shows 37/75. Callers write the
    /// exact text afterwards, as the last frame may fall short of the end.
    /// </summary>
    IEnumerator ShowCount(float seconds, int max)
    {
        for (float t = 0; t < seconds; t += GameTime.deltaTime)
        {
            SetProgressText((int)((progress?.value ?? 0) * max), max);
            yield return null;
        }
    }

    /// <summary>
    /// Sets the glow at the tip of the bar: fill 0.5 gives -230 + 220 = -10.
    /// </summary>
    void Glow(float fill)
    {
        if (progressEffect != null) progressEffect.anchoredPosition = new Vector2(GlowStart + GlowRun * fill, 0);
    }

    /// <summary>
    /// Starts the tweens for bar and glow and ends without waiting for them. The ShowCount that
    /// follows each call is what lets the time pass, so leaving it out would run the next step over
    /// a moving bar.
    /// </summary>
    IEnumerator BarTo(float fill, float glowX, float time)
    {
        // The bar is named as the tween's target so that Kill(progress) can find it later; the
        // glow's tween has its own target.
        if (progress != null) TweenManager.Shared.To(() => progress.value, v => progress.value = v, fill, time).SetTarget(progress);
        if (progressEffect != null)
            TweenManager.Shared.To(() => progressEffect.anchoredPosition.X, x => progressEffect.anchoredPosition = new Vector2(x, 0), glowX, time).SetTarget(progressEffect);
        yield break;
    }

    /// <summary>
    /// Waits for the growing half, then starts shrinking and returns at once. Callers that need the
    /// item back at normal size wait another 0.3 seconds.
    /// </summary>
    IEnumerator Pulse(Transform? item)
    {
        item?.TweenScale(1.5f, 0.3f);
        yield return new WaitForSeconds(0.3f);
        item?.TweenScale(1f, 0.3f);
    }

    /// <summary>
    /// Runs the claim from start to close. Waits between steps are matched by hand to the tween
    /// times, so changing a duration means changing the wait that goes with it.
    /// </summary>
    public IEnumerator task_CollectEp()
    {
        var data = dataCollection;
        if (data == null) yield break;
        isDurCollect = true;
        int layer = TipsOrder;
        CollectionUi.Show(effectContent, true);
        CollectionUi.Show(levelupEffect, false);
        // Title, badge and bar begin at the N places with scale one, whatever an earlier run left
        // behind.
        Place(title?.transform, titleN);
        Place(levelImg?.transform, levelImgN);
        Place(progress?.transform, progressN);
        epUpEffect?.TweenFade(1, 0.3f);

        // 1. one flying point per cell, as far as there are start places
        var effects = new List<GameObject>();
        // With 12 cells and 8 start places, 8 points fly; the claim itself does not depend on this
        // number.
        for (int i = 0; i < archiveItems.Count && i < effectPositions.Count; i++)
        {
            if (effectPrefab == null || effectContent == null) break;
            var fx = Templates.Instantiate(effectPrefab, effectContent.transform);
            fx.SetActive(true);
            fx.transform.position = effectPositions[i].position;
            fx.transform.localRotation = Quaternion.Identity;
            effects.Add(fx);
        }
        if (AudioManager.HasInstance) AudioManager.Instance.PlaySound("Audio/UI/levelfly");
        yield return new WaitForSeconds(0.8f);

        // 2. the list fades; the points fly to the badge one after another
        contentGroup?.TweenFade(0, 0.3f);
        // Mixes the order of departure, so the points do not leave cell by cell.
        Shuffle(effects, random);
        // Counts landed points for the wait below. When there is no badge to fly to, a point
        // counts as landed at once, or the wait would never end.
        int arrived = 0;
        foreach (var fx in effects)
        {
            if (levelImg != null) fx.transform.TweenMove(levelImg.transform.position, 0.7f).OnComplete(() => arrived++);
            else arrived++;
            yield return new WaitForSeconds(0.1f);
        }
        while (arrived < effects.Count) yield return null;
        CollectionUi.Show(effectContent, false);
        foreach (var fx in effects) GameObject.Destroy(fx);

        // 3. the claim
        var old = data.GetCollectionLevel();
        data.CollectEp();
        int newEp = data.currentCollectionEP;
        var now = data.GetCollectionLevel();
        int newMax = now == null ? 0 : data.GetLevelMaxEp(now.CollectLevel);
        // When no row exists for the new level, newLevel falls back to oldLevel and the sequence
        // takes the branch without a level-up.
        int oldLevel = old?.CollectLevel ?? data.collectionLevel, newLevel = now?.CollectLevel ?? oldLevel;

        // 4. the level area comes forward
        MoveTo(title?.transform, titleM, 0.25f);
        // Shorter than the 0.25 second move just started, so title, badge and bar set off
        // overlapping instead of one after the other.
        yield return new WaitForSeconds(0.2f);
        MoveTo(levelImg?.transform, levelImgM, 0.25f);
        levelImg?.transform.TweenScale(1.2f, 0.25f);
        yield return new WaitForSeconds(0.2f);
        MoveTo(progress?.transform, progressM, 0.2f);
        progress?.transform.TweenScale(1.5f, 0.4f);
        levelImg?.transform.TweenScale(1.5f, 0.4f);
        yield return new WaitForSeconds(0.4f);

        // 5. the bar fills, once per level gained, then to the new points
        CollectionUi.Show(progressEffect, true);
        // The glow starts where the bar still stands, at the fill from before the claim.
        Glow(progress?.value ?? 0);
        float newFill = CollectionUi.Fill(newEp, newMax);
        if (newLevel == oldLevel)
        {
            yield return BarTo(newFill, GlowStart + GlowRun * newFill, 0.8f);
            yield return ShowCount(0.8f, newMax);
            CollectionUi.Show(progressEffect, false);
            SetProgressText(newEp, newMax);
            // Pulse returns while the text is still shrinking; the wait after it covers that half.
            yield return Pulse(progressStr?.transform);
            yield return new WaitForSeconds(0.3f);
        }
        else
        {
            var ladder = data.Ladder();
            // From level 3 to level 5 the bar fills twice, for the rows of levels 3 and 4, with
            // each row's LevelExp as the number counted up to.
            for (int i = 0; i < newLevel - oldLevel; i++)
            {
                int exp = ladder.Find(r => r.CollectLevel == oldLevel + i)?.LevelExp ?? 0;
                Glow(0);
                yield return BarTo(1, GlowEnd, 0.8f);
                // Lasts 0.1 seconds longer than the fill, so the full bar is reached before it is
                // reset.
                yield return ShowCount(0.9f, exp);
                // A tween still running would write its own value over the 0 set on the next line,
                // so it is stopped first.
                TweenManager.Shared.Kill(progress!);
                if (progress != null) progress.value = 0;
            }
            // With no points left over, the bar already stands right at 0 and needs no last fill.
            if (newEp != 0 && newEp != newMax)
            {
                Glow(0);
                yield return BarTo(newFill, GlowStart + GlowRun * newFill, 0.8f);
                yield return ShowCount(0.8f, newMax);
            }
            // 6. the level-up finish
            CollectionUi.Show(progressEffect, false);
            SetProgressText(newEp, newMax);
            progressStr?.transform.TweenScale(1.5f, 0.3f);
            yield return new WaitForSeconds(0.3f);
            progressStr?.transform.TweenScale(1f, 0.3f);
            if (AudioManager.HasInstance) AudioManager.Instance.PlaySound("Audio/UI/levelup");
            CollectionUi.Show(levelupEffect, true);
            yield return new WaitForSeconds(0.75f);
            // The new level name appears after the burst has played for 0.75 seconds; until then
            // the title keeps the old one.
            if (title != null) title.text = now?.LevelName ?? "";
            yield return Pulse(title?.transform);
            yield return new WaitForSeconds(0.3f);
        }

        // 7. everything goes back
        foreach (var (item, at) in new[] { (title?.transform, titleN), (levelImg?.transform, levelImgN), (progress?.transform, progressN) })
        {
            // Move and scale both take 0.4 seconds, as do the fade and the wait below, so the area
            // is at rest before the tip closes.
            MoveTo(item, at, 0.4f);
            item?.TweenScale(1f, 0.4f);
        }
        bg?.TweenFade(0, 0.4f);
        CollectionUi.Show(levelupEffect, false);
        yield return new WaitForSeconds(0.4f);

        // 8. the reward panels of every level left, in ascending order
        isDurCollect = false;
        if (newLevel > oldLevel && UITools.GetWindow<UICollection>() is { } book)
        {
            var ladder = data.Ladder();
            for (int i = 0; i < newLevel - oldLevel; i++)
            {
                // Going from level 3 to 5 hands over the rows of levels 3 and 4; a level missing
                // from the ladder is skipped.
                if (ladder.Find(r => r.CollectLevel == oldLevel + i) is { } row) book.OpenCollectionLevelUpRewardTip(row);
            }
        }
        // Closing through the button's own method also runs CloseAction, as a close by hand does.
        CloseClick();
    }
}
