using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Collection;
using Com.Fendle.TiskoGame.Effect;
using Com.Fendle.TiskoGame.Home;
using Tisko.Engine;
using Tisko.Tests.Support;

namespace Tisko.Content.Tests.FrontEnd;

/// <summary>
/// The shipped content with its own scenes, started on the scene given (the program's first scene by
/// default), with a cloud store on a sync folder of its own: the world a child meets from program start.
/// </summary>
public sealed class FrontEndWorld : IDisposable
{
    private readonly GameWorld world;

    public FrontEndWorld(string firstScene = GameContent.FirstScene, int seed = 7) => world = new GameWorld(new WorldSetup
    {
        Options = GameContent.Options(seed: seed),
        Install = GameContent.Install,
        Scenes = false,
        Cloud = true,
        FirstScene = firstScene,
    });

    public HeadlessHost Host => world.Host;

    public GameWorld World => world;

    public string SceneName => world.SceneName;

    public string[] Errors => world.Errors;

    public HomeController Home => Host.Find<HomeController>()!;

    public UIParentalGate Gate => Home.parentalGate!;

    public CollectionViewManager Room => Host.Find<CollectionViewManager>()!;

    /// <summary>The clips the sound manager's sources play now.</summary>
    public AudioClip[] Playing => SoundManager.Instance!.Sources.Where(s => s.isPlaying).Select(s => s.clip!).ToArray();

    public AudioClip? Music => SoundManager.Instance!.BgmSource.Clip;

    public T Asset<T>(string key) where T : class => Host.Engine.Assets.Resolve<T>(key)!;

    /// <summary>The object named <paramref name="name"/> in the active scene, shown or not.</summary>
    public SceneObject Get(string name) =>
        Host.ActiveScene.Roots.Select(r => Named(r, name)).FirstOrDefault(o => o is not null) ?? throw new InvalidOperationException($"No '{name}' in '{SceneName}'.");

    private static SceneObject? Named(SceneObject obj, string name) =>
        obj.Name == name ? obj : obj.Children.Select(c => Named(c, name)).FirstOrDefault(o => o is not null);

    public void Tap(string name) => Host.Tap(Get(name));

    public void StepUntilScene(string scene, int frames = 1200) => Host.StepUntil(() => SceneName == scene, frames, scene);

    /// <summary>Taps the gate's keys for <paramref name="digits"/>.</summary>
    public void TapKeys(string digits)
    {
        foreach (var d in digits) Tap("Key" + d);
    }

    public string GateAnswer => (Gate.FirstOperand + Gate.SecondOperand).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Dispose() => world.Dispose();
}
