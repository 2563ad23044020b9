namespace Brinza.Game.Framework.Window;

/// <summary>The window layers; a window's depth starts at its layer's value.</summary>
public enum EWindowLayer
{
    Background = 0,
    HUD = 100,
    Panel = 1000,
    Tips = 20000,
    Guide = 30100,
    Mask = 30200,
    Loading = 30300,
    Max = 32767,
}
