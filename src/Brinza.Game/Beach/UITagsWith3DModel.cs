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
    float _templateHeight;

    public override void OnCreate()
    {
        cfgText = ConfigManager.HasInstance ? ConfigManager.Instance.GetConfig<CfgTextlist>() : null;
        cfgObject = ConfigManager.HasInstance ? ConfigManager.Instance.GetConfig<CfgObject>() : null;
        _root = Go?.transform as RectTransform;
        imgText = GetUIElement("TextImage");
        if (imgText != null)
        {
            _templateHeight = ((RectTransform)imgText.transform).rect.height;
            imgText.SetActive(false);
        }
        refreshState();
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
        for (int i = 0; i < count; i++)
        {
            var bubble = imgTextsBubble[i].tranImage;
            var anchor = sceneObjects[i].Root?.transform;
            if (bubble == null || anchor == null || !EngineObject.IsAlive(anchor)) continue;
            var local = WorldPos2UIPos(_root, anchor.position);
            bubble.localPosition = new Vector3(local.X, local.Y + _templateHeight, 0f);
        }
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
