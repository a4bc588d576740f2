using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Com.Fendle.TiskoGame.Opening;
using Tisko.Engine;

namespace Tisko.Game.Tests.Frontend.Opening;

/// <summary>
/// The shared game world started on an opening scene "Opening" (the intro clip on a player beside its
/// sound, drawn on a picture of its own; the player's object starts switched off) and a title scene "Title" (the title sound beside the title's
/// controller, a gauge and the home music), which hand over to the world's home scene. Each frame the world
/// notes which scene is active, so a test reads when each screen came.
/// </summary>
public sealed class OpeningWorld : IDisposable
{
    public const float HomeMusicLength = 20f;

    private readonly GameWorld world;

    /// <param name="intro">The intro clip; none for an opening whose clip is missing.</param>
    /// <param name="introSound">The intro's sound.</param>
    /// <param name="titleSound">The title's sound; none for a title without one.</param>
    /// <param name="framesPerSecond">Frames a second of the run.</param>
    public OpeningWorld(VideoClip? intro, AudioClip? introSound, AudioClip? titleSound, float framesPerSecond = 60f)
    {
        Intro = intro;
        world = new GameWorld(new WorldSetup
        {
            FirstScene = "Opening",
            FramesPerSecond = framesPerSecond,
            Register = engine =>
            {
                engine.Scenes.Register("Opening", s => BuildOpening(s, intro, introSound));
                engine.Scenes.Register("Title", s => BuildTitle(s, titleSound));
                engine.Scenes.SceneLoaded += scene => Loaded.Add((scene.Name, engine.Time.FrameCount, engine.Time.Time));
            },
        });
    }

    public HeadlessHost Host => world.Host;

    public VideoClip? Intro { get; }

    public AudioClip HomeMusic { get; } = Clips.Of("home", HomeMusicLength);

    /// <summary>Each scene as it became active: its name, the frame and the engine time.</summary>
    public List<(string Scene, long Frame, double Time)> Loaded { get; } = new();

    public string SceneName => world.SceneName;

    public OpeningController? Opening => Host.Find<OpeningController>();

    public TitleController? Title => Host.Find<TitleController>();

    public VideoPlayer? Player => Host.Find<VideoPlayer>(includeInactive: true);

    public string? Music => SoundManager.Instance!.BgmSource.Clip?.Name;

    public double LoadedAt(string scene) => Loaded.Single(l => l.Scene == scene).Time;

    /// <summary>Steps until <paramref name="scene"/> is active and returns the engine time it became so.</summary>
    public double StepUntilScene(string scene, int frames = 1200)
    {
        Host.StepUntil(() => SceneName == scene, frames, scene);
        return LoadedAt(scene);
    }

    private static void BuildOpening(Scene scene, VideoClip? intro, AudioClip? introSound)
    {
        var canvas = Tisko.Tests.Support.Widgets.Canvas(scene, "Opening", 0);
        var picture = canvas.AddStretchedChild("IntroPicture");
        var surface = picture.AddComponent<RawImage>();
        var video = canvas.AddChild("Intro");
        var player = video.AddComponent(new VideoPlayer { Clip = intro, PlayOnCreated = true });
        if (intro is { IsEmpty: false }) surface.Texture = player.TargetTexture = new RenderTexture(intro.Width, intro.Height);
        video.AddComponent(new AudioSource { Clip = introSound, PlayOnCreated = false });
        // As the content leaves it: switched off, so that the first frame decodes nothing.
        video.SetActive(false);
        canvas.AddComponent(new OpeningController { video = player, videoRenderer = picture });
    }

    private void BuildTitle(Scene scene, AudioClip? titleSound)
    {
        var canvas = Tisko.Tests.Support.Widgets.Canvas(scene, "Title", 0);
        var gauge = canvas.AddChild("Gauge");
        var fill = gauge.AddStretchedChild("Fill");
        var slider = gauge.AddComponent(new Slider { FillRect = fill.Rect });
        canvas.AddComponent(new AudioSource { Clip = titleSound, PlayOnCreated = false });
        canvas.AddComponent(new TitleController { homeBGMClip = HomeMusic, guage = slider });
    }

    public void Dispose() => world.Dispose();
}
