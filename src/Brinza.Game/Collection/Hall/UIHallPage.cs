using System.Collections;
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Motion;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Resource;

namespace Brinza.Game.Collection.Hall;

/// <summary>
/// One hall's page: its areas stacked bottom to top over a snapping scroll, a filler above the top area, the hall's
/// name and the visitor who walks through all of them.
/// </summary>
public sealed partial class UIHallPage : Behaviour
{
    public const string AreaFolder = "UIPanel/UIExhibitionAreas/";

    public int hallPageID;
    public List<int> allAreaIDs = new();
    public CfgHallTable? tableTarget;
    public readonly List<UIExhibitionArea> areaList = new();
    public GameObject? lastArea;
    public int curFocusIndex = -1;
    public bool bShow;
    public float space = 100;
    public RectTransform? svContent;
    public Text? hallName;
    public ScrollViewStep? scrollViewStep;
    public Transform? bezierParent;
    public UIExhibitionNPC? npc;
    public Spline? bezier;
    DataExhibitionHall? _data;
    readonly List<AssetOperationHandle> _handles = new();

    /// <summary>Scale of the areas: above 1 on screens narrower than 9:16, so a room still fills the width.</summary>
    public static float AreaScale(int screenWidth, int screenHeight)
    {
        float aspect = screenHeight <= 0 ? 0.5625f : screenWidth / (float)screenHeight;
        return MathF.Max(0.5625f / aspect, 1);
    }

    void Bind()
    {
        var scroll = transform.Find("Scroll");
        svContent = scroll?.Find("Viewport/Content") as RectTransform;
        bezierParent = svContent?.Find("NpcPath");
        hallName = transform.Find("NameRibbon/HallName")?.gameObject.GetComponent<Text>();
        if (scroll != null) scrollViewStep = scroll.gameObject.GetComponent<ScrollViewStep>() ?? scroll.gameObject.AddComponent<ScrollViewStep>();
        var npcGo = transform.Find("Npc")?.gameObject;
        if (npcGo != null)
        {
            npc = npcGo.GetComponent<UIExhibitionNPC>() ?? npcGo.AddComponent<UIExhibitionNPC>();
            npc.Bind();
            npcGo.GetComponent<Button>()?.onClick.AddListener(ClickNPC);
        }
    }

    public void SetContent(int hallId)
    {
        Bind();
        hallPageID = hallId;
        _data = Economy.Module<DataExhibitionHall>();
        allAreaIDs = _data?.GetAreasInHall(hallId) ?? new List<int>();
        tableTarget = Economy.Row<CfgHall, CfgHallTable>(hallId);
        if (hallName != null) hallName.text = tableTarget?.HallName ?? "";
        npc?.gameObject.SetActive(false);
        var layers = UIExhibitionHall.Layers;
        layers?.Set(transform.Find("NameRibbon")?.gameObject, HallLayers.HallName);
        layers?.Set(npc?.gameObject, HallLayers.Visitor);
        StartCoroutine(SetUp());
    }

    IEnumerator SetUp()
    {
        CreateExhibitionArea(allAreaIDs);
        yield return CreateNPCPoints();
    }

    GameObject? Load(string name)
    {
        var handle = ResourceManager.Instance.LoadAssetSync<GameObject>(AreaFolder + name);
        _handles.Add(handle);
        var go = handle.InstantiateObject;
        if (go == null) VantorLog.Error("UIHallPage: template " + AreaFolder + name + " did not load");
        return go;
    }

    RectTransform? Place(GameObject? go, float scale, float y)
    {
        if (go == null || svContent == null) return null;
        var rt = (RectTransform)go.transform;
        rt.SetParent(svContent, false);
        rt.SetAsFirstSibling();
        rt.localScale = new Vector3(scale, scale, 1);
        rt.anchoredPosition = new Vector2(0, y);
        return rt;
    }

    float RootHeight() => (transform.parent as RectTransform)?.rect.height ?? 1920;

