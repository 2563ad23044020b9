using System.Numerics;

namespace Brinza.Engine;

/// <summary>Keys the game and the developer tools read.</summary>
public enum KeyCode
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Return, Escape, Backspace, Tab, Delete, Home, End, PageUp, PageDown,
    LeftArrow, RightArrow, UpArrow, DownArrow,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    BackQuote, Minus, Equals, Comma, Period, Slash,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>What the input device reported for one frame. Positions are window pixels, origin top-left.</summary>
public sealed class InputFrame
{
    public Vector2 PointerPosition;
    public readonly bool[] ButtonsHeld = new bool[3];
    public float Scroll;
    public readonly HashSet<KeyCode> KeysHeld = new();
    /// <summary>Keys pressed since the last poll, held now or already released again.</summary>
    public readonly HashSet<KeyCode> KeysPressed = new();
    public readonly List<char> Typed = new();
    public bool HasPointer = true;

    internal void CopyTo(InputFrame other)
    {
        other.PointerPosition = PointerPosition;
        Array.Copy(ButtonsHeld, other.ButtonsHeld, ButtonsHeld.Length);
        other.Scroll = Scroll;
        other.KeysHeld.Clear();
        foreach (var k in KeysHeld) other.KeysHeld.Add(k);
        other.KeysPressed.Clear();
        foreach (var k in KeysPressed) other.KeysPressed.Add(k);
        other.Typed.Clear();
        other.Typed.AddRange(Typed);
        other.HasPointer = HasPointer;
    }
}

/// <summary>Fills one frame of input: the window's devices, or a script in tests.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}

/// <summary>
/// The frame's input. The mouse is the one touch pointer (no multi-touch). <see cref="mousePosition"/> is in
/// window pixels with the origin at the bottom-left, y up, as the UI's coordinates are.
/// </summary>
public static class Input
{
    private static readonly InputFrame s_current = new();
    private static readonly InputFrame s_previous = new();
    private static string s_inputString = "";

    public static Vector2 mousePosition => new(s_current.PointerPosition.X, Screen.height - s_current.PointerPosition.Y);

    /// <summary>Pointer in window pixels, origin top-left.</summary>
    public static Vector2 pointerTopLeft => s_current.PointerPosition;

    public static Vector2 mouseScrollDelta => new(0, s_current.Scroll);

    public static bool GetMouseButton(int button) => (uint)button < 3 && s_current.ButtonsHeld[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < 3 && s_current.ButtonsHeld[button] && !s_previous.ButtonsHeld[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < 3 && !s_current.ButtonsHeld[button] && s_previous.ButtonsHeld[button];

    public static bool GetKey(KeyCode key) => s_current.KeysHeld.Contains(key);
    public static bool GetKeyDown(KeyCode key) => s_current.KeysHeld.Contains(key) && !s_previous.KeysHeld.Contains(key);
    public static bool GetKeyUp(KeyCode key) => !s_current.KeysHeld.Contains(key) && s_previous.KeysHeld.Contains(key);

    public static bool anyKeyDown
    {
        get
        {
            foreach (var k in s_current.KeysHeld) if (!s_previous.KeysHeld.Contains(k)) return true;
            for (int i = 0; i < 3; i++) if (GetMouseButtonDown(i)) return true;
            return false;
        }
    }

    /// <summary>Characters typed this frame.</summary>
    public static string inputString => s_inputString;

    /// <summary>1 while the pointer is pressed, else 0: the game sees the mouse as one finger.</summary>
    public static int touchCount => s_current.ButtonsHeld[0] ? 1 : 0;

    public static bool multiTouchEnabled { get; set; }

    internal static void BeginFrame(IInputSource? source)
    {
        s_current.CopyTo(s_previous);
        s_current.Scroll = 0;
        s_current.Typed.Clear();
        s_current.KeysPressed.Clear();
        source?.Poll(s_current);
        // a key pressed and let go between two frames is held for this one, so its down and its up are both seen
        foreach (var k in s_current.KeysPressed)
        {
            if (!s_previous.KeysHeld.Contains(k)) s_current.KeysHeld.Add(k);
        }
        s_inputString = s_current.Typed.Count == 0 ? "" : new string(s_current.Typed.ToArray());
    }

    internal static void Reset()
    {
        new InputFrame().CopyTo(s_current);
        new InputFrame().CopyTo(s_previous);
        s_inputString = "";
    }
}

/// <summary>Input driven by a test or a replay: set the state, and the next frame reports it.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly InputFrame _state = new();

    public Vector2 Position => _state.PointerPosition;

    /// <summary>Moves the pointer to window pixels (origin top-left).</summary>
    public void MoveTo(float x, float y) => _state.PointerPosition = new Vector2(x, y);

    public void Press(int button = 0) => _state.ButtonsHeld[button] = true;
    public void Release(int button = 0) => _state.ButtonsHeld[button] = false;
    public void KeyDown(KeyCode key)
    {
        _state.KeysHeld.Add(key);
        _state.KeysPressed.Add(key);
    }

    public void KeyUp(KeyCode key) => _state.KeysHeld.Remove(key);
    public void Scroll(float amount) => _state.Scroll += amount;
    public void Type(string text) => _state.Typed.AddRange(text);

    public void Poll(InputFrame frame)
    {
        _state.CopyTo(frame);
        _state.Scroll = 0;
        _state.Typed.Clear();
        _state.KeysPressed.Clear();
    }
}
