using System.Numerics;
using Brinza.Engine.Rendering;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework;
using Brinza.Game.Framework.Window;

namespace Brinza.Game.Beach;

/// <summary>
/// Word bubbles over the objects of the current room that carry a word, in word-event levels. The slots follow the
/// world's room list index by index, so each frame places a bubble without a lookup; a pick empties its slot.
/// </summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UITagsWith3DModel : CanvasWindow, IWordBubbleWindow
{
    /// <summary>One bubble slot: the object row and the bubble; an empty slot has no bubble.</summary>
    public sealed class intAndImage
    {
        public int id;
        public Transform? tranImage;

        public intAndImage() { }

        public intAndImage(int id, Transform tranImage)
        {
            this.id = id;
            this.tranImage = tranImage;
        }
    }

    public GameObject? imgText;
    public List<EntityPickupObject>? sceneObjects;
    public readonly List<intAndImage> imgTextsBubble = new();
    public CfgTextlist? cfgText;
    public CfgObject? cfgObject;
    RectTransform? _root;
    float _templateHeight, _templateWidth;
    // where this frame's bubbles went, so a later one steps above an earlier one instead of covering it
    readonly List<Vector2> _placed = new();

    public override void OnCreate()
    {
        cfgText = ConfigManager.HasInstance ? ConfigManager.Instance.GetConfig<CfgTextlist>() : null;
        cfgObject = ConfigManager.HasInstance ? ConfigManager.Instance.GetConfig<CfgObject>() : null;
        _root = Go?.transform as RectTransform;
        imgText = GetUIElement("TextImage");
        if (imgText != null)
        {
            var size = ((RectTransform)imgText.transform).rect;
            (_templateWidth, _templateHeight) = (size.width, size.height);
            imgText.SetActive(false);
        }
        SortUnderPanels();
        refreshState();
    }

    public override void OnSortDepth(int depth) => SortUnderPanels();

    // the bubbles belong to the beach: the HUD and every window of the level, with its dim, lie over them
    void SortUnderPanels()
    {
        if (Go?.GetComponent<Canvas>() is { } canvas) canvas.sortingOrder = WindowLayer - 1;
    }

    public override void OnRefresh() { }
    public override void OnDestroy() { }

    /// <summary>Takes the world's list of the room's objects (kept, not copied) and rebuilds the bubbles once created.</summary>
    public void setSceneObjects(List<EntityPickupObject> objects)
    {
        sceneObjects = objects;
        if (imgText != null) refreshState();
    }

    public void refreshState()
    {
        for (int i = 0; i < imgTextsBubble.Count; i++)
        {
            if (imgTextsBubble[i].tranImage is { } bubble) GameObject.Destroy(bubble.gameObject);
        }
        imgTextsBubble.Clear();
        if (sceneObjects == null || imgText == null || _root == null) return;
        for (int i = 0; i < sceneObjects.Count; i++)
        {
            var row = sceneObjects[i].TabAvatar;
            if (row == null || row.Word == 0)
            {
                imgTextsBubble.Add(new intAndImage());
                continue;
            }
            var copy = GameObject.Instantiate(imgText, _root);
            copy.transform.localScale = new Vector3(1f, 1f, 0f);
            copy.SetActive(true);
            if (copy.transform.Find("text")?.GetComponent<Text>() is { } text)
                text.text = (cfgText?.GetTable(row.Word) as CfgTextlistTable)?.Word ?? "";
            imgTextsBubble.Add(new intAndImage(row.Id, copy.transform));
        }
    }

    public override void OnUpdate()
    {
        if (sceneObjects == null || _root == null) return;
        int count = Math.Min(sceneObjects.Count, imgTextsBubble.Count);
        _placed.Clear();
        for (int i = 0; i < count; i++)
        {
            var bubble = imgTextsBubble[i].tranImage;
            if (bubble == null) continue;
            var anchor = sceneObjects[i].CatchedTran;
            Vector2 at;
            if (anchor == null || !EngineObject.IsAlive(anchor))
                at = new Vector2(bubble.localPosition.X, bubble.localPosition.Y);
            else
            {
                var local = WorldPos2UIPos(_root, anchor.position);
                at = Clear(new Vector2(local.X, local.Y + _templateHeight));
                bubble.localPosition = new Vector3(at.X, at.Y, 0f);
            }
            _placed.Add(at);
        }
    }

    /// <summary>The point itself, or as far above it as the bubbles already placed this frame need.</summary>
    Vector2 Clear(Vector2 at)
    {
        for (int pass = 0; pass <= _placed.Count; pass++)
        {
            bool moved = false;
            foreach (var other in _placed)
            {
                if (Math.Abs(at.X - other.X) >= _templateWidth || Math.Abs(at.Y - other.Y) >= _templateHeight) continue;
                at.Y = other.Y + _templateHeight;
                moved = true;
            }
            if (!moved) break;
        }
        return at;
    }

    /// <summary>Removes the bubble of the first slot showing that object; the slot stays so the order holds.</summary>
    public void getPickUpObjects(int objectId)
    {
        for (int i = 0; i < imgTextsBubble.Count; i++)
        {
            var slot = imgTextsBubble[i];
            if (slot.tranImage == null || slot.id != objectId) continue;
            GameObject.Destroy(slot.tranImage.gameObject);
            slot.tranImage = null;
            return;
        }
    }

    /// <summary>
    /// Removes the bubble of the object that was picked: its own slot when it is in the room list, else the first
    /// slot of its row. Two objects of one row in a room each keep their bubble until they themselves are picked.
    /// </summary>
    public void getPickUpObjects(EntityPickupObject picked)
    {
        if (sceneObjects != null)
        {
            int count = Math.Min(sceneObjects.Count, imgTextsBubble.Count);
            for (int i = 0; i < count; i++)
            {
                var slot = imgTextsBubble[i];
                if (sceneObjects[i] != picked || slot.tranImage == null) continue;
                GameObject.Destroy(slot.tranImage.gameObject);
                slot.tranImage = null;
                return;
            }
        }
        getPickUpObjects(picked.TabAvatar?.Id ?? 0);
    }

    /// <summary>A world position through the main camera into the rectangle's local space; (0, 0) without a camera.</summary>
    public static Vector2 WorldPos2UIPos(RectTransform rect, Vector3 world)
    {
        var camera = Camera.main;
        if (camera == null) return Vector2.Zero;
        RectTransformUtility.WorldToScreenPoint(camera, world, out var screen);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screen, null, out var local);
        return local;
    }
}
