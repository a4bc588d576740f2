/*
 * Draws the sun character alone, centred in the 512-unit picture.
 */
using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing.Characters;

namespace Tisko.Tools.ContentTool.Pictures.Rewards;

public static class SunReward
{
    public static void Draw(SKCanvas canvas) => SunCharacter.Draw(canvas, 256, 256, 150, 12, 0);
}
