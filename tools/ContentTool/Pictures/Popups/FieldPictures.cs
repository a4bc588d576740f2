using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.Popups;

/// <summary>The white fields of the popups: the language choice with its arrow, and the gate's answer box.</summary>
public static class FieldPictures
{
    public const int ChoiceWidth = 520;
    public const int ChoiceHeight = 120;
    public const int AnswerWidth = 260;
    public const int AnswerHeight = 160;

    public static void DrawChoice(SKCanvas canvas)
    {
        Field(canvas, ChoiceWidth, ChoiceHeight, 40);
        // The arrow that says "there is more to choose from".
        float cx = ChoiceWidth - 62, cy = ChoiceHeight / 2f - 2;
        using var arrow = Shapes.RoundedPolygon(new[] { new SKPoint(cx - 20, cy - 10), new SKPoint(cx + 20, cy - 10), new SKPoint(cx, cy + 14) }, 0.2f);
        Ink.Shape(canvas, arrow, Colors.Hex(0x8F7BE8), 4, 0.1f);
        using var line = Ink.StrokePaint(Colors.Hex(0xE6DDF8), 3);
        canvas.DrawLine(ChoiceWidth - 116, 22, ChoiceWidth - 116, ChoiceHeight - 26, line);
    }

    public static void DrawAnswer(SKCanvas canvas) => Field(canvas, AnswerWidth, AnswerHeight, 36);

    private static void Field(SKCanvas canvas, int width, int height, float r)
    {
        using var box = Shapes.RoundRect(5, 5, width - 10, height - 12, r);
        Ink.Shadow(canvas, box, 3, 3, 50);
        Ink.Flat(canvas, box, Colors.White);
        canvas.Save();
        canvas.ClipPath(box, antialias: true);
        // A soft inner shadow along the top edge: a field to write in, not a button.
        using var shade = new SKPaint { IsAntialias = true };
        shade.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 5), new SKPoint(0, 30),
            new[] { Colors.Hex(0xD9D2EA), Colors.Hex(0xD9D2EA).WithAlpha(0) }, null, SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, width, 32, shade);
        canvas.Restore();
        Ink.Stroke(canvas, box, Colors.Outline, 4);
    }
}
