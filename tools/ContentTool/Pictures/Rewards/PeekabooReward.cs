/*
 * Reuses the hide-and-seek drawing of one hiding spot, enlarged over a ground shadow and finished
 * with twinkles.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Clips.HideAndSeek;
using Tisko.Tools.ContentTool.Drawing;
using Tisko.Tools.ContentTool.Pictures.HideAndSeek;

namespace Tisko.Tools.ContentTool.Pictures.Rewards;

/// <summary>The hide-and-seek game's own prize: the bunny out of its bush, waving, under twinkles.</summary>
public static class PeekabooReward
{
    public static void Draw(SKCanvas canvas)
    {
        using var shadow = Shapes.Oval(256, 470, 190, 20);
        Ink.Flat(canvas, shadow, Colors.Outline.WithAlpha(40));
        var spot = HidingSpots.All.First(s => s.Name == "bush_rabbit");
        canvas.Save();
        const float Scale = 1.8f;
        // Centres the enlarged place on x = 256 and rests its bottom edge on y = 478.
        canvas.Translate(256 - HidingPlace.Width * Scale / 2, 478 - HidingPlace.Height * Scale);
        canvas.Scale(Scale);
        // Frames count from zero, so the last one is ShownFrames - 1; the float cast keeps the
        // division from dropping the fraction.
        spot.Place.Draw(canvas, spot.Hider, HidingClips.Shown((HidingClips.ShownFrames - 1) / (float)HidingClips.FramesPerSecond));
        canvas.Restore();
        Sparkles.Draw(canvas, new[] { (70f, 110f, 24f), (446f, 90f, 20f), (430f, 250f, 14f) });
    }
}
