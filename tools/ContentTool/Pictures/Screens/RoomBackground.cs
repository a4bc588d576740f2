using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;
using Tisko.Tools.ContentTool.Drawing.Characters;

namespace Tisko.Tools.ContentTool.Pictures.Screens;

/// <summary>
/// The collection room: a cosy play room with striped wallpaper and little stars, a window onto the sky,
/// two little framed pictures and a warm wooden floor. The wall is kept calm, since the items stand on it
/// in rows, as many as the collection has, and the top middle holds the room's hint.
/// </summary>
public static class RoomBackground
{
    public const int Width = 1920;
    public const int Height = 1080;
    public const float FloorTop = 860;

    public static void Draw(SKCanvas canvas)
    {
        Wall(canvas);
        Window(canvas, 1640, 60, 220, 190);
        Frames(canvas);
        Floor(canvas);
    }

    private static void Wall(SKCanvas canvas)
    {
        using (var wall = new SKPaint { Color = Colors.Hex(0xFFF1E4) }) canvas.DrawRect(0, 0, Width, FloorTop, wall);
        using (var stripe = new SKPaint { Color = Colors.Hex(0xFCE3D3) })
            for (float x = 0; x < Width; x += 120) canvas.DrawRect(x, 0, 56, FloorTop, stripe);
        var random = new SeededRandom(0x900D);
        for (int i = 0; i < 46; i++)
        {
            float x = random.Range(20f, Width - 20f), y = random.Range(40f, FloorTop - 40f);
            using var star = Shapes.Star(x, y, random.Range(9f, 15f), 5, 0.5f, random.Range(0f, 70f));
            Ink.Flat(canvas, star, Colors.Hex(0xF7CBB0).WithAlpha(200));
        }
        // A soft skirting board where wall meets floor.
        using var board = Shapes.RoundRect(-10, FloorTop - 26, Width + 20, 34, 8);
        Ink.Shape(canvas, board, Colors.Hex(0xFFFFFF), 4, 0.05f);
    }

    private static void Window(SKCanvas canvas, float x, float y, float w, float h)
    {
        using var frame = Shapes.RoundRect(x, y, w, h, 26);
        Ink.Shape(canvas, frame, Colors.Hex(0xFFFFFF), 6, 0);
        using var glass = Shapes.RoundRect(x + 16, y + 16, w - 32, h - 32, 16);
        using (var sky = new SKPaint { IsAntialias = true })
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, y), new SKPoint(0, y + h), new[] { Colors.Hex(0x86CFFF), Colors.Hex(0xD5F0FF) }, null, SKShaderTileMode.Clamp);
            canvas.DrawPath(glass, sky);
        }
        canvas.Save();
        canvas.ClipPath(glass, antialias: true);
        CloudCharacter.Draw(canvas, x + w * 0.42f, y + h * 0.55f, 130, 3, false, Colors.Hex(0x8FB5D8));
        canvas.Restore();
        Ink.Stroke(canvas, glass, Colors.Outline, 4);
        using var bar = Ink.StrokePaint(Colors.Outline, 6);
        canvas.DrawLine(x + w / 2, y + 16, x + w / 2, y + h - 16, bar);
        canvas.DrawLine(x + 16, y + h / 2, x + w - 16, y + h / 2, bar);
    }

    // Two small framed drawings low on the wall at the sides: a heart and a flower.
    private static void Frames(SKCanvas canvas)
    {
        foreach (var (x, y, tint) in new[] { (70f, 330f, 0xFFB8D2u), (1760f, 380f, 0xB8E4FFu) })
        {
            using var frame = Shapes.RoundRect(x, y, 110, 130, 14);
            Ink.Shape(canvas, frame, Colors.Hex(0xFFD68A), 5, 0.1f);
            using var paper = Shapes.RoundRect(x + 14, y + 14, 82, 102, 8);
            Ink.Flat(canvas, paper, Colors.Hex(tint));
            using var heart = Shapes.Heart(x + 55, y + 66, 50);
            Ink.Shape(canvas, heart, Colors.Hex(0xFF7A9A), 4, 0.2f);
        }
    }

    private static void Floor(SKCanvas canvas)
    {
        using (var floor = new SKPaint())
        {
            floor.Shader = SKShader.CreateLinearGradient(new SKPoint(0, FloorTop), new SKPoint(0, Height), new[] { Colors.Hex(0xE8B27C), Colors.Hex(0xD49A64) }, null, SKShaderTileMode.Clamp);
            canvas.DrawRect(0, FloorTop, Width, Height - FloorTop, floor);
        }
        using var plank = Ink.StrokePaint(Colors.Hex(0xB87E4D), 3);
        for (float y = FloorTop + 50; y < Height; y += 60) canvas.DrawLine(0, y, Width, y, plank);
        for (int row = 0; row < 4; row++)
            for (float x = (row % 2) * 160 + 80; x < Width; x += 320)
            {
                float y = FloorTop + row * 60;
                canvas.DrawLine(x, y + 4, x, y + 48, plank);
            }
    }
}
