using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tisko.Bench.Common;

// The yardstick for drawing many pictures: the same moving card pictures as the program's bench scene,
// drawn by plain Raylib-cs calls in a 1280 x 720 window opened and paced as the program's is (60 frames
// a second where the display does not pace them). With 0 pictures it is a window that only clears.
// Prints the first-frame line the program prints and, after the meter's time, the processor time per
// frame (see FrameCpuMeter), then quits. Usage: RawPictures [pictures (1000)]
int count = args.Length > 0 && int.TryParse(args[0], out var n) && n >= 0 ? n : MovingPictures.Count;
var meter = FrameCpuMeter.FromEnvironment();

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "Raw pictures");
if (!Raylib.IsWindowReady()) return 1;
Raylib.SetExitKey(KeyboardKey.Null);
Raylib.SetTargetFPS(60);

var textures = new Texture2D[MovingPictures.Pictures.Length];
for (int p = 0; p < textures.Length; p++)
{
    textures[p] = Raylib.LoadTexture(Path.Combine(AppContext.BaseDirectory, "Pictures", MovingPictures.Pictures[p] + ".png"));
    Raylib.SetTextureFilter(textures[p], TextureFilter.Bilinear);
    Raylib.SetTextureWrap(textures[p], TextureWrap.Clamp);
}
var paths = new MovingPath[count];
var shows = new int[count];
for (int i = 0; i < count; i++)
{
    paths[i] = MovingPictures.PathOf(i);
    shows[i] = MovingPictures.PictureOf(i, count);
}

var bars = new Color(18, 18, 23, 255);
for (int frame = 0; !Raylib.WindowShouldClose(); frame++)
{
    // The content's 1920 x 1080 canvas, as large as fits and centred, as the program lays it out.
    int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
    float scale = MathF.Min(width / MovingPictures.CanvasWidth, height / MovingPictures.CanvasHeight);
    float left = (width - MovingPictures.CanvasWidth * scale) / 2f, top = (height - MovingPictures.CanvasHeight * scale) / 2f;
    float side = MovingPictures.Size * scale;

    Raylib.BeginDrawing();
    Raylib.ClearBackground(bars);
    for (int i = 0; i < count; i++)
    {
        var texture = textures[shows[i]];
        var (x, y) = paths[i].At(frame);
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height),
            new Rectangle(left + x * scale, top + y * scale, side, side), Vector2.Zero, 0f, Color.White);
    }
    meter.Frame(ready: true);
    Raylib.EndDrawing();
    if (frame == 0)
    {
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine($"First frame drawn {sinceStart.TotalMilliseconds:0} ms after the process started.");
    }
    if (meter.IsDone) break;
}
foreach (var texture in textures) Raylib.UnloadTexture(texture);
Raylib.CloseWindow();
return 0;
