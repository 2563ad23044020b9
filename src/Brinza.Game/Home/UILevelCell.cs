/*
 * Fills a recycled list cell with one level's picture, serial, title and lock, and passes a tap to
 * the callback that came with the data. SetData looks up the child nodes on its first call and
 * afterwards only overwrites their content, so one cell can show many levels in turn. OnGo reports
 * whichever level was set last.
 */
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework.Resource;
using Brinza.Game.UI;

namespace Brinza.Game.Home;

/// <summary>One level of a chapter's level list; a locked level keeps its button, and the window ignores it.</summary>
public sealed class UILevelCell : RecyclingCell
{
    public const float CellSize = 260;

    Image? _imgLevel;
    // made at the first fill: a copy of the template would otherwise share the template's slot
    PictureSlot? handleLevel;
    Text? _txtName, _txtSerialNum;
    Button? _btnGo;
    GameObject? _goLock;
    bool _inited;
    UISelectChapter.LevelData? _data;
    Action<CfgLevelTable>? _onSelect;

    public UISelectChapter.LevelData? Data => _data;

    /// <summary>
    /// Read from the lock node itself, so it is false before the first SetData and when there is no
    /// GoLock child.
    /// </summary>
    public bool Locked => _goLock is { activeSelf: true };

    public void SetData(UISelectChapter.LevelData data, Action<CfgLevelTable> onSelect)
    {
        // Runs once per cell; a second pass would add OnGo again, and one tap would then select
        // the level twice.
        if (!_inited)
        {
            _inited = true;
            handleLevel = new PictureSlot();
            _imgLevel = transform.Find("ImgLevel")?.gameObject.GetComponent<Image>();
            _txtName = transform.Find("TxtName")?.gameObject.GetComponent<Text>();
            _txtSerialNum = transform.Find("TxtSerialNum")?.gameObject.GetComponent<Text>();
            _btnGo = transform.Find("BtnGo")?.gameObject.GetComponent<Button>();
            _goLock = transform.Find("GoLock")?.gameObject;
            _btnGo?.onClick.AddListener(OnGo);
        }
        _data = data;
        _onSelect = onSelect;
        var row = data.TableData;
        handleLevel?.Load(_imgLevel, "UITexture/IconChapterBg/" + row.LevelRes);
        if (_txtSerialNum != null) _txtSerialNum.text = UITools.GetLanguage("UI_LevelID", row.ChapterId, row.LevelSerial);
        // Evaluated only here, so a level unlocked later keeps its lock until the next SetData.
        _goLock?.SetActive(!LevelHelper.LevelUnlocked(row.Id));
        if (_txtName != null) _txtName.text = row.LevelTitle;
    }

    public void OnGo()
    {
        if (_data != null) _onSelect?.Invoke(_data.TableData);
    }

    protected override void OnDestroy() => handleLevel?.Release();
}
