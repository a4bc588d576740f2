/*
 * Paints one full-screen picture on a 1920 x 1080 canvas from constants, a star texture and eight
 * bubbles. OnCreated resolves the texture and rolls the bubbles once; Paint then only reads them,
 * so a frame depends on nothing but that state and the engine's time. Painting before OnCreated
 * has run gives the scene without bubbles or stars. Later shapes cover earlier ones, so the order
 * of calls in Paint is the layering.
 */
using System.Numerics;
using Tisko.Engine;
using Tisko.Engine.Desktop;

namespace Tisko.App;

/// <summary>
/// The placeholder first screen: a sky over a meadow, a sun, a cloud, bubbles bobbing along the grass and
/// a card with the program's name in Korean and English between two stars. Bubble colours come from the engine's random
/// source, so --seed repeats them.
/// </summary>
public sealed class WelcomeCard : Component, ICanvasPainter
{
    public const string KoreanTitle = "티스코";
    public const string LatinTitle = "Tisko";
    public const string Subtitle = "같이 놀아요!  Let's play!";
    public const float TitleSize = 170f;

    public static readonly Color Sky = Color.FromHex("#9ED8F5");
    public static readonly Color Meadow = Color.FromHex("#8BD17C");
    public static readonly Color Card = Color.FromHex("#FFFFFF");
    public static readonly Color TitleColor = Color.FromHex("#5B2C83");
    public static readonly Color SubtitleColor = Color.FromHex("#E97A1E");
    public static readonly Color Sun = Color.FromHex("#FFD54F");
    public static readonly Color StarColor = Color.FromHex("#FF5A36");

    /// <summary>Where the two stars beside the title sit, in reference-canvas units.</summary>
    public static readonly Vector2[] StarCentres = { new(440, 400), new(1480, 400) };
    public const float StarSize = 90f;
    public const string StarAsset = "Welcome/Star";

    /// <summary>The card behind the title, in reference-canvas units.</summary>
    public static readonly CanvasRect CardRect = CanvasRect.Centred(new Vector2(960, 450), new Vector2(1180, 400));

    /// <summary>
    /// Holds the same three strings PaintTitle draws; a string added there must be added here too.
    /// </summary>
    public static IEnumerable<string> Texts => new[] { KoreanTitle, LatinTitle, Subtitle };

    private static readonly Color[] BubblePalette =
    {
        Color.FromHex("#FF8FB1"), Color.FromHex("#FFC75F"), Color.FromHex("#7FD8BE"),
        Color.FromHex("#A0C4FF"), Color.FromHex("#CDB4DB"), Color.FromHex("#FFADAD"),
    };

    private readonly List<Bubble> bubbles = new();
    private Texture? star;

    /// <summary>
    /// Y is the resting height the bubble swings around, Phase is in radians and Speed in radians
    /// per second.
    /// </summary>
    private readonly record struct Bubble(float X, float Y, float Radius, float Phase, float Speed, Color Color);

    protected override void OnCreated()
    {
        star = Engine.Assets.Resolve<Texture>(StarAsset);
        for (int i = 0; i < 8; i++)
        {
            // Arguments are evaluated as written, so reordering the random calls changes the
            // picture a seed gives. Columns are 225 apart and shift by at most 30 each, leaving
            // centres at least 165 apart: more than two of the largest radii (124), so bubbles
            // never overlap.
            bubbles.Add(new Bubble(
                X: 170 + i * 225 + Random.Range(-30f, 30f),
                Y: Random.Range(740f, 800f),
                Radius: Random.Range(38f, 62f),
                Phase: Random.Range(0f, MathF.Tau),
                Speed: Random.Range(1.2f, 2.2f),
                Color: BubblePalette[Random.Range(0, BubblePalette.Length)].WithAlpha(0.9f)));
        }
    }

    public void Paint(ICanvas canvas)
    {
        canvas.Clear(Sky);
        canvas.FillRectangle(new CanvasRect(0, 880, 1920, 200), Meadow);
        canvas.FillCircle(new Vector2(1680, 170), 105, Sun);
        PaintCloud(canvas, new Vector2(330, 135));

        float t = (float)Time.Time;
        foreach (var b in bubbles)
        {
            // At the extremes, 800 + 18 + 62 = 880 just touches the meadow's top edge, and 740 -
            // 18 - 62 = 660 stays below the card's bottom at 650.
            var centre = new Vector2(b.X, b.Y + 18f * MathF.Sin(t * b.Speed + b.Phase));
            canvas.FillCircle(centre, b.Radius, b.Color);
            canvas.FillCircle(centre + new Vector2(-b.Radius * 0.35f, -b.Radius * 0.35f), b.Radius * 0.22f, Color.White.WithAlpha(0.7f));
        }

        canvas.FillRoundedRectangle(CardRect, 70, Card);
        // Drawn after the card because both stars lie within it; without a texture they are
        // skipped.
        if (star is not null)
            foreach (var at in StarCentres)
                canvas.DrawTexture(star, new RectInt(0, 0, star.Width, star.Height), CanvasRect.Centred(at, new Vector2(StarSize, StarSize)), StarColor);
        PaintTitle(canvas);
    }

    private static void PaintCloud(ICanvas canvas, Vector2 at)
    {
        var cloud = Color.White.WithAlpha(0.95f);
        canvas.FillCircle(at, 70, cloud);
        canvas.FillCircle(at + new Vector2(-80, 20), 52, cloud);
        canvas.FillCircle(at + new Vector2(85, 18), 58, cloud);
        // Fills the gaps between the three circles and flattens the cloud's underside.
        canvas.FillRoundedRectangle(new CanvasRect(at.X - 130, at.Y + 10, 270, 64), 32, cloud);
    }

    private static void PaintTitle(ICanvas canvas)
    {
        const float gap = 50f;
        var korean = canvas.MeasureText(KoreanTitle, TitleSize);
        var latin = canvas.MeasureText(LatinTitle, TitleSize);
        // Centres both words and the gap as one block: widths 500 and 400 make 950, so left is 960
        // - 475 = 485 and the second word starts at 1035.
        float left = CardRect.Centre.X - (korean.X + gap + latin.X) / 2f;
        float top = CardRect.Y + 70f;
        canvas.DrawText(KoreanTitle, new Vector2(left, top), TitleSize, TitleColor);
        canvas.DrawText(LatinTitle, new Vector2(left + korean.X + gap, top), TitleSize, TitleColor);

        const float subtitleSize = 64f;
        var sub = canvas.MeasureText(Subtitle, subtitleSize);
        // Top edge is 650 - 70 - 64 = 516, below the title's 320 + 170 = 490; a larger TitleSize
        // eats into those 26 units.
        canvas.DrawText(Subtitle, new Vector2(CardRect.Centre.X - sub.X / 2f, CardRect.Bottom - 70f - subtitleSize), subtitleSize, SubtitleColor);
    }
}