    public void CreateExhibitionArea(List<int> ids)
    {
        if (svContent == null || _data == null) return;
        float rootHeight = RootHeight();
        float g = AreaScale(Screen.width, Screen.height);
        var first = Place(Load("UIExhibitionArea_First"), 1, 0);
        float h = (first?.rect.height ?? 0) + space;
        float gap = 0, bottomHeight = 0;
        foreach (int id in ids)
        {
            var row = Economy.Row<CfgExhibition, CfgExhibitionTable>(id);
            if (row == null) continue;
            var rt = Place(Load(row.Exhibition_res), g, h);
            if (rt == null) continue;
            float height = rt.rect.height;
            rt.sizeDelta = new Vector2(0, rt.sizeDelta.Y);
            var area = rt.gameObject.GetComponent<UIExhibitionArea>() ?? rt.gameObject.AddComponent<UIExhibitionArea>();
            area.SetContent(_data, id);
            if (areaList.Count == 0) bottomHeight = height;
            areaList.Add(area);
            h += space + g * height;
            gap = rootHeight - g * height;
        }
        RefreshAreaArrow();
        if (gap > 0)
        {
            var filler = Place(Load("UIExhibitionArea_Empty"), 1, h);
            if (filler != null)
            {
                filler.sizeDelta = new Vector2(filler.sizeDelta.X, gap);
                lastArea = filler.gameObject;
                h += gap;
                if (areaList.Count > 0) ChangeLastAreaColor(areaList[^1].AreaState == DataExhibitionHall.EExhibitionState.Opened);
            }
        }
        svContent.sizeDelta = new Vector2(svContent.sizeDelta.X, h);
        float scrollLength = MathF.Max(h - rootHeight, 0);
        var steps = new List<float>();
        if (scrollLength > 0 && areaList.Count >= 2)
        {
            for (int j = 0; j < areaList.Count; j++) steps.Add((g * bottomHeight + space) / scrollLength * j);
        }
        else steps.Add(0);
        int defaultIndex = 0;
        var unlocked = _data.GetUnlockedAreaID();
        if (unlocked.Count > 0)
        {
            int top = unlocked.Max();
            int found = areaList.FindIndex(a => a.ExhibitionID == top);
            if (found >= 0) defaultIndex = found;
        }
        scrollViewStep?.SetSteps(steps, defaultIndex);
        SetAreaFocus(defaultIndex);
        for (int i = 0; i < areaList.Count; i++) areaList[i].SetRewardActive(i == defaultIndex);
    }

    public void RefreshAreaArrow()
    {
        for (int i = 0; i < areaList.Count; i++)
        {
            bool show = i < areaList.Count - 1 && areaList[i + 1].AreaState == DataExhibitionHall.EExhibitionState.Locked;
            areaList[i].RefreshNextArrow(show);
        }
    }

    public void ChangeLastAreaColor(bool opened) => lastArea?.transform.Find("Mask")?.gameObject.SetActive(!opened);

    public void RefreshArea()
    {
        foreach (var area in areaList) area.RefreshState();
        RefreshAreaArrow();
        if (areaList.Count > 0) ChangeLastAreaColor(areaList[^1].AreaState == DataExhibitionHall.EExhibitionState.Opened);
    }

    public void SetAreaFocus(int index)
    {
        if (index < 0 || index >= areaList.Count) return;
        curFocusIndex = index;
        areaList[index].OnPlayerFocus();
    }

    protected override void Update()
    {
        if (!bShow || scrollViewStep == null || !scrollViewStep.IsStop) return;
        int target = scrollViewStep.TargetIndex;
        if (target >= 0 && target < areaList.Count && target != curFocusIndex) SetAreaFocus(target);
    }

    public void StartDrag()
    {
        foreach (var area in areaList) area.SetRewardActive(false);
    }

    public void EndDrag()
    {
        int target = scrollViewStep?.TargetIndex ?? -1;
        for (int i = 0; i < areaList.Count; i++) areaList[i].SetRewardActive(i == target);
    }

    public void Show()
    {
        bShow = true;
        npc?.Show();
    }

    public void Hide()
    {
        bShow = false;
        npc?.Hide();
    }

    protected override void OnDestroy()
    {
        foreach (var handle in _handles) handle.Release();
        _handles.Clear();
    }
}
