using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// "window": open a window as the game does (same flags, same frame cap), present one cleared frame, print, exit.
// "headless": print and exit, the cost of a bare .NET process.
// "renderer": print the name of the OpenGL renderer the window got.
var clock = Stopwatch.StartNew();
string mode = args.Length > 0 ? args[0] : "window";
if (mode == "headless")
{
    Console.Out.WriteLine("floor: shown ms=" + clock.Elapsed.TotalMilliseconds.ToString("0.0", CultureInfo.InvariantCulture));
    return 0;
}
Raylib.SetTraceLogLevel(mode == "renderer" ? TraceLogLevel.Info : TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(540, 960, "Brinza floor");
if (!Raylib.IsWindowReady()) return 1;
Raylib.SetTargetFPS(60);
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(243, 217, 164, 255));
Raylib.EndDrawing();
Console.Out.WriteLine("floor: shown ms=" + clock.Elapsed.TotalMilliseconds.ToString("0.0", CultureInfo.InvariantCulture));
Raylib.CloseWindow();
return 0;
