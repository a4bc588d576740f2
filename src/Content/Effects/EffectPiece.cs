using System.Numerics;
using Tisko.Engine;

namespace Tisko.Content;

/// <summary>
/// One picture of a visual effect and its flight through the effect's clip: from <see cref="Start"/> to
/// <see cref="End"/> seconds it travels from <see cref="From"/> to <see cref="To"/> (slowing down, and
/// dropping by <see cref="Fall"/> on the way), turns by <see cref="Turn"/> degrees, pops up to
/// <see cref="Grow"/> and shrinks to <see cref="EndScale"/>, and fades out after <see cref="FadeAt"/>
/// of its time. Before its start it is hidden; at its end it is fully transparent.
/// </summary>
public sealed record EffectPiece(string Name, string Picture, Vector2 Size)
{
    /// <summary>Keys written per piece: enough that the pop's overshoot survives straight lines between them.</summary>
    public const int Samples = 16;

    /// <summary>Multiplied into the picture: white keeps its own colours.</summary>
    public Color Tint { get; init; } = Color.White;

    public float Opacity { get; init; } = 1f;

    public float Start { get; init; }

    public float End { get; init; }

    public Vector2 From { get; init; }

    public Vector2 To { get; init; }

    public float Fall { get; init; }

    public float Angle { get; init; }

    public float Turn { get; init; }

    public float StartScale { get; init; }

    public float Grow { get; init; } = 1f;

    /// <summary>Share of its time at which the pop is at its largest.</summary>
    public float PopAt { get; init; } = 0.25f;

    public float EndScale { get; init; }

    /// <summary>Share of its time taken to fade in; 0 shows it at once (it pops up from nothing anyway).</summary>
    public float FadeInFor { get; init; }

    /// <summary>Share of its time after which it fades out, reaching nothing at its end.</summary>
    public float FadeAt { get; init; } = 0.6f;

    /// <summary>Adds this piece's curves, at the path of its name, to <paramref name="clip"/>.</summary>
    public void WriteTo(AnimationClip clip)
    {
        if (!(End > Start) || Start < 0f) throw new InvalidOperationException($"Effect piece '{Name}' needs 0 <= start < end.");
        if (!(PopAt > 0f && PopAt < 1f) || !(FadeAt >= 0f && FadeAt < 1f))
            throw new InvalidOperationException($"Effect piece '{Name}' needs its pop and its fade inside its time.");
        int first = Start > 0f ? 1 : 0;
        var x = new Keyframe[Samples + 1 + first];
        var y = new Keyframe[x.Length];
        var turn = new Keyframe[x.Length];
        var scale = new Keyframe[x.Length];
        var alpha = new Keyframe[x.Length];
        if (first == 1)
        {
            // Held, hidden, until the piece's start.
            x[0] = new Keyframe(0f, From.X, KeyInterpolation.Step);
            y[0] = new Keyframe(0f, From.Y, KeyInterpolation.Step);
            turn[0] = new Keyframe(0f, Angle, KeyInterpolation.Step);
            scale[0] = new Keyframe(0f, StartScale, KeyInterpolation.Step);
            alpha[0] = new Keyframe(0f, 0f, KeyInterpolation.Step);
        }
        for (int i = 0; i <= Samples; i++)
        {
            float u = i / (float)Samples;
            float t = Start + (End - Start) * u;
            var at = PositionAt(u);
            x[first + i] = new Keyframe(t, at.X);
            y[first + i] = new Keyframe(t, at.Y);
            turn[first + i] = new Keyframe(t, Angle + Turn * Easing.Evaluate(Ease.OutQuad, u));
            scale[first + i] = new Keyframe(t, ScaleAt(u));
            alpha[first + i] = new Keyframe(t, AlphaAt(u));
        }
        clip.AddCurve(Name, AnimatedProperty.PositionX, x)
            .AddCurve(Name, AnimatedProperty.PositionY, y)
            .AddCurve(Name, AnimatedProperty.RotationZ, turn)
            .AddCurve(Name, AnimatedProperty.ScaleX, scale)
            .AddCurve(Name, AnimatedProperty.ScaleY, scale)
            .AddCurve(Name, AnimatedProperty.ColorA, alpha);
    }

    private Vector2 PositionAt(float u) =>
        From + (To - From) * Easing.Evaluate(Ease.OutCubic, u) - new Vector2(0f, Fall * u * u);

    private float ScaleAt(float u)
    {
        if (u < PopAt) return StartScale + (Grow - StartScale) * Easing.Evaluate(Ease.OutBack, u / PopAt);
        return Grow + (EndScale - Grow) * Easing.Evaluate(Ease.InQuad, (u - PopAt) / (1f - PopAt));
    }

    private float AlphaAt(float u)
    {
        if (u >= 1f) return 0f;
        float fadeIn = FadeInFor > 0f ? Math.Min(1f, u / FadeInFor) : 1f;
        float fadeOut = u > FadeAt ? 1f - Easing.Evaluate(Ease.InQuad, (u - FadeAt) / (1f - FadeAt)) : 1f;
        return Opacity * fadeIn * fadeOut;
    }
}
