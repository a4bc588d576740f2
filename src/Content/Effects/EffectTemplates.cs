using System.Numerics;
using Tisko.Engine;

namespace Tisko.Content;

/// <summary>
/// The templates of the built-in visual effects, built in code and listed in Tisko/VFXData by their
/// catalog keys. Each is a root whose animator plays one short clip once: its shapes pop up in scale
/// and fade out. They are built per engine, so no two engines share a template.
/// </summary>
public static class EffectTemplates
{
    public const string KeyPrefix = "Effects/";

    private static readonly Color Gold = new(1f, 0.84f, 0.3f, 1f);
    private static readonly Color Cream = new(1f, 0.97f, 0.85f, 1f);
    private static readonly Color Coral = new(1f, 0.55f, 0.4f, 1f);
    private static readonly Color Lemon = new(1f, 0.93f, 0.45f, 1f);

    /// <summary>Effect id to the builder of its template.</summary>
    public static IReadOnlyDictionary<string, Func<SceneObject>> Builders { get; } = new Dictionary<string, Func<SceneObject>>(StringComparer.Ordinal)
    {
        ["sparkle"] = Sparkle,
        ["burst"] = Burst,
        ["stars"] = Stars,
    };

    public static void Register(GameEngine engine)
    {
        foreach (var (id, build) in Builders)
            engine.Assets.Register(KeyPrefix + id, () => build());
    }

    /// <summary>A quick twinkle: one glint pops, turns a little and fades.</summary>
    public static SceneObject Sparkle()
    {
        const float length = 0.45f;
        var clip = new AnimationClip("sparkle", length)
            .Scale("Glint", KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.15f, new Vector3(1.3f)), (length, new Vector3(0.9f)))
            .Rotation("Glint", (0f, Vector3.Zero), (length, new Vector3(0f, 0f, 45f)))
            .Alpha("Glint", (0f, 1f), (0.2f, 1f), (length, 0f));
        return Effect("sparkle", clip, ("Glint", Gold));
    }

    /// <summary>A soft pop: a ring spreads out while the core bounces and both fade.</summary>
    public static SceneObject Burst()
    {
        const float length = 0.6f;
        var clip = new AnimationClip("burst", length)
            .Scale("Ring", (0f, new Vector3(0.2f)), (length, new Vector3(1.6f)))
            .Alpha("Ring", (0f, 0.9f), (length, 0f))
            .Scale("Core", KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.2f, new Vector3(1.2f)), (length, new Vector3(0.8f)))
            .Alpha("Core", (0f, 1f), (0.25f, 1f), (length, 0f));
        return Effect("burst", clip, ("Ring", Cream), ("Core", Coral));
    }

    /// <summary>Three little stars pop and drift outwards, fading as they go.</summary>
    public static SceneObject Stars()
    {
        const float length = 0.8f;
        var clip = new AnimationClip("stars", length);
        var drifts = new[] { new Vector3(-60f, 40f, 0f), new Vector3(0f, 70f, 0f), new Vector3(60f, 40f, 0f) };
        var shapes = new (string, Color)[drifts.Length];
        for (int i = 0; i < drifts.Length; i++)
        {
            var name = $"Star{i + 1}";
            shapes[i] = (name, Lemon);
            clip.Position(name, KeyInterpolation.Smooth, (0f, Vector3.Zero), (length, drifts[i]))
                .Scale(name, KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.2f, new Vector3(1.2f)), (length, Vector3.One))
                .Alpha(name, (0f, 1f), (0.4f, 1f), (length, 0f));
        }
        return Effect("stars", clip, shapes);
    }

    private static SceneObject Effect(string id, AnimationClip clip, params (string Name, Color Color)[] shapes)
    {
        var root = new SceneObject(id, rectTransform: true);
        foreach (var (name, color) in shapes)
        {
            var shape = new SceneObject(name, rectTransform: true);
            shape.SetParent(root);
            var graphic = shape.AddComponent<EffectShape>();
            graphic.Color = color;
            // An effect is decoration: it must never take the taps meant for what it plays on.
            graphic.RaycastTarget = false;
        }
        var controller = new AnimatorController(id);
        controller.AddState("Play", clip);
        root.AddComponent<Animator>().Controller = controller;
        return root;
    }
}
