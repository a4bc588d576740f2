namespace Tisko.Tools.ContentTool.Drawing;

/// <summary>Easing curves for the clips' motion; t runs from 0 to 1.</summary>
public static class Ease
{
    public static float Clamp01(float t) => Math.Clamp(t, 0f, 1f);

    public static float OutQuad(float t) => 1 - (1 - t) * (1 - t);

    public static float InQuad(float t) => t * t;

    public static float OutBack(float t)
    {
        const float C1 = 1.70158f, C3 = C1 + 1;
        float u = t - 1;
        return 1 + C3 * u * u * u + C1 * u * u;
    }

    /// <summary>Where <paramref name="t"/> lies between <paramref name="from"/> and <paramref name="to"/>, clamped.</summary>
    public static float Span(float t, float from, float to) => Clamp01((t - from) / (to - from));
}
