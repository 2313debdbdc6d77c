using Raylib_cs;

// A raylib window that only clears, with the game's window flags, size and frame rate: the floor a window costs.
// Prints "first frame" once its first frame is presented, as the game does, and quits after --frames N.
int frames = 0, limit = -1, fps = 30, width = 540, height = 960;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--frames": limit = int.Parse(args[i + 1]); break;
        case "--fps": fps = int.Parse(args[i + 1]); break;
        case "--window":
            var parts = args[i + 1].Split('x');
            (width, height) = (int.Parse(parts[0]), int.Parse(parts[1]));
            break;
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(width, height, "Bare window");
Raylib.SetTargetFPS(fps);
var sky = new Color(176, 214, 246, 255);
while (!Raylib.WindowShouldClose() && frames != limit)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(sky);
    Raylib.EndDrawing();
    if (++frames == 1) Console.WriteLine("first frame");
}
Raylib.CloseWindow();
