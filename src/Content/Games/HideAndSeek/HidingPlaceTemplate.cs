using System.Numerics;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;
using Vorn.Localization;

namespace Tisko.Content;

/// <summary>
/// One hiding place of the hide-and-seek stages, built in code: a rectangle of the clips' size carrying the
/// place's behaviour and its own effects (a sparkle, the "found" sound and the animal's name), a clear touch
/// area over the visible place, the hidden surface (its clip plays by itself, with pauses between runs) and the
/// shown surface (its clip waits for the tap). Both surfaces show the place's still until their clip has frames.
/// </summary>
public static class HidingPlaceTemplate
{
    public const string ClipFolder = "Clips/HideAndSeek/";
    public const string StillFolder = "Pictures/HideAndSeek/Stills/";
    public const string FoundSound = "Audio/SFX/found";
    public const string SparkleId = "sparkle";
    public const string VoicePrefix = "voice.animal.";

    /// <summary>The clips' pixels shown at one and a half canvas units each.</summary>
    public const float ClipScale = 1.5f;

    public static readonly Vector2 ClipPixels = new(240f, 270f);

    public static Vector2 Size => ClipPixels * ClipScale;

    /// <summary>The sparkle plays at the place's pivot: where the animal's head comes out, not the middle of the place.</summary>
    public static readonly Vector2 Pivot = new(0.5f, 0.62f);

    /// <summary>The part of the clip that takes taps, in its pixels from the top left: the place and the animal above it.</summary>
    public static (Vector2 Min, Vector2 Max) TouchPixels(string place) => place switch
    {
        "door" => (new(40f, 40f), new(200f, 270f)),
        "box" => (new(14f, 80f), new(226f, 266f)),
        "cloud" => (new(6f, 70f), new(234f, 258f)),
        _ => (new(6f, 66f), new(234f, 268f)),
    };

    public static HideAndSeekParticipant Build(GameEngine engine, SceneObject parent, HidingSpotLayout spot)
    {
        var size = Size;
        var obj = parent.AddChild("Place_" + spot.Name, new Vector2(0.5f), Vector2.Zero, size);
        obj.Rect.Pivot = Pivot;
        obj.Rect.AnchoredPosition = spot.Centre + (Pivot - new Vector2(0.5f)) * size;

        var (min, max) = TouchPixels(spot.Place);
        var touchCentre = ((min + max) / 2f - ClipPixels / 2f) * ClipScale;
        var touch = obj.AddChild("Touch", new Vector2(0.5f), new Vector2(touchCentre.X, -touchCentre.Y), (max - min) * ClipScale);
        var area = Widgets.TouchArea(touch);

        var still = OptionalAssets.Find<Sprite>(engine, StillFolder + spot.Name)?.Texture;
        var hidden = Surface(engine, obj, "Hidden", still, ClipFolder + spot.Name + "_hidden", autoplay: true);
        // Runs again and again with a pause of its own between runs, so the places do not rustle in step.
        hidden.SceneObject.AddComponent<VideoPlayerLoopInterval>();
        var shown = Surface(engine, obj, "Shown", still, ClipFolder + spot.Name + "_shown", autoplay: false);

        var participant = obj.AddComponent<HideAndSeekParticipant>();
        participant.touchArea = area;
        participant.graphicHidden = hidden;
        participant.graphicShown = shown;
        obj.AddComponent(new VisualEffect { id = SparkleId });
        obj.AddComponent(new SoundEffect { clip = OptionalAssets.Find<AudioClip>(engine, FoundSound) });
        obj.AddComponent(new LocalizedSoundEffect { localizedAudioClip = new LocalizedAudioClip(VoicePrefix + spot.Animal) });
        return participant;
    }

    private static RawImage Surface(GameEngine engine, SceneObject place, string name, Texture? still, string clipKey, bool autoplay)
    {
        var obj = place.AddStretchedChild(name);
        var image = obj.AddComponent<RawImage>();
        image.Texture = still;
        image.RaycastTarget = false;
        obj.AddComponent(new VideoPlayer { Clip = OptionalAssets.Find<VideoClip>(engine, clipKey), PlayOnCreated = autoplay });
        obj.AddComponent<VideoTextureInitializer>();
        return image;
    }
}
