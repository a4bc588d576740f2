using System.Numerics;
using Com.Fendle.TiskoGame.Opening;
using Tisko.Engine;
using static Tisko.Content.Widgets;

namespace Tisko.Content;

/// <summary>
/// The title: the program's name with its friends, a little fanfare, and a gauge that fills while the
/// home scene loads behind it. The home music starts here. Nothing here takes a tap.
/// </summary>
public static class TitleScene
{
    public const string Name = "Title";
    public const string BackgroundPicture = "Pictures/Title/background";
    public const string GaugeTrackPicture = "Pictures/Title/gauge_track";
    public const string GaugeFillPicture = "Pictures/Title/gauge_fill";
    public const string TitleSound = "Audio/SFX/title";

    public static readonly Vector2 GaugeSize = new(900f, 64f);
    public static readonly Vector2 GaugeOffset = new(0f, 110f);

    public static readonly Color SkyColour = new(0.99f, 0.9f, 0.7f, 1f);
    public static readonly Color TrackColour = new(1f, 1f, 1f, 0.7f);
    public static readonly Color FillColour = new(1f, 0.62f, 0.3f, 1f);

    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        var screen = Canvas(scene, "Title", 0);
        Picture(screen.AddStretchedChild("Background"), engine, BackgroundPicture, SkyColour);

        screen.AddComponent(new TitleController
        {
            homeBGMClip = OptionalAssets.Find<AudioClip>(engine, MainScene.HomeMusic),
            guage = Gauge(engine, screen),
        });
        var sound = screen.AddComponent<AudioSource>();
        sound.PlayOnCreated = false;
        sound.Clip = OptionalAssets.Find<AudioClip>(engine, TitleSound);
    }

    /// <summary>
    /// The loading gauge: a track and, over it, the filled bar cut off at the value, so that the bar's
    /// rounded ends keep their shape at any fill.
    /// </summary>
    private static Slider Gauge(GameEngine engine, SceneObject screen)
    {
        var gauge = screen.AddChild("Gauge", new Vector2(0.5f, 0f), GaugeOffset, GaugeSize);
        Picture(gauge.AddStretchedChild("Track"), engine, GaugeTrackPicture, TrackColour);
        var fillArea = gauge.AddStretchedChild("Fill");
        fillArea.AddComponent<RectMask>();
        var bar = fillArea.AddChild("Bar", Vector2.Zero, Vector2.Zero, GaugeSize);
        bar.Rect.Pivot = Vector2.Zero;
        Picture(bar, engine, GaugeFillPicture, FillColour);

        var slider = gauge.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fillArea.Rect;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        return slider;
    }
}
