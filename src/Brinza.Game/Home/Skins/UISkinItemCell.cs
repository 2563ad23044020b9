/*
 * Draws one entry of the skin list and passes taps on it back to the window. The list reuses
 * cells, so SetData may run many times on one object with different entries and has to set or hide
 * what the last entry left behind, while Init looks up the nodes just once. A tap goes to
 * UISelectSkin.OnCellTapped, whose rebuild then binds the cells anew.
 */
using System.Collections;
using System.Globalization;
using Brinza.Engine.Animation;
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.UI;

namespace Brinza.Game.Home;

/// <summary>One skin of the selection list: icon, name and description, owned and equipped marks, a lock, the expiry.</summary>
public sealed class UISkinItemCell : RecyclingCell
{
    public const string JumpState = "SkinItemJump";
    /// <summary>
    /// Multiplied into the icon, this removes its red channel.
    /// </summary>
    static readonly Color NotOwnedTint = new(0, 1, 1, 1);

    bool init;
    public bool IsEmpty = true;
    UISelectSkin.SkinItemData? itemData;
    GameObject? _content, _comingSoon, _imgGrid, _goSelect, _lock, _txtOutDateGo;
    Image? _icon;
    Text? _txtName, _txtDesc, _txtOutDate;
    Animator? _animator;
    PictureSlot? _iconSlot;

    public UISelectSkin.SkinItemData? ItemData => itemData;

    GameObject? Node(string path) => transform.Find(path)?.gameObject;

    void Init()
    {
        // Besides saving lookups, this keeps the click listener single; adding it at each binding
        // would send one tap several times.
        if (init) return;
        init = true;
        _iconSlot = new PictureSlot();
        _content = Node("ItemContent");
        _comingSoon = Node("ComingSoon");
        _icon = Node("ItemContent/Icon")?.GetComponent<Image>();
        _txtName = Node("ItemContent/TxtName")?.GetComponent<Text>();
        _txtDesc = Node("ItemContent/TxtDesc")?.GetComponent<Text>();
        _imgGrid = Node("ItemContent/ImgGrid");
        _goSelect = Node("ItemContent/ImgGrid/GoSelect");
        _txtOutDateGo = Node("ItemContent/TxtOutDate");
        _txtOutDate = _txtOutDateGo?.GetComponent<Text>();
        _lock = Node("ItemContent/Lock");
        _animator = _content?.GetComponent<Animator>();
        Node("ItemContent/ImgBg")?.GetComponent<Button>()?.onClick.AddListener(OnClickCell);
    }

    public void SetData(UISelectSkin.SkinItemData entry)
    {
        Init();
        itemData = entry;
        IsEmpty = false;
        gameObject.SetActive(true);
        var row = entry.skinId > 0 ? UITools.Row<CfgDecorationTable>(typeof(CfgDecoration), entry.skinId) : null;
        // An id without a configuration row is shown as coming soon too, which also keeps row
        // non-null below.
        if (entry.isComing || row == null)
        {
            _content?.SetActive(false);
            _comingSoon?.SetActive(true);
            return;
        }
        _content?.SetActive(true);
        _comingSoon?.SetActive(false);
        if (entry.isEquip)
        {
            _imgGrid?.SetActive(true);
            _goSelect?.SetActive(true);
            _lock?.SetActive(false);
            // Several decorations can be on at once, so only the one just switched on jumps; one
            // switched off is not equipped and never gets here.
            if (entry.type == UISelectSkin.TabType.Decoration)
            {
                if (entry.currentSelected)
                {
                    // Cleared on the shared entry, so scrolling the cell away and back does not
                    // replay the jump.
                    entry.currentSelected = false;
                    if (entry.isJump) PlayAnim();
                }
            }
            else if (entry.isJump) PlayAnim();
        }
        else
        {
            _imgGrid?.SetActive(entry.isOwn);
            _goSelect?.SetActive(false);
            _lock?.SetActive(!entry.isOwn);
        }
        // The slot hides the icon until its sprite arrives, so a reused cell does not show the
        // previous skin's picture.
        _iconSlot!.Load(_icon, "UITexture/IconSkin/" + row.DecIcon);
        if (_icon != null) _icon.color = entry.isOwn ? Color.white : NotOwnedTint;
        if (_txtName != null) _txtName.text = row.DecName;
        if (_txtDesc != null) _txtDesc.text = row.DecDes;
        // Without skin data the time is -1; zero and below hide the expiry text.
        int outTime = DataManager.Instance.GetData<DataSkin>()?.GetSkinOutTime(entry.skinId) ?? -1;
        _txtOutDateGo?.SetActive(outTime > 0);
        // The stamp counts seconds from 1970 and is written without time zone conversion: 86400
        // reads 1970/01/02 00:00.
        if (outTime > 0 && _txtOutDate != null) _txtOutDate.text = UITools.GetLanguage("Weekend_UsingTime", OutDate(outTime));
    }

    /// <summary>An expiry stamp as the cell writes it.</summary>
    public static string OutDate(int stamp) => new DateTime(1970, 1, 1).AddSeconds(stamp).ToString("yyyy/MM/dd HH:mm", CultureInfo.InvariantCulture);

    public void SetEmpty()
    {
        Init();
        IsEmpty = true;
        gameObject.SetActive(false);
    }

    void PlayAnim() => StartCoroutine(Jump());

    IEnumerator Jump()
    {
        // Lets one frame pass after the binding before the state is played.
        yield return null;
        _animator?.Play(JumpState);
    }

    void OnClickCell()
    {
        // Reads the field at tap time, so a reused cell reports the entry it shows now.
        if (itemData != null && UITools.GetWindow<UISelectSkin>() is { } window) window.OnCellTapped(itemData);
    }
}
