using Raylib_cs;

// The floor for start-up time: a window that only clears itself, with the same flags as the program.
// Quits after the frame count given as the first argument (default 1).
int frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 1;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "Bare");
Raylib.SetExitKey(KeyboardKey.Null);
for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(255, 236, 179, 255));
    Raylib.EndDrawing();
}
Raylib.CloseWindow();
