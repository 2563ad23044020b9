using RL = Raylib_cs.Raylib;

namespace Brinza.Engine;

/// <summary>The system clipboard's text while a window is open; a text kept in memory without one.</summary>
public static class Clipboard
{
    private static string s_memory = "";
    private static bool s_window;

    public static string text
    {
        get => s_window ? RL.GetClipboardText_() ?? "" : s_memory;
        set
        {
            s_memory = value ?? "";
            if (s_window) RL.SetClipboardText(s_memory);
        }
    }

    /// <summary>The windowed host turns the system clipboard on while its window is open.</summary>
    internal static void UseWindow(bool open)
    {
        s_window = open;
        if (!open) s_memory = "";
    }
}
