using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;
using Tisko.Tools.ContentTool.Drawing.Characters;
using Tisko.Tools.ContentTool.Pictures.Cards;
using Tisko.Tools.ContentTool.Pictures.Cards.Animals;

namespace Tisko.Tools.ContentTool.Clips;

/// <summary>
/// The opening: the program's friends pop up one after another on the meadow (the smiling star in the
/// middle, a rabbit, a cat, a puppy and a panda around it), wave hello with their paws, and hop together
/// at the end. The frames are see-through around the friends: the meadow is the opening's own picture.
/// </summary>
public static class IntroClip
{
    public const int Width = 720;
    public const int Height = 300;
    public const float Seconds = 3f;
    public const int FramesPerSecond = 12;

    /// <summary>When each friend pops up, in the order they stand from left to right.</summary>
    public static readonly float[] Appear = { 0.35f, 0.55f, 0.1f, 0.75f, 0.95f };

    private const float HopStart = 2.35f;
    private const float HopLength = 0.45f;
    private const float Ground = 286;

    private static readonly AnimalFace[] Animals = { new RabbitFace(), new CatFace(), new DogFace(), new PandaFace() };
    private static readonly SKColor[] Paws = { Colors.Hex(0xFFFFFF), Colors.Hex(0xF8A948), Colors.Hex(0xF1E3CF), Colors.Hex(0x3A3A44) };

    public static ClipRecipe Recipe => new("Clips/intro.webp", Width, Height, FramesPerSecond, Seconds, Draw);

    public static void Draw(SKCanvas canvas, float t)
    {
        float[] xs = { 80, 218, 360, 502, 640 };
        Twinkles(canvas, t);
        for (int i = 0; i < xs.Length; i++)
        {
            float pop = Ease.OutBack(Ease.Span(t, Appear[i], Appear[i] + 0.35f));
            if (pop <= 0.01f) continue;
            float since = t - Appear[i];
            float bob = 5 * MathF.Sin(since * MathF.PI * 2 * 1.1f + i);
            float hopU = Ease.Span(t, HopStart + i * 0.03f, HopStart + i * 0.03f + HopLength);
            float hop = hopU is > 0 and < 1 ? 34 * MathF.Sin(hopU * MathF.PI) : 0;
            float squash = hopU is > 0.85f and < 1 ? 0.92f : 1f;
            // The paw waves from a little after the friend has popped up until the hop.
            float wave = since > 0.35f && t < HopStart ? 28 * MathF.Sin((since - 0.35f) * MathF.PI * 2 * 2.2f) : 0;
            canvas.Save();
            canvas.Translate(xs[i], Ground - hop + bob * (1 - hopU));
            canvas.Scale(pop * (2 - squash), pop * squash);
            if (i == 2) Star(canvas, since, wave);
            else Animal(canvas, Animals[i < 2 ? i : i - 1], Paws[i < 2 ? i : i - 1], wave, i % 2 == 0 ? 1 : -1);
            canvas.Restore();
        }
    }

    // A face of the card game on a small body, one paw raised and waving.
    private static void Animal(SKCanvas canvas, AnimalFace face, SKColor paw, float wave, int side)
    {
        const float Height = 124;
        using var body = Shapes.RoundRect(-34, -52, 68, 52, 26);
        Ink.Shape(canvas, body, paw == Colors.Hex(0x3A3A44) ? Colors.Hex(0xFFFFFF) : paw, 4, 0.2f);
        canvas.Save();
        float scale = Height / 340f;
        canvas.Translate(0, -48 - Height / 2f);
        canvas.Scale(scale);
        canvas.Translate(-256, -246);
        face.Draw(canvas);
        canvas.Restore();
        Paw(canvas, side * 40, -62, paw, wave * side);
        Paw(canvas, -side * 30, -24, paw, 0, resting: true);
    }

    private static void Star(SKCanvas canvas, float since, float wave)
    {
        canvas.Save();
        canvas.RotateDegrees(wave * 0.45f, 0, -60);
        StarCharacter.Draw(canvas, 0, -100, 98, 6, happyEyes: since > 0.5f && ((int)(since * 2.2f) % 3 != 0));
        canvas.Restore();
    }

    // A round paw on a short arm that turns about the shoulder.
    private static void Paw(SKCanvas canvas, float x, float y, SKColor colour, float degrees, bool resting = false)
    {
        canvas.Save();
        canvas.RotateDegrees(degrees, x, y + 18);
        float lift = resting ? 0 : -34;
        using var arm = Ink.StrokePaint(Colors.Outline, 18);
        canvas.DrawLine(x, y + 18, x, y + 18 + lift * 0.6f, arm);
        using var fill = Ink.StrokePaint(colour, 10);
        canvas.DrawLine(x, y + 18, x, y + 18 + lift * 0.6f, fill);
        using var pad = Shapes.Circle(x, y + 18 + lift * 0.75f, resting ? 11 : 15);
        Ink.Shape(canvas, pad, colour, 4, 0.2f);
        canvas.Restore();
    }

    // Little stars that twinkle over the friends once they are all there.
    private static void Twinkles(SKCanvas canvas, float t)
    {
        var spots = new (float X, float Y, float Phase)[] { (150, 50, 0f), (290, 30, 0.4f), (430, 40, 0.8f), (570, 60, 0.2f), (690, 110, 0.6f), (30, 110, 1f) };
        foreach (var (x, y, phase) in spots)
        {
            float u = Ease.Span(t, 1.2f + phase * 0.6f, 1.2f + phase * 0.6f + 0.8f);
            if (u <= 0 || u >= 1) continue;
            float r = 14 * MathF.Sin(u * MathF.PI);
            using var star = Shapes.Star(x, y, r, 4, 0.35f, u * 90, 0.1f);
            Ink.Flat(canvas, star, Colors.Hex(0xFFF1A0));
        }
    }
}
