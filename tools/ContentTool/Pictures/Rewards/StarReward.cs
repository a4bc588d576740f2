/*
 * Layers a faint ground shadow, the star character and four twinkles, in that order, so the star
 * stands on its shadow with the twinkles on top.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;
using Tisko.Tools.ContentTool.Drawing.Characters;

namespace Tisko.Tools.ContentTool.Pictures.Rewards;

public static class StarReward
{
    public static void Draw(SKCanvas canvas)
    {
        using var shadow = Shapes.Oval(256, 470, 130, 18);
        Ink.Flat(canvas, shadow, Colors.Outline.WithAlpha(40));
        StarCharacter.Draw(canvas, 256, 262, 210, 14);
        Sparkles.Draw(canvas, new[] { (70f, 110f, 26f), (448f, 90f, 20f), (452f, 390f, 16f), (64f, 380f, 14f) });
    }
}
