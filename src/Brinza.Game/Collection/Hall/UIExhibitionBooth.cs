/*
 * Shows one trophy in its slot and keeps its income number rising. SetContent does the setup: it
 * binds the children, loads the sprite, and picks black or white by whether the trophy was already
 * revealed. From then on Update restarts the rise whenever gainShowCD has passed, for owned
 * trophies only. The reveal is started from outside through ShowEffect, and the caller records
 * that it was shown. Tweens are tied to the object they move, so that a restart or OnDestroy can
 * kill them by that target.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Motion;
using Brinza.Engine.Routines;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Audio;
using Brinza.Game.Framework.Resource;
using Brinza.Game.UI;

namespace Brinza.Game.Collection.Hall;

/// <summary>
/// One booth of an area: nothing until the trophy is won, then a black silhouette until its reveal, an income
/// number that floats up at the trophy's own rhythm, and the trophy's panel on tap.
/// </summary>
public sealed class UIExhibitionBooth : Behaviour
{
    public const string TrophyFolder = "UITexture/IconSeafood/";

    /// <summary>The float tweens one rise of the income number plays: its move and its fade.</summary>
    public const int TweensPerFloat = 2;

    public int trophyID;
    public CfgTrophyTable? trophyTable;
    /// <summary>
    /// Starts true so that a booth without content is passed over by Update and by the area's
    /// reveal.
    /// </summary>
    public bool locked = true;
    public bool isSetup;
    public float gainShowCD;
    public float lastGainShowTime;
    /// <summary>
    /// Owned by the booth: released before another load replaces it, and in OnDestroy.
    /// </summary>
    AssetOperationHandle handleObject;

    public Text? showID, incomeText;
    public Image? itemImg;
    public RectTransform? incomeForShow;
    public CanvasGroup? incomeGroup;
    public GameObject? effect;
    bool _bound;

    /// <summary>Picks the floating number's first phase from the run's chance; tests seed it.</summary>
    public static Random random { get => s_random.Value; set => s_random.Value = value; }
    static readonly Brinza.Engine.Hosting.RunScopedRandom s_random = new("hall booths");

    public int TrophyID => trophyID;
    public bool Locked => locked;

    /// <summary>
    /// The guard lets SetContent run again on the same booth without adding the click listener
    /// twice.
    /// </summary>
    void Bind()
    {
        if (_bound) return;
        _bound = true;
        showID = transform.Find("Pedestal/ShowID")?.gameObject.GetComponent<Text>();
        itemImg = transform.Find("ItemImg")?.gameObject.GetComponent<Image>();
        incomeForShow = transform.Find("Income") as RectTransform;
        incomeGroup = incomeForShow?.gameObject.GetComponent<CanvasGroup>();
        incomeText = transform.Find("Income/Text")?.gameObject.GetComponent<Text>();
        effect = transform.Find("Effect")?.gameObject;
        GetComponent<Button>()?.onClick.AddListener(ClickBooth);
    }

    public void SetContent(int id, CfgTrophyTable row, bool owned)
    {
        Bind();
        trophyID = id;
        trophyTable = row;
        if (showID != null) showID.text = id.ToString(CultureInfo.InvariantCulture);
        locked = !owned;
        if (owned)
        {
            itemImg?.gameObject.SetActive(true);
            // Without the data module the trophy counts as not revealed and stays black.
            bool shown = Economy.Module<DataExhibitionHall>()?.GetShowedReward().Contains(id) == true;
            if (itemImg != null) itemImg.color = shown ? Color.white : Color.black;
            if (handleObject.IsValid) handleObject.Release();
            handleObject = ResourceManager.Instance.LoadAssetAsync<Sprite>(TrophyFolder + row.TrophyShow);
            handleObject.Completed += h =>
            {
                // The load may finish after the booth is destroyed or bring no sprite, so both are
                // checked before the image is touched. The scale comes with the sprite because it
                // is set per trophy in the row.
                if (IsDestroyed || itemImg == null || h.AssetObject is not Sprite sprite) return;
                itemImg.sprite = sprite;
                var s = row.TrophyScale;
                itemImg.transform.localScale = new Vector3(s.x, s.y, s.z);
            };
        }
        else itemImg?.gameObject.SetActive(false);
        incomeForShow?.gameObject.SetActive(owned);
        // Keeps the number invisible until its first rise, as Update is what sets the alpha to 1.
        if (incomeGroup != null) incomeGroup.alpha = 0;
        if (incomeText != null)
        {
            incomeText.text = "+" + row.GainShowMoney.ToString(CultureInfo.InvariantCulture);
            // first shown when it first floats up, in play: laid out now, while the hall opens
            if (owned) incomeText.PrepareLayout();
        }
        gainShowCD = row.GainShowtime;
        // Lies up to one period in the future, so booths set up together do not rise in step. With
        // a period of 10 and a draw of 0.3 it is now + 3, and the first rise comes just after 13
        // seconds; later ones follow about every 10.
        lastGainShowTime = (float)GameTime.time + (float)(random.NextDouble() * gainShowCD);
        isSetup = true;
        effect?.SetActive(false);
    }

    protected override void Update()
    {
        if (!isSetup || locked || gainShowCD <= 0 || incomeForShow == null) return;
        float now = (float)GameTime.time;
        if (now - lastGainShowTime <= gainShowCD) return;
        lastGainShowTime = now;
        // A period shorter than the 2.5 second rise would find the last one still running, so it
        // is killed before the number goes back to height 0. TweensPerFloat counts the two tweens
        // started here and must change with them.
        TweenManager.Shared.Kill(incomeForShow);
        incomeForShow.anchoredPosition = new Vector2(incomeForShow.anchoredPosition.X, 0);
        incomeForShow.TweenLocalMoveY(200, 2.5f).SetTarget(incomeForShow).SetRecyclable();
        if (incomeGroup != null)
        {
            TweenManager.Shared.Kill(incomeGroup);
            incomeGroup.alpha = 1;
            incomeGroup.TweenFade(0, 2.5f).SetTarget(incomeGroup).SetRecyclable();
        }
    }

    public void ClickBooth()
    {
        if (trophyTable is not { } row) return;
        if (locked)
        {
            UITools.ShowTips("UI_ExhibitionHall");
            return;
        }
        // The cast comes before the multiplication, so the product is worked out in 64 bits:
        // 40,000,000 * 60 is 2,400,000,000, more than an int holds.
        UITools.GetWindow<UITips>()?.ShowExhibitionTips(row.TrophyName, row.TrophyRes, row.LegendDes, false, false, (long)row.GainMoney * 60);
    }

    public void ShowEffect() => StartCoroutine(task_Effect());

    /// <summary>
    /// Swells the silhouette to 1.5 times its size while it fades out, then brings the trophy back
    /// in full colour at its old scale. The scale is read after the short wait, just before the
    /// tween changes it.
    /// </summary>
    public IEnumerator task_Effect()
    {
        if (AudioManager.HasInstance) AudioManager.Instance.PlaySound("Audio/UI/trophy_unlock");
        yield return new WaitForSeconds(0.1f);
        if (itemImg == null) yield break;
        var t = itemImg.transform;
        var scale = t.localScale;
        itemImg.color = Color.black;
        bool done = false;
        t.TweenScale(scale * 1.5f, 0.3f).SetEase(Ease.InQuad).SetTarget(t);
        itemImg.TweenFade(0, 0.3f).SetEase(Ease.InQuad).SetTarget(itemImg).OnComplete(() => done = true);
        // Released by the fade's completion; the scale tween has the same length but signals
        // nothing.
        yield return new WaitUntil(() => done);
        // White also restores the alpha that the fade took to 0.
        itemImg.color = Color.white;
        t.localScale = scale;
        effect?.SetActive(true);
    }

    /// <summary>
    /// Covers the four tween targets used in this class; a tween on a new target needs its own Kill
    /// here.
    /// </summary>
    protected override void OnDestroy()
    {
        if (handleObject.IsValid) handleObject.Release();
        if (incomeForShow != null) TweenManager.Shared.Kill(incomeForShow);
        if (incomeGroup != null) TweenManager.Shared.Kill(incomeGroup);
        if (itemImg != null)
        {
            TweenManager.Shared.Kill(itemImg);
            TweenManager.Shared.Kill(itemImg.transform);
        }
    }
}
