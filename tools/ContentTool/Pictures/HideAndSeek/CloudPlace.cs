/*
 * Draws a white cloud with a shaded underside, moved as a whole by the moment's wobble and squash.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;

namespace Tisko.Tools.ContentTool.Pictures.HideAndSeek;

/// <summary>A big fluffy cloud that floats up and down; its animal hides behind it.</summary>
public sealed class CloudPlace : HidingPlace
{
    private static readonly SKColor Shade = Colors.Hex(0xDCEBFA);

    public override string Id => "cloud";

    protected override float FrontTop => 140f;

    protected override float FrontBottom => 250f;

    protected override void DrawFront(SKCanvas canvas, HidingAnimal animal, HidingMoment m)
    {
        canvas.Save();
        // The cloud shifts without changing shape: Wobble 1 with Squash 0.9 gives 5 - 0.8 = 4.2
        // downwards.
        canvas.Translate(0, 5f * m.Wobble - 8f * (1f - m.Squash));
        using var cloud = Shapes.Cloud(Width / 2f, 212, 226);
        Ink.Shadow(canvas, cloud, 6, 5, 40);
        Ink.Flat(canvas, cloud, Colors.White);
        canvas.Save();
        canvas.ClipPath(cloud, antialias: true);
        using var shade = Shapes.Cloud(Width / 2f - 4, 196, 226);
        using var under = new SKPath();
        under.AddRect(new SKRect(0, 0, Width, Height));
        // Everything outside a copy raised by 16 and moved 4 left, clipped to the cloud, leaves
        // shade along its lower edge. Op returns null if it fails, and the shade is then skipped.
        using var band = under.Op(shade, SKPathOp.Difference);
        if (band is not null) Ink.Flat(canvas, band, Shade);
        canvas.Restore();
        // Stroked after the clip is lifted, so the line keeps its full width.
        Ink.Stroke(canvas, cloud, Colors.Hex(0x6A8FB8), Outline);
        canvas.Restore();
    }
}
