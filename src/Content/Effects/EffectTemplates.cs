using System.Numerics;
using Tisko.Engine;

namespace Tisko.Content;

/// <summary>
/// The templates of the built-in visual effects, built in code and listed in Tisko/VFXData by their
/// catalog keys. Each is a root whose animator plays one short clip once: glints, little stars, a ring
/// and a flash of light spring from the middle of what the effect plays on, turn, twinkle and fade to
/// nothing. They draw on a layer of their own above the screen they play on, so that a sparkle on one
/// card is not hidden under its neighbours, and never take a touch. Without their pictures (content
/// without media) the pieces draw nothing rather than flat squares. They are built per engine, so no
/// two engines share a template.
/// </summary>
public static class EffectTemplates
{
    public const string KeyPrefix = "Effects/";
    public const string PictureFolder = "Pictures/Effects/";
    public const string GlintPicture = PictureFolder + "glint";
    public const string StarPicture = PictureFolder + "star";
    public const string RingPicture = PictureFolder + "ring";
    public const string BurstPicture = PictureFolder + "burst";
    public const string DropletPicture = PictureFolder + "droplet";

    /// <summary>Above the screens (0), below the clear sequence (50) and the loading cover (100).</summary>
    public const int SortingOrder = 10;

    private static readonly Color WarmWhite = new(1f, 0.97f, 0.86f, 1f);

    /// <summary>The stars' colours, those of the clear sequence's confetti.</summary>
    private static readonly Color[] StarColours =
    {
        Color.FromHex("#FFC94A"), Color.FromHex("#FF6F91"), Color.FromHex("#5EC8FF"),
        Color.FromHex("#6EDC8C"), Color.FromHex("#B48CFF"), Color.FromHex("#FF9F5A"),
    };

    /// <summary>Effect id to the builder of its template.</summary>
    public static IReadOnlyDictionary<string, Func<GameEngine, SceneObject>> Builders { get; } = new Dictionary<string, Func<GameEngine, SceneObject>>(StringComparer.Ordinal)
    {
        ["sparkle"] = Sparkle,
        ["burst"] = Burst,
        ["stars"] = Stars,
        ["pop"] = Pop,
    };

    public static void Register(GameEngine engine)
    {
        foreach (var (id, build) in Builders)
            engine.Assets.Register(KeyPrefix + id, () => build(engine));
    }

    /// <summary>
    /// A found pair's celebration on a card (about 220 x 280): a flash and a ring of light, glints that
    /// twinkle out around the picture and little coloured stars that tumble out past the card's edges.
    /// </summary>
    public static SceneObject Sparkle(GameEngine engine)
    {
        const float length = 0.85f;
        var pieces = new List<EffectPiece>
        {
            Flash("Flash", 300f, 0.45f),
            Ring("Ring", 260f, 0.04f, 0.62f),
        };
        pieces.AddRange(StarSpray(count: 8, firstAngle: 20f, reach: 160f, spread: 60f, size: 66f, start: 0.03f, end: length - 0.05f));
        // The middle glint is the first to go, so the animal shows again while the rest twinkle round it.
        pieces.Add(new EffectPiece("Glint", GlintPicture, new Vector2(140f))
        {
            End = 0.38f, To = new Vector2(0f, 12f), Grow = 1.1f, PopAt = 0.3f, Turn = 45f, FadeAt = 0.7f,
        });
        var glints = new (Vector2 To, float Size, float Turn)[]
        {
            (new(-104f, 128f), 120f, 90f), (new(112f, 76f), 104f, -90f), (new(-112f, -84f), 108f, -75f), (new(100f, -136f), 124f, 80f),
        };
        for (int i = 0; i < glints.Length; i++)
        {
            var (to, size, turn) = glints[i];
            float start = 0.08f + i * 0.07f;
            pieces.Add(new EffectPiece($"Glint{i + 2}", GlintPicture, new Vector2(size))
            {
                Start = start, End = start + 0.45f, From = to * 0.5f, To = to, Turn = turn, Grow = 1.1f, PopAt = 0.3f, FadeAt = 0.7f,
            });
        }
        return Effect(engine, "sparkle", length, pieces);
    }

