using System.Diagnostics;
using Raylib_cs;

// A raylib window that only clears, with the game's window flags, size and frame rate: the floor a window costs.
// Prints "first frame" once its first frame is presented, as the game does, and quits after --frames N.
// --sleep paces by a sleep alone instead of raylib's sleep and spin.
int frames = 0, limit = -1, fps = 30, width = 540, height = 960;
bool sleep = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--sleep": sleep = true; continue;
        case "--frames": limit = int.Parse(args[++i]); break;
        case "--fps": fps = int.Parse(args[++i]); break;
        case "--window":
            var parts = args[++i].Split('x');
            (width, height) = (int.Parse(parts[0]), int.Parse(parts[1]));
            break;
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(width, height, "Bare window");
Raylib.SetTargetFPS(sleep ? 0 : fps);
var sky = new Color(176, 214, 246, 255);
var clock = Stopwatch.StartNew();
double next = 0;
while (!Raylib.WindowShouldClose() && frames != limit)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(sky);
    Raylib.EndDrawing();
    if (++frames == 1) Console.WriteLine("first frame");
    if (!sleep) continue;
    next = Math.Max(next + 1.0 / fps, clock.Elapsed.TotalSeconds - 1.0 / fps);
    double left = next - clock.Elapsed.TotalSeconds;
    if (left > 0) Thread.Sleep(TimeSpan.FromSeconds(left));
}
Raylib.CloseWindow();
