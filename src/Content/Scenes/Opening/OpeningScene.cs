using System.Numerics;
using Com.Fendle.TiskoGame.Opening;
using Tisko.Engine;
using static Tisko.Content.Widgets;

namespace Tisko.Content;

/// <summary>
/// The app's first scene: a sunny meadow shown at once, on which the program's friends pop up and wave
/// hello (the intro clip with its sound), while the title scene loads behind it. Nothing here takes a tap.
/// The clip's player starts switched off, so that the first frame costs no decoding: the opening
/// switches it on a frame later.
/// </summary>
public static class OpeningScene
{
    public const string Name = "Opening";
    public const string BackgroundPicture = "Pictures/Opening/background";
    public const string IntroClip = "Clips/intro";
    public const string IntroSound = "Audio/SFX/intro";

    /// <summary>Where the friends wave, in canvas units (the clip is drawn stretched over it).</summary>
    public static readonly Vector2 IntroSize = new(1800f, 750f);
    public static readonly Vector2 IntroOffset = new(0f, -65f);

    public static readonly Color SkyColour = new(0.7f, 0.88f, 1f, 1f);

    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        var screen = Canvas(scene, "Opening", 0);
        Picture(screen.AddStretchedChild("Background"), engine, BackgroundPicture, SkyColour);

        var picture = screen.AddChild("IntroPicture", new Vector2(0.5f), IntroOffset, IntroSize);
        var surface = picture.AddComponent<RawImage>();
        surface.RaycastTarget = false;

        var intro = screen.AddChild("Intro");
        var player = intro.AddComponent<VideoPlayer>();
        player.Clip = OptionalAssets.Find<VideoClip>(engine, IntroClip);
        player.PlayOnCreated = true;
        var sound = intro.AddComponent<AudioSource>();
        sound.PlayOnCreated = false;
        sound.Clip = OptionalAssets.Find<AudioClip>(engine, IntroSound);
        intro.SetActive(false);

        screen.AddComponent(new IntroSurface { player = player, surface = surface });
        screen.AddComponent(new OpeningController { video = player, videoRenderer = picture });
    }
}
