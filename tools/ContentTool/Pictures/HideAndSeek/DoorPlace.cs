using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.HideAndSeek;

/// <summary>
/// A front door in its frame, for the wall of a house: its animal waits in the dark doorway, its tail
/// wagging out at the side. Peeking, the door opens a crack and the eyes show in the gap; found, the door
/// swings wide and the animal leans out in front of it.
/// </summary>
public sealed class DoorPlace : HidingPlace
{
    private static readonly SKColor Frame = Colors.Hex(0xF4E3C8);
    private static readonly SKColor Dark = Colors.Hex(0x4A3340);

    private readonly SKColor panel;

    public DoorPlace(SKColor panel) => this.panel = panel;

    public override string Id => "door";

    private const float InLeft = 62f, InRight = 178f, InTop = 62f, Bottom = 266f;

    protected override float FrontTop => 150f;

    protected override float HeadHeight => 120f;

    /// <summary>The doorway's opening, arched at the top.</summary>
    public static SKPath Doorway(float inset = 0f)
    {
        var path = new SKPath();
        float l = InLeft - inset, r = InRight + inset, top = InTop - inset;
        float radius = (r - l) / 2f;
        path.MoveTo(l, Bottom);
        path.LineTo(l, top + radius);
        path.ArcTo(new SKRect(l, top, r, top + 2 * radius), 180, 180, false);
        path.LineTo(r, Bottom);
        path.Close();
        return path;
    }

    private static float PanelWidth(float open) => (InRight - InLeft) * (1f - 0.9f * Math.Clamp(open, 0f, 1f));

    protected override void DrawBehind(SKCanvas canvas, HidingMoment m)
    {
        using var frame = Doorway(12f);
        Ink.Shadow(canvas, frame, 3, 4, 45);
        Ink.Shape(canvas, frame, Frame, Outline, 0.1f);
        using var step = Shapes.RoundRect(InLeft - 22, Bottom - 12, InRight - InLeft + 44, 14, 5);
        Ink.Shape(canvas, step, Colors.Hex(0xC9B79C), 3.5f, 0.1f);
        using var inside = Doorway();
        Ink.Flat(canvas, inside, Dark);
    }

    protected override SKPath? AnimalClip(HidingMoment m)
    {
        if (AnimalInFront(m)) return null;
        var gap = Doorway();
        using var rect = new SKPath();
        rect.AddRect(new SKRect(InLeft + PanelWidth(m.Open) - 2, 0, InRight, Height));
        var clip = gap.Op(rect, SKPathOp.Intersect) ?? new SKPath();
        gap.Dispose();
        return clip;
    }

    protected override bool AnimalInFront(HidingMoment m) => m.Rise > 0.6f;

    protected override void DrawAnimal(SKCanvas canvas, HidingAnimal animal, HidingMoment m)
    {
        if (!AnimalInFront(m))
        {
            // In the doorway, leaning towards the gap as it peeks.
            float lean = 26f * Math.Clamp(m.Rise / 0.5f, 0f, 1f);
            animal.DrawHead(canvas, (InLeft + InRight) / 2f + 8f + lean, 92f, HeadHeight, m.Tilt + lean * 0.4f);
            return;
        }
        // Out of the doorway: the head comes forward and grows as it springs out.
        float u = Math.Clamp((m.Rise - 0.6f) / 0.4f, 0f, 1.2f);
        float h = Lerp(HeadHeight, 150f, u);
        float top = Lerp(92f, 58f, u);
        float w = h * animal.Width / animal.Height;
        float cx = (InLeft + InRight) / 2f + 4f;
        if (m.Wave >= 0)
        {
            float thickness = h * 0.16f, length = h * 0.5f;
            var shoulder = new SKPoint(cx + w * 0.34f, top + h * 0.86f);
            float room = Width - 4f - thickness * 0.85f - shoulder.X;
            float swing = MathF.Min(m.Wave, MathF.Asin(Math.Clamp(room / length, 0f, 1f)) * 180f / MathF.PI);
            animal.DrawPaw(canvas, shoulder, length, thickness, swing, side: 1);
        }
        animal.DrawHead(canvas, cx, top, h, m.Tilt);
    }

    protected override void DrawFront(SKCanvas canvas, HidingAnimal animal, HidingMoment m)
    {
        float w = PanelWidth(m.Open);
        canvas.Save();
        using var doorway = Doorway();
        canvas.ClipPath(doorway, antialias: true);
        float rattle = 1.5f * m.Wobble;
        using var door = Shapes.RoundRect(InLeft + rattle, InTop - 60, w, Bottom - InTop + 60, 6);
        Ink.Fill(canvas, door, panel, 0.16f);
        canvas.Restore();
        canvas.Save();
        canvas.ClipPath(doorway, antialias: true);
        Ink.Stroke(canvas, door, Colors.Outline, Outline);
        // A round window and a knob, squeezed with the door as it turns.
        float sx = w / (InRight - InLeft);
        if (sx > 0.2f)
        {
            float cx = InLeft + rattle + w * 0.5f;
            using var window = Shapes.Oval(cx, 118, 24 * sx, 24);
            Ink.Shape(canvas, window, Colors.Hex(0xBFE6FF), 3.5f, 0.3f);
            using var cross = Ink.StrokePaint(Colors.Outline, 2.5f);
            canvas.DrawLine(cx - 23 * sx, 118, cx + 23 * sx, 118, cross);
            canvas.DrawLine(cx, 95, cx, 141, cross);
            using var knob = Shapes.Circle(InLeft + rattle + w * 0.84f, 184, 7 * MathF.Max(sx, 0.5f));
            Ink.Shape(canvas, knob, Colors.Hex(0xFFD84A), 2.5f, 0.3f);
            using var panelLines = Ink.StrokePaint(panel.Darker(0.3f), 3f);
            canvas.DrawRoundRect(new SKRect(cx - 40 * sx, 160, cx + 40 * sx, 240), 6, 6, panelLines);
        }
        canvas.Restore();
        using var frameEdge = Doorway();
        Ink.Stroke(canvas, frameEdge, Colors.Outline, Outline);
        if (!AnimalInFront(m) && m.Rise < 0.3f) Tail(canvas, animal, m);
    }

    // A tail that wags out at the door's hinge side while the animal waits inside.
    private static void Tail(SKCanvas canvas, HidingAnimal animal, HidingMoment m)
    {
        float wag = 14f * m.Wobble;
        canvas.Save();
        canvas.RotateDegrees(wag, InRight + 6, 236);
        using var tail = new SKPath();
        tail.MoveTo(InRight + 6, 236);
        tail.QuadTo(InRight + 34, 236, InRight + 36, 206);
        using (var outline = Ink.StrokePaint(Colors.Outline, 17f)) canvas.DrawPath(tail, outline);
        using (var fur = Ink.StrokePaint(animal.Paw, 11f)) canvas.DrawPath(tail, fur);
        canvas.Restore();
    }
}
