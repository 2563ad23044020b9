/*
 * Shows one skin's picture, name and offer dates for the id passed in UserData. Each refresh looks
 * up the decoration row and closes the window if there is no row or no picture; otherwise it
 * starts an asynchronous sprite load whose callback scales and reveals the image. _handle is the
 * load now in force, so a callback from an older load sees the difference and does nothing.
 */
using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Scene;
using Brinza.Engine.UI;
using Brinza.Game.Data;
using Brinza.Game.Framework.Resource;
using Brinza.Game.Framework.Window;
using Brinza.Game.UI;

namespace Brinza.Game.Home;

/// <summary>The picture of one skin with its name and, for a limited skin on offer now, the dates of the offer.</summary>
[Window((int)EWindowLayer.Panel, false)]
public sealed class UISkinPreview : CanvasWindow
{
    public const float BoxWidth = 697, BoxHeight = 962, ScaleLimit = 10;

    Image? _image;
    Text? _skinTitle, _timeDesc;
    int skinID;
    AssetOperationHandle _handle;

    public int SkinId => skinID;

    public override void OnCreate()
    {
        _image = GetUIComponent<Image>("Image");
        _skinTitle = GetUIComponent<Text>("skinTitle");
        _timeDesc = GetUIComponent<Text>("TimeDesc");
        AddButtonListener("btnClose", Close);
        _timeDesc?.gameObject.SetActive(false);
        skinID = UserData is int id ? id : 0;
    }

    void Close() => UITools.CloseWindow<UISkinPreview>();

    public override void OnRefresh()
    {
        // Without an int in UserData the id read earlier stays in use.
        if (UserData is int id) skinID = id;
        var row = UITools.Row<CfgDecorationTable>(typeof(CfgDecoration), skinID);
        // a skin the table does not know has nothing to show
        if (row == null) Framework.VantorLog.Error("UISkinPreview: no decoration row " + skinID);
        if (row == null || string.IsNullOrEmpty(row.ViewPic))
        {
            Close();
            return;
        }
        if (_skinTitle != null) _skinTitle.text = row.DecName;
        Load("UITexture/" + row.ViewPic);
        // Hidden first, so a refresh for a skin without a running offer does not keep the dates of
        // the skin before.
        _timeDesc?.gameObject.SetActive(false);
        if (row.IsLimited == 1 && OfferDates(EventRemote.Current.universalStartDateTime, row.UseTime, GameTime.Now) is { } offer && _timeDesc != null)
        {
            _timeDesc.gameObject.SetActive(true);
            _timeDesc.text = UITools.GetLanguage("UI_LimitTime", offer.Start.Year, offer.Start.Month, offer.Start.Day, offer.End.Year, offer.End.Month, offer.End.Day);
        }
    }

    /// <summary>The offer's first and last moment when <paramref name="now"/> lies between them; null otherwise.</summary>
    public static (DateTime Start, DateTime End)? OfferDates(DateTime start, int useTime, DateTime now)
    {
        // Both extremes count as no start date; they must leave here, since adding days to them
        // could pass DateTime's range and throw.
        if (start == DateTime.MaxValue || start == DateTime.MinValue) return null;
        // The start day is day one: a start on the 3rd at 10:00 with useTime 7 ends on the 9th at
        // 23:59:59. With useTime 0 the end falls before the start, so the result is null.
        var end = start.Date.AddDays(useTime - 1).AddHours(23).AddMinutes(59).AddSeconds(59);
        return start <= now && now <= end ? (start, end) : null;
    }

    void Load(string location)
    {
        if (_image == null || !ResourceManager.HasInstance) return;
        var previous = _handle;
        _image.sprite = null;
        _image.enabled = false;
        // The field is set before the callback is attached, so the comparison in it holds even if
        // it runs at once. The previous handle is released only after this request is made.
        var handle = _handle = ResourceManager.Instance.LoadAssetAsync<Sprite>(location);
        if (previous.IsValid) previous.Release();
        handle.Completed += h =>
        {
            // Ignores a superseded load, a failed one or one of another type, and an image
            // destroyed meanwhile.
            if (!_handle.Equals(handle) || h.AssetObject is not Sprite sprite || _image.IsDestroyed) return;
            _image.sprite = sprite;
            float scale = UITools.CalSpriteScale(_image, BoxWidth, BoxHeight, ScaleLimit);
            _image.transform.localScale = new Vector3(scale, scale, 1);
            // Enabled last, so the picture is not drawn before its scale is set.
            _image.enabled = true;
        };
    }

    public override void OnUpdate() { }

    public override void OnDestroy()
    {
        if (_handle.IsValid) _handle.Release();
        if (_image != null) _image.sprite = null;
    }
}
