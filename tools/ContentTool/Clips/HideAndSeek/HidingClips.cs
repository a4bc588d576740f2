using SkiaSharp;
using Tisko.Tools.ContentTool.Drawing;
using Tisko.Tools.ContentTool.Pictures.HideAndSeek;

namespace Tisko.Tools.ContentTool.Clips.HideAndSeek;

/// <summary>
/// The two clips of every hiding place. Hidden: a second of rustling in which the animal peeks out and ducks
/// again, beginning and ending at rest, so that a pause between two runs holds the rest picture. Shown: the
/// animal springs out, little stars fly, and it waves; the last picture (out, paw up) stays once it has run.
/// Both begin with the rest picture, which is also the hiding place's still. Small and short on purpose:
/// every frame of every clip of a stage may be held at once.
/// </summary>
public static class HidingClips
{
    public const int FramesPerSecond = 12;
    public const int HiddenFrames = 12;
    public const int ShownFrames = 15;

    public static IEnumerable<ClipRecipe> All()
    {
        foreach (var spot in HidingSpots.All)
        {
            var s = spot;
            yield return new($"Clips/HideAndSeek/{s.Name}_hidden.webp", HidingPlace.Width, HidingPlace.Height, FramesPerSecond,
                HiddenFrames / (float)FramesPerSecond, (canvas, t) => s.Place.Draw(canvas, s.Hider, Hidden(t)));
            yield return new($"Clips/HideAndSeek/{s.Name}_shown.webp", HidingPlace.Width, HidingPlace.Height, FramesPerSecond,
                ShownFrames / (float)FramesPerSecond, (canvas, t) => s.Place.Draw(canvas, s.Hider, Shown(t)));
        }
    }

    /// <summary>The rustle: the place shakes, the animal comes up to peek, looks about and ducks again.</summary>
    public static HidingMoment Hidden(float t)
    {
        float u = t / ((HiddenFrames - 1) / (float)FramesPerSecond);
        float rise = 0.5f * (Smooth(Ease.Span(u, 0.12f, 0.42f)) - Smooth(Ease.Span(u, 0.62f, 0.95f)));
        float wobble = MathF.Sin(u * MathF.PI * 2 * 3f) * Ease.Span(u, 0f, 0.1f) * (1 - Ease.Span(u, 0.42f, 0.7f));
        float tilt = 9f * MathF.Sin(u * MathF.PI * 2 * 1.5f) * rise * 2f;
        return new HidingMoment(rise, wobble, Open: rise * 0.8f, Tilt: tilt);
    }

    /// <summary>The find: out with a bounce, the place squashed and thrown open, stars, then a wave.</summary>
    public static HidingMoment Shown(float t)
    {
        float end = (ShownFrames - 1) / (float)FramesPerSecond;
        float rise = t < 0.1f ? 0f : Ease.OutBack(Ease.Span(t, 0.1f, 0.42f));
        float open = Ease.OutQuad(Ease.Span(t, 0.05f, 0.3f));
        float squash = 1f - 0.12f * MathF.Sin(MathF.PI * Ease.Span(t, 0.1f, 0.4f));
        float wobble = t < 0.35f ? 0f : 0.6f * MathF.Sin((t - 0.35f) * MathF.PI * 2 * 2.5f) * (1 - Ease.Span(t, 0.35f, 0.8f));
        float settle = 1 - Ease.Span(t, end - 0.25f, end);
        float wave = t < 0.36f ? -1f : 25f + 28f * MathF.Sin((t - 0.36f) * MathF.PI * 2 * 2f) * settle;
        float tilt = t < 0.4f ? 0f : 8f * MathF.Sin((t - 0.4f) * MathF.PI * 2 * 1.2f) * settle;
        float burst = t < 0.15f || t > 0.75f ? -1f : Ease.Span(t, 0.15f, 0.75f);
        return new HidingMoment(rise, wobble, open, wave, tilt, squash, burst);
    }

    private static float Smooth(float x) => x * x * (3 - 2 * x);

    /// <summary>The still of a hiding place: the first picture of both its clips.</summary>
    public static void DrawStill(SKCanvas canvas, HidingSpots.Spot spot) => spot.Place.Draw(canvas, spot.Hider, HidingMoment.Rest);
}
