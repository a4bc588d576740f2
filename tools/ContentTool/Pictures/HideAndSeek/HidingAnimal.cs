using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;
using Tisko.Tools.ContentTool.Pictures.Cards;

namespace Tisko.Tools.ContentTool.Pictures.HideAndSeek;

/// <summary>
/// A card animal as the hide-and-seek clips draw it: its card face as a head, measured once so that it can be
/// placed by its top, middle and chin, and a paw of its own colour to wave with.
/// </summary>
public sealed class HidingAnimal
{
    private static readonly Dictionary<string, SKColor> PawColours = new(StringComparer.Ordinal)
    {
        ["cat"] = Colors.Hex(0xF8A948), ["dog"] = Colors.Hex(0xF5DEB8), ["rabbit"] = Colors.Hex(0xFDFAF7),
        ["bear"] = Colors.Hex(0xC2854F), ["panda"] = Colors.Hex(0x3A3440), ["fox"] = Colors.Hex(0xEE6E36),
        ["lion"] = Colors.Hex(0xFCCB4E), ["pig"] = Colors.Hex(0xFBAEC2), ["frog"] = Colors.Hex(0x7FCF5A),
        ["chick"] = Colors.Hex(0xFFD93B), ["monkey"] = Colors.Hex(0x8C5A3C), ["elephant"] = Colors.Hex(0xA7BCDB),
    };

    private static readonly Dictionary<string, HidingAnimal> Cache = new(StringComparer.Ordinal);

    private HidingAnimal(AnimalFace face)
    {
        Face = face;
        Paw = PawColours.GetValueOrDefault(face.Id, Colors.White);
        (Top, Bottom, Left, Right) = Measure(face);
    }

    public AnimalFace Face { get; }

    public string Id => Face.Id;

    public SKColor Paw { get; }

    /// <summary>The face's drawn extent on its 512 x 512 card canvas (ears, tufts and chin included).</summary>
    public float Top { get; }

    public float Bottom { get; }

    public float Left { get; }

    public float Right { get; }

    public float Height => Bottom - Top;

    public float Width => Right - Left;

    /// <summary>Where the eyes are, as a share of the height from the top: most faces have them just above the middle.</summary>
    public float EyeLine => (272f - Top) / Height;

    public static HidingAnimal Of(string id)
    {
        if (Cache.TryGetValue(id, out var known)) return known;
        var face = AnimalFaces.All.FirstOrDefault(a => a.Id == id) ?? throw new ArgumentException($"No card animal '{id}'.", nameof(id));
        return Cache[id] = new HidingAnimal(face);
    }

    /// <summary>Draws the head with its top at <paramref name="top"/>, centred on <paramref name="cx"/>, <paramref name="height"/> tall.</summary>
    public void DrawHead(SKCanvas canvas, float cx, float top, float height, float tiltDegrees = 0f)
    {
        float s = height / Height;
        canvas.Save();
        canvas.Translate(cx, top + height / 2);
        canvas.RotateDegrees(tiltDegrees);
        canvas.Scale(s);
        canvas.Translate(-(Left + Right) / 2, -(Top + Bottom) / 2);
        Face.Draw(canvas);
        canvas.Restore();
    }

    /// <summary>
    /// A raised arm and paw beside the head: from <paramref name="shoulder"/> up to the paw, swung by
    /// <paramref name="swingDegrees"/> about the shoulder (0 straight up, positive outwards).
    /// </summary>
    public void DrawPaw(SKCanvas canvas, SKPoint shoulder, float length, float thickness, float swingDegrees, int side)
    {
        float angle = (-90f + side * swingDegrees) * MathF.PI / 180f;
        var paw = new SKPoint(shoulder.X + MathF.Cos(angle) * length, shoulder.Y + MathF.Sin(angle) * length);
        using (var outline = Ink.StrokePaint(Colors.Outline, thickness + thickness * 0.45f))
            canvas.DrawLine(shoulder, paw, outline);
        using (var fur = Ink.StrokePaint(Paw, thickness))
            canvas.DrawLine(shoulder, paw, fur);
        using var hand = Shapes.Circle(paw.X, paw.Y, thickness * 0.85f);
        Ink.Shape(canvas, hand, Paw, thickness * 0.22f, 0.2f);
        // Three little toe lines make it read as a paw, not a ball.
        using var toes = Ink.StrokePaint(Colors.Outline.WithAlpha(150), thickness * 0.1f);
        for (int k = -1; k <= 1; k++)
            canvas.DrawLine(paw.X + k * thickness * 0.3f, paw.Y - thickness * 0.75f, paw.X + k * thickness * 0.3f, paw.Y - thickness * 0.4f, toes);
    }

    private static (float Top, float Bottom, float Left, float Right) Measure(AnimalFace face)
    {
        const int size = CardFrame.Size;
        var rgba = Raster.Rgba(size, size, face.Draw);
        int top = size, bottom = 0, left = size, right = 0;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                if (rgba[(y * size + x) * 4 + 3] < 32) continue;
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
                left = Math.Min(left, x);
                right = Math.Max(right, x);
            }
        return (top, bottom + 1, left, right + 1);
    }
}
