using SkiaSharp;

namespace Tisko.Tools.ContentTool.Pictures.Effects;

/// <summary>Shapes the effect pictures share.</summary>
public static class EffectShapes
{
    /// <summary>
    /// A four-pointed glint: tips <paramref name="up"/> above and below the middle and <paramref name="across"/>
    /// to the sides, the sides drawn in towards the middle; <paramref name="pinch"/> is how far out (as a
    /// share of the shorter tip) the sides pass the middle, so smaller is thinner.
    /// </summary>
    public static SKPath Glint(float cx, float cy, float up, float across, float pinch, float rotationDegrees)
    {
        var path = new SKPath();
        float waist = Math.Min(up, across) * pinch;
        var tips = new[] { new SKPoint(0, -up), new SKPoint(across, 0), new SKPoint(0, up), new SKPoint(-across, 0) };
        var between = new[] { new SKPoint(waist, -waist), new SKPoint(waist, waist), new SKPoint(-waist, waist), new SKPoint(-waist, -waist) };
        path.MoveTo(tips[0]);
        for (int i = 0; i < 4; i++) path.QuadTo(between[i], tips[(i + 1) % 4]);
        path.Close();
        var turn = SKMatrix.CreateRotationDegrees(rotationDegrees).PostConcat(SKMatrix.CreateTranslation(cx, cy));
        path.Transform(turn);
        return path;
    }
}
