/*
 * Turns the argument list into a CommandLine whose properties only Parse can set. Parse walks the
 * arguments from left to right; a switch sets a flag, while an option with a value takes the next
 * argument through the local function Value. The first argument that cannot be used ends the parse
 * with null and an error text, so a caller gets either a full result or an error. When an option
 * is repeated, the last value wins.
 */
using System.Globalization;

namespace Brinza;

/// <summary>The executable's options.</summary>
internal sealed class CommandLine
{
    /// <summary>
    /// Kept by hand beside the switch in Parse, so a new option has to be added in both. The
    /// closing quotes set the indentation that is stripped, and no text line may be indented less.
    /// </summary>
    public const string Usage = """
        Usage: brinza [options]

          --headless          run without a window (nothing is drawn)
          --frames N          run N frames, then quit (exit code 0, or non-zero after a fatal error)
          --data-dir DIR      keep saved data in DIR instead of the user data folder
          --screenshot FILE   save the last frame as a PNG when the run ends
          --scene NAME        show the home scene, then the scene NAME (e.g. Beach_GoldenSands), without the game
                              (releasing A shakes the camera)
          --preview ID|NAME   replay one pickup: an object id or a performance name (Space plays, Left Ctrl resets,
                              Y/N answer a mini-game)
          --test-scene        show the built-in test scene instead of the game's content
          --debug             enable the developer tools
          --startup-trace     print each start-up stage with its frame and time, and quit once home is shown
          --help              show this text
        """;

    public bool Headless { get; private set; }
    /// <summary>
    /// Null when the option is absent; otherwise from 1 up to int.MaxValue.
    /// </summary>
    public int? Frames { get; private set; }
    public string? DataDir { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>The developer preview: an object id (its row's performance) or a performance name.</summary>
    public string? Preview { get; private set; }
    public bool TestScene { get; private set; }
    public bool Debug { get; private set; }
    public bool StartupTrace { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Parses the arguments; returns null with <paramref name="error"/> set when they are not understood.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var result = new CommandLine();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the next argument and moves i past it, so the loop does not read it again as
            // an option. At the end of the list, or before another "--" option, it returns null
            // and leaves i alone: "--scene --debug" reports a missing scene name. A single dash is
            // accepted as a value.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (arg)
            {
                case "--headless": result.Headless = true; break;
                case "--debug": result.Debug = true; break;
                case "--startup-trace": result.StartupTrace = true; break;
                case "--test-scene": result.TestScene = true; break;
                case "--scene":
                    result.Scene = Value();
                    if (string.IsNullOrWhiteSpace(result.Scene)) { error = "--scene needs a scene name"; return null; }
                    break;
                case "--preview":
                    result.Preview = Value();
                    if (string.IsNullOrWhiteSpace(result.Preview)) { error = "--preview needs an object id or a performance name"; return null; }
                    break;
                // Only sets the flag; parsing goes on, so an unknown option later in the list
                // still gives an error.
                case "--help" or "-h": result.Help = true; break;
                case "--frames":
                    var n = Value();
                    // NumberStyles.None allows digits only, so "+5", "-5" and "1,000" fail, as
                    // does 3000000000, which overflows an int; 0 parses and is caught by the last
                    // test.
                    if (n == null || !int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    {
                        error = "--frames needs a positive whole number";
                        return null;
                    }
                    result.Frames = frames;
                    break;
                case "--data-dir":
                    // Only a missing or blank value is refused here; whether the folder exists is
                    // not checked.
                    result.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(result.DataDir)) { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--screenshot":
                    result.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(result.Screenshot)) { error = "--screenshot needs a file name"; return null; }
                    break;
                default:
                    // Matching is exact and case-sensitive, so "--Debug" ends here, as does a bare
                    // word that no option has taken as its value.
                    error = $"unknown option '{arg}'";
                    return null;
            }
        }
        return result;
    }
}
