/*
 * Turns the open window's mouse and keyboard state into an InputFrame when Input.BeginFrame calls
 * Poll. Mouse buttons come from a MouseButtonQueue if one could be installed, otherwise from their
 * state at poll time. Keys go through a fixed translation table, once for those held and once for
 * those pressed. The queue is installed during construction, so the window has to be open by then.
 */
using System.Numerics;
using RL = Raylib_cs.Raylib;
using K = Raylib_cs.KeyboardKey;

namespace Brinza.Engine.Hosting;

/// <summary>
/// Reads the window's mouse and keyboard once per frame; button changes in between are kept in order, and a key
/// pressed and released in between is reported as pressed.
/// </summary>
internal sealed class RaylibInputSource : IInputSource
{
    private static readonly (KeyCode Ours, K Theirs)[] s_keys = BuildKeys();

    private static (KeyCode, K)[] BuildKeys()
    {
        var list = new List<(KeyCode, K)>();
        // These three loops rely on letters, digits and function keys being consecutive in both
        // enums: i = 2 pairs KeyCode.C with K.C. Inserting a member inside such a run in KeyCode
        // would shift the pairs after it.
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, K.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, K.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, K.F1 + i));
        list.AddRange(new[]
        {
            (KeyCode.Space, K.Space), (KeyCode.Return, K.Enter), (KeyCode.Escape, K.Escape), (KeyCode.Backspace, K.Backspace),
            (KeyCode.Tab, K.Tab), (KeyCode.Delete, K.Delete), (KeyCode.Home, K.Home), (KeyCode.End, K.End),
            (KeyCode.PageUp, K.PageUp), (KeyCode.PageDown, K.PageDown),
            (KeyCode.LeftArrow, K.Left), (KeyCode.RightArrow, K.Right), (KeyCode.UpArrow, K.Up), (KeyCode.DownArrow, K.Down),
            (KeyCode.LeftShift, K.LeftShift), (KeyCode.RightShift, K.RightShift), (KeyCode.LeftControl, K.LeftControl),
            (KeyCode.RightControl, K.RightControl), (KeyCode.LeftAlt, K.LeftAlt), (KeyCode.RightAlt, K.RightAlt),
            (KeyCode.BackQuote, K.Grave), (KeyCode.Minus, K.Minus), (KeyCode.Equals, K.Equal), (KeyCode.Comma, K.Comma),
            (KeyCode.Period, K.Period), (KeyCode.Slash, K.Slash),
        });
        return list.ToArray();
    }

    private readonly MouseButtonQueue? _buttons = MouseButtonQueue.TryInstall();
    /// <summary>
    /// Kept between polls because Apply only moves it on by queued changes; a button with no new
    /// event keeps its last state.
    /// </summary>
    private readonly bool[] _held = new bool[3];

    public void Poll(InputFrame frame)
    {
        // the game's area may sit inside bars: pointers are in its pixels
        var p = RL.GetMousePosition();
        // Not clamped: with an offset of 100, a mouse at X 40 gives -60.
        frame.PointerPosition = new Vector2(p.X - Screen.offset.x, p.Y - Screen.offset.y);
        if (_buttons != null)
        {
            // A press and release queued together give down in this poll and up in the next.
            _buttons.Apply(_held);
            Array.Copy(_held, frame.ButtonsHeld, 3);
        }
        else
        {
            frame.ButtonsHeld[0] = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
            frame.ButtonsHeld[1] = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Right);
            frame.ButtonsHeld[2] = RL.IsMouseButtonDown(Raylib_cs.MouseButton.Middle);
        }
        frame.Scroll = RL.GetMouseWheelMove();
        frame.KeysHeld.Clear();
        foreach (var (ours, theirs) in s_keys)
        {
            if (RL.IsKeyDown(theirs)) frame.KeysHeld.Add(ours);
        }
        // the library queues every press of its last event poll, released or not
        frame.KeysPressed.Clear();
        // Reading removes a key from the library's queue, and Null means it is empty. Keys missing
        // from the table are dropped.
        for (var k = (K)RL.GetKeyPressed(); k != K.Null; k = (K)RL.GetKeyPressed())
        {
            foreach (var (ours, theirs) in s_keys)
            {
                if (theirs == k) frame.KeysPressed.Add(ours);
            }
        }
        frame.Typed.Clear();
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            // A code point above 0xFFFF adds two chars, a surrogate pair.
            if (c is > 0 and < 0x110000) frame.Typed.AddRange(char.ConvertFromUtf32(c));
        }
        frame.HasPointer = RL.IsCursorOnScreen();
    }
}
