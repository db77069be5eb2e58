using System.Diagnostics;
using Raylib_cs;

// The reference the game's frame times are read against: a bare Raylib-cs window with the game's window
// flags (resizable, vsync, no multisampling, 60 frames per second) that clears itself and writes one word.
// It prints a "Frames:" line every 600 frames in the game's own format, so one script measures both.
// Usage: Cadenza.BareWindow [WIDTH HEIGHT [FRAMES]]; with FRAMES it closes after that many frames (a cold start's reference).
int width = args.Length >= 2 ? int.Parse(args[0]) : 540;
int height = args.Length >= 2 ? int.Parse(args[1]) : 960;
int frames = args.Length >= 3 ? int.Parse(args[2]) : int.MaxValue;
const int FramesPerReport = 600;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(width, height, "Bare window");
Raylib.SetTargetFPS(60);
long drawTicks = 0, first = 0, last = 0;
for (int frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
{
    long start = Stopwatch.GetTimestamp();
    if (frame == 1)
        first = start;
    last = start;
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkBlue);
    Raylib.DrawText("Bare", 20, 20, 20, Color.White);
    drawTicks += Stopwatch.GetTimestamp() - start;
    Raylib.EndDrawing();
    if (frame % FramesPerReport == 0)
    {
        double draw = drawTicks * 1000.0 / Stopwatch.Frequency / frame;
        double whole = (last - first) * 1000.0 / Stopwatch.Frequency / (frame - 1);
        Console.WriteLine($"Frames: {frame} frames: tick 0.00 ms, draw {draw:0.00} ms, whole frame {whole:0.00} ms");
    }
}
Raylib.CloseWindow();
