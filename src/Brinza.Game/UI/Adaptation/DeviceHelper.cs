using System.Numerics;
using Brinza.Engine;
using Brinza.Engine.Hosting;

namespace Brinza.Game.UI;

/// <summary>Safe-area offsets in reference units (1920 high) and whether the device counts as a tablet.</summary>
public static class DeviceHelper
{
    public const float STANDARD_PAD_WIDTH_HEIGHT_RATIO = 1.6f;

    static Vector2 _safeAreaTopOffset;
    static Vector2 _safeAreaBottomOffset;
    static int _isPadState = -1;

    /// <summary>(0, offset): the top band's (zero or negative, a downward move) for direction 1, else the bottom band's.</summary>
    public static Vector2 GetSafeAreaOffset(int direction)
    {
        var safe = Screen.safeArea;
        return GetSafeAreaOffset(direction, Screen.width, Screen.height, safe.x, safe.y, safe.width, safe.height);
    }

    /// <summary>The same for a given screen and safe area (pixels, measured from the bottom-left corner).</summary>
    public static Vector2 GetSafeAreaOffset(int direction, int screenWidth, int screenHeight, float safeX, float safeY, float safeWidth, float safeHeight)
    {
        float unit = screenHeight / 1920f;
        _safeAreaTopOffset = new Vector2(0, (safeY + safeHeight - screenHeight) / unit);
        _safeAreaBottomOffset = new Vector2(0, safeY / unit);
        return direction == 1 ? _safeAreaTopOffset : _safeAreaBottomOffset;
    }

    public static bool IsIpad => IsIpadModel(Application.deviceModel);

    /// <summary>Decided on first use and kept for the run (a later resize does not change it).</summary>
    public static bool IsPad
    {
        get
        {
            if (_isPadState == -1)
                _isPadState = IsPadScreen(OperatingSystem.IsIOS(), Application.deviceModel, Screen.width, Screen.height) ? 1 : 0;
            return _isPadState == 1;
        }
    }

    public static bool IsIpadModel(string? model) => (model ?? string.Empty).Trim().ToLowerInvariant().StartsWith("ipa", StringComparison.Ordinal);

    public static bool IsPadScreen(bool onIos, string? model, int screenWidth, int screenHeight) =>
        (onIos && IsIpadModel(model)) || (float)screenHeight / screenWidth <= STANDARD_PAD_WIDTH_HEIGHT_RATIO;

    internal static void ResetForTests() => _isPadState = -1;
}
