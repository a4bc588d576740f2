using System.Numerics;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Tisko.Game.Tests.Effect;

/// <summary>
/// A running engine with a visual effect table of small templates, a scene "S" built by the test and an
/// empty scene "Other" to change to. Frames are a quarter second long and the animated effects last one
/// second, so an effect has played through after four frames.
/// <list type="bullet">
/// <item>"pop", "spark": a root with an animator playing a one-second clip once on its child "Shape"
/// (scale pop and alpha fade); the root is authored off its origin, scaled, and carries a <see cref="WakeProbe"/>.</item>
/// <item>"still": the same without an animator.</item>
/// <item>"empty": listed without a template; "gone": its template was destroyed.</item>
/// </list>
/// </summary>
public sealed class VfxStage : IDisposable
{
    public const float Fps = 4f;
    public const float ClipLength = 1f;

    private const string Table = """
        {
          "datasDict": {
            "pop": "Effects/pop",
            "spark": "Effects/spark",
            "still": "Effects/still",
            "empty": null,
            "gone": "Effects/gone"
          }
        }
        """;

    private readonly TempContentFolder content = new();

    public VfxStage(Action<Scene>? build = null)
    {
        content.With("Tisko/" + VFXData.FileName, Table);
        Host = new HeadlessHost(new EngineOptions { ContentRoot = content.Root, Seed = 3 }, Fps);
        var assets = Host.Engine.Assets;
        assets.Register("Effects/pop", Template("pop"));
        assets.Register("Effects/spark", Template("spark"));
        assets.Register("Effects/still", Template("still", animated: false));
        var gone = Template("gone");
        Host.Engine.DestroyImmediate(gone);
        assets.Register("Effects/gone", gone);
        Host.WithScene("S", build ?? (_ => { })).WithScene("Other", _ => { }).Boot("S");
    }

    public HeadlessHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public static SceneObject Template(string name, bool animated = true)
    {
        var root = new SceneObject(name, rectTransform: true);
        root.Transform.LocalPosition = new Vector3(30f, -20f, 0f);
        root.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        root.AddComponent<WakeProbe>();
        var shape = new SceneObject("Shape", rectTransform: true);
        shape.SetParent(root);
        shape.AddComponent<TestShape>();
        if (animated)
        {
            var clip = new AnimationClip(name, ClipLength)
                .Scale("Shape", (0f, Vector3.Zero), (ClipLength / 2, new Vector3(1.2f)), (ClipLength, Vector3.One))
                .Alpha("Shape", (0f, 1f), (ClipLength, 0f));
            var controller = new AnimatorController(name);
            controller.AddState("Play", clip);
            root.AddComponent<Animator>().Controller = controller;
        }
        return root;
    }

    /// <summary>An object of the active scene (under <paramref name="parent"/> when given) with a visual effect.</summary>
    public VisualEffect AddEffect(string name, string id, string group = "", SceneObject? parent = null)
    {
        var owner = Engine.CreateObject(name, parent, rectTransform: true);
        var effect = new VisualEffect { id = id, groupSerialized = group };
        owner.AddComponent(effect);
        return effect;
    }

    public static VisualEffect AddEffect(Scene scene, string name, string id, string group = "")
    {
        var effect = new VisualEffect { id = id, groupSerialized = group };
        scene.CreateObject(name, null, rectTransform: true).AddComponent(effect);
        return effect;
    }

    public List<SceneObject> Pool(string id) => VFXManager.EffectPools[id];

    /// <summary>Every object alive in the loaded scenes.</summary>
    public int LiveObjectCount()
    {
        int count = 0;
        foreach (var scene in Engine.Scenes.Loaded)
            foreach (var root in scene.Roots) count += CountTree(root);
        return count;
    }

    private static int CountTree(SceneObject obj) => obj.IsDestroyed ? 0 : 1 + obj.Children.Sum(CountTree);

    public void Dispose()
    {
        Host.Dispose();
        content.Dispose();
    }
}

internal static class VisualEffectReadings
{
    public static float ShapeAlpha(this SceneObject instance) => instance.Find("Shape")!.GetComponent<TestShape>()!.Color.A;

    public static bool Woke(this SceneObject instance) => instance.GetComponent<WakeProbe>()!.Woke;
}
