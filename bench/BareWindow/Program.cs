using System.Diagnostics;
using Raylib_cs;

// The floor for start-up time: a window that only clears itself, opened with the same flags as the
// program. Quits after the number of frames given as the first argument (default 1) and prints how long
// after the process started the first frame was drawn, in the same words as the program's log.
int frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 1;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "Bare");
Raylib.SetExitKey(KeyboardKey.Null);
for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(158, 216, 245, 255));
    Raylib.EndDrawing();
    if (i == 0)
    {
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine($"First frame drawn {sinceStart.TotalMilliseconds:0} ms after the process started.");
    }
}
Raylib.CloseWindow();
