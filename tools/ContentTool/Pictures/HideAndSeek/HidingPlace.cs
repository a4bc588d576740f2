using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.HideAndSeek;

/// <summary>
/// A hiding place of the hide-and-seek game, drawn on the clip's canvas of <see cref="Width"/> x
/// <see cref="Height"/> pixels, its foot on the bottom edge. By default the animal hides behind the front
/// of the place, its head rising above <see cref="FrontTop"/>: at rest only the top of the head shows, peeking
/// the eyes show too, and out the whole head shows above the front with a paw waving beside it.
/// </summary>
public abstract class HidingPlace
{
    public const int Width = 240;
    public const int Height = 270;

    /// <summary>Outline of the big shapes on the clip's canvas.</summary>
    protected const float Outline = 4.5f;

    /// <summary>How much of the head shows at rest, in pixels: the tip of the ears, the top of the head.</summary>
    protected const float Hint = 26f;

    /// <summary>How far the chin stays behind the front once the animal is out, so it stands behind it.</summary>
    protected const float Overlap = 14f;

    public abstract string Id { get; }

    /// <summary>The top edge of the front, where the animal comes up.</summary>
    protected abstract float FrontTop { get; }

    protected virtual float AnimalX => Width / 2f - 10f;

    /// <summary>The head's height on the canvas: as large as fits above the front once out, at most 150 pixels.</summary>
    protected virtual float HeadHeight => MathF.Min(150f, FrontTop + Overlap - 10f);

    public void Draw(SKCanvas canvas, HidingAnimal animal, HidingMoment m)
    {
        DrawBehind(canvas, m);
        bool inFront = AnimalInFront(m);
        if (!inFront) ClippedAnimal(canvas, animal, m);
        DrawFront(canvas, animal, m);
        if (inFront) ClippedAnimal(canvas, animal, m);
        if (m.Burst >= 0) Stars(canvas, m.Burst);
    }

    private void ClippedAnimal(SKCanvas canvas, HidingAnimal animal, HidingMoment m)
    {
        canvas.Save();
        if (AnimalClip(m) is { } clip)
        {
            canvas.ClipPath(clip, antialias: true);
            clip.Dispose();
        }
        DrawAnimal(canvas, animal, m);
        canvas.Restore();
    }

    /// <summary>True where the animal has stepped out in front of its hiding place (out of a doorway).</summary>
    protected virtual bool AnimalInFront(HidingMoment m) => false;

    /// <summary>What lies behind the animal: the inside of a box, a dark doorway.</summary>
    protected virtual void DrawBehind(SKCanvas canvas, HidingMoment m) { }

    protected abstract void DrawFront(SKCanvas canvas, HidingAnimal animal, HidingMoment m);

    /// <summary>The bottom of the front: nothing of the animal shows below it.</summary>
    protected virtual float FrontBottom => Height - 10f;

    /// <summary>Where the animal can be seen at all: above the front's bottom (the front covers the rest).</summary>
    protected virtual SKPath? AnimalClip(HidingMoment m)
    {
        var path = new SKPath();
        path.AddRect(new SKRect(-Width, -Height, 2 * Width, FrontBottom));
        return path;
    }

    /// <summary>The head's top for a rise: rest, peeking and out are fixed, and it moves smoothly between them.</summary>
    protected float HeadTop(HidingAnimal animal, float rise)
    {
        float h = HeadHeight;
        float rest = FrontTop - Hint;
        float peek = FrontTop - h * animal.EyeLine - 22f;
        float shown = FrontTop + Overlap - h;
        return rise <= 0.5f ? Lerp(rest, peek, rise / 0.5f) : Lerp(peek, shown, (rise - 0.5f) / 0.5f);
    }

    protected virtual void DrawAnimal(SKCanvas canvas, HidingAnimal animal, HidingMoment m)
    {
        float h = HeadHeight;
        float top = HeadTop(animal, m.Rise);
        float w = h * animal.Width / animal.Height;
        if (m.Wave >= 0)
        {
            // The arm comes up from behind the front, beside the head, and never reaches past the clip's edge.
            float thickness = h * 0.16f, length = h * 0.52f;
            var shoulder = new SKPoint(AnimalX + w * 0.36f, FrontTop + 20f);
            float room = Width - 4f - thickness * 0.85f - shoulder.X;
            float swing = MathF.Min(m.Wave, MathF.Asin(Math.Clamp(room / length, 0f, 1f)) * 180f / MathF.PI);
            animal.DrawPaw(canvas, shoulder, length, thickness, swing, side: 1);
        }
        animal.DrawHead(canvas, AnimalX, top, h, m.Tilt);
    }

    /// <summary>Little stars that fly out around the animal when it is found.</summary>
    private static void Stars(SKCanvas canvas, float u)
    {
        if (u <= 0 || u >= 1) return;
        SKColor[] colours = { Colors.Hex(0xFFD84A), Colors.Hex(0xFF8FB8), Colors.Hex(0x7FD8FF), Colors.Hex(0x9BE38A), Colors.Hex(0xC3A6FF) };
        float distance = 40 + 80 * Ease.OutQuad(u);
        float size = 11 * (u < 0.2f ? u / 0.2f : 1 - Ease.Span(u, 0.6f, 1f));
        for (int i = 0; i < 7; i++)
        {
            float angle = (-160 + i * 23.3f) * MathF.PI / 180;
            float x = Width / 2f + MathF.Cos(angle) * distance * 1.1f, y = 120 + MathF.Sin(angle) * distance;
            using var star = Shapes.Star(x, y, size, 5, 0.5f, u * 160, 0.2f);
            Ink.Shape(canvas, star, colours[i % colours.Length], 2.5f, 0.25f);
        }
    }

    /// <summary>Turns what follows about the place's foot by <paramref name="degrees"/> and presses it down by <paramref name="squash"/>.</summary>
    protected static void Jiggle(SKCanvas canvas, float degrees, float squash, float footX = Width / 2f)
    {
        canvas.RotateDegrees(degrees, footX, Height);
        if (squash != 1f)
        {
            canvas.Translate(footX, Height);
            canvas.Scale(1f + (1f - squash) * 0.6f, squash);
            canvas.Translate(-footX, -Height);
        }
    }

    protected static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