    /// <summary>A menu entry's pop when tapped (about 420 square): a big flash, a ring, stars flying out and four glints.</summary>
    public static SceneObject Burst(GameEngine engine)
    {
        const float length = 0.7f;
        var pieces = new List<EffectPiece>
        {
            Flash("Core", 480f, 0.4f),
            Ring("Ring", 420f, 0f, 0.55f),
        };
        pieces.AddRange(StarSpray(count: 10, firstAngle: 0f, reach: 230f, spread: 60f, size: 64f, start: 0f, end: length - 0.05f));
        var corners = new[] { new Vector2(-140f, 130f), new Vector2(150f, 120f), new Vector2(-130f, -140f), new Vector2(140f, -130f) };
        for (int i = 0; i < corners.Length; i++)
        {
            float start = 0.04f + i * 0.05f;
            pieces.Add(new EffectPiece($"Glint{i + 1}", GlintPicture, new Vector2(130f))
            {
                Start = start, End = start + 0.4f, From = corners[i] * 0.4f, To = corners[i], Turn = i % 2 == 0 ? 90f : -90f,
                Grow = 1.1f, PopAt = 0.3f, FadeAt = 0.7f,
            });
        }
        return Effect(engine, "burst", length, pieces);
    }

    /// <summary>A handful of little stars that pop up and float upwards in a fan, each winking with a glint.</summary>
    public static SceneObject Stars(GameEngine engine)
    {
        const float length = 0.8f;
        var pieces = new List<EffectPiece>();
        var drifts = new[] { new Vector2(-70f, 50f), new Vector2(0f, 90f), new Vector2(70f, 50f), new Vector2(-36f, 120f), new Vector2(40f, 110f) };
        for (int i = 0; i < drifts.Length; i++)
        {
            float start = i * 0.05f;
            pieces.Add(new EffectPiece($"Star{i + 1}", StarPicture, new Vector2(i < 3 ? 60f : 44f))
            {
                Tint = StarColours[i % StarColours.Length], Start = start, End = 0.62f + start / 2f,
                To = drifts[i], Turn = i % 2 == 0 ? 160f : -160f, Grow = 1.15f, PopAt = 0.22f, EndScale = 0.7f, FadeAt = 0.55f,
            });
        }
        for (int i = 0; i < 2; i++)
        {
            float start = 0.12f + i * 0.15f;
            pieces.Add(new EffectPiece($"Glint{i + 1}", GlintPicture, new Vector2(80f))
            {
                Start = start, End = start + 0.4f, From = drifts[i * 2] * 0.5f, To = drifts[i * 2] * 0.9f, Turn = 90f, Grow = 1.1f, PopAt = 0.3f, FadeAt = 0.7f,
            });
        }
        return Effect(engine, "stars", length, pieces);
    }

    /// <summary>
    /// A bubble bursting (about 240 across): a ring of soapy droplets flung out past the bubble's edge,
    /// turning as they fly, and two glints where the skin was.
    /// </summary>
    public static SceneObject Pop(GameEngine engine)
    {
        const float length = 0.65f;
        // No flash: the animal that was inside stays plain to see.
        var pieces = new List<EffectPiece>();
        const int drops = 10;
        for (int i = 0; i < drops; i++)
        {
            float angle = (i * 360f / drops + 8f) * MathF.PI / 180f;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            bool far = i % 2 == 0;
            pieces.Add(new EffectPiece($"Drop{i + 1}", DropletPicture, new Vector2(far ? 48f : 36f))
            {
                Tint = new Color(0.85f, 0.97f, 1f, 1f), Start = (i % 3) * 0.02f, End = length - (i % 2) * 0.08f,
                From = direction * 90f, To = direction * (far ? 200f : 160f), Fall = 24f,
                Turn = i % 2 == 0 ? 120f : -120f, StartScale = 0.6f, Grow = 1.1f, PopAt = 0.2f, EndScale = 0.4f, FadeAt = 0.5f,
            });
        }
        foreach (var (at, turn, start) in new[] { (new Vector2(-60f, 60f), 90f, 0f), (new Vector2(70f, -40f), -90f, 0.06f) })
        {
            pieces.Add(new EffectPiece($"Glint{(turn > 0 ? 1 : 2)}", GlintPicture, new Vector2(90f))
            {
                Start = start, End = start + 0.35f, From = at * 0.6f, To = at, Turn = turn, Grow = 1.1f, PopAt = 0.3f, FadeAt = 0.6f,
            });
        }
        return Effect(engine, "pop", length, pieces);
    }

    /// <summary>A soft flash of light that swells, turns a little and fades early, so the picture under it shows again soon.</summary>
    private static EffectPiece Flash(string name, float size, float end) => new(name, BurstPicture, new Vector2(size))
    {
        Tint = WarmWhite, Opacity = 0.7f, End = end, StartScale = 0.3f, Grow = 1.05f, PopAt = 0.4f, EndScale = 1.2f,
        Turn = 30f, FadeInFor = 0.15f, FadeAt = 0.35f,
    };

    /// <summary>A golden ring of light spreading out and fading.</summary>
    private static EffectPiece Ring(string name, float size, float start, float end) => new(name, RingPicture, new Vector2(size))
    {
        Opacity = 0.95f, Start = start, End = end, StartScale = 0.3f, Grow = 1.3f, PopAt = 0.7f, EndScale = 1.4f,
        Turn = 40f, FadeAt = 0.3f,
    };

    /// <summary>Stars spread evenly round the middle, flying out (a little unevenly) and tumbling as they fall.</summary>
    private static IEnumerable<EffectPiece> StarSpray(int count, float firstAngle, float reach, float spread, float size, float start, float end)
    {
        for (int i = 0; i < count; i++)
        {
            float angle = (firstAngle + i * 360f / count) * MathF.PI / 180f;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Every other star flies further and is smaller, so the spray does not look like a wheel.
            bool far = i % 2 == 1;
            float delay = start + (i % 3) * 0.03f;
            yield return new EffectPiece($"Star{i + 1}", StarPicture, new Vector2(far ? size * 0.8f : size))
            {
                Tint = StarColours[i % StarColours.Length], Start = delay, End = end - (i % 2) * 0.05f,
                From = direction * 24f, To = direction * (far ? reach + spread : reach), Fall = 30f,
                Angle = i * 17f, Turn = (i % 2 == 0 ? 1f : -1f) * (200f + (i % 3) * 50f),
                Grow = 1.1f, PopAt = 0.2f, EndScale = 0.6f, FadeAt = 0.55f,
            };
        }
    }

    private static SceneObject Effect(GameEngine engine, string id, float length, IEnumerable<EffectPiece> pieces)
    {
        var root = new SceneObject(id, rectTransform: true);
        var layer = root.AddComponent<Canvas>();
        layer.OverrideSorting = true;
        layer.SortingOrder = SortingOrder;

        var clip = new AnimationClip(id, length);
        foreach (var piece in pieces)
        {
            var obj = root.AddChild(piece.Name, new Vector2(0.5f), Vector2.Zero, piece.Size);
            obj.Transform.LocalScale = new Vector3(piece.StartScale, piece.StartScale, 1f);
            // An effect is decoration: it must never take the taps meant for what it plays on.
            var image = Widgets.Picture(obj, engine, piece.Picture, Color.Clear);
            if (image.Sprite is null) image.Enabled = false;
            else image.Color = piece.Tint.WithAlpha(0f);
            piece.WriteTo(clip);
        }
        var controller = new AnimatorController(id);
        controller.AddState("Play", clip);
        root.AddComponent<Animator>().Controller = controller;
        return root;
    }
}
