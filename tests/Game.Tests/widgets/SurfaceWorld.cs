using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Game.Tests.Widgets;

/// <summary>
/// A running engine with an empty scene, 60 frames a second, in which a test places video surfaces:
/// copies of a template carrying a raw image (with or without a still), a video player and the
/// surface component, in that order, as content lays them out.
/// </summary>
public sealed class SurfaceWorld : IDisposable
{
    public SurfaceWorld(int seed = 7)
    {
        Host = new HeadlessHost(new EngineOptions { Seed = seed }).WithScene("S", _ => { }).Boot("S");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public GameEngine Engine => Host.Engine;

    /// <summary>How many frames the clip's frames take to decode; one frame per step when set low.</summary>
    public long DecodePixelsPerStep
    {
        set => Engine.System<VideoSystem>().DecodePixelsPerStep = value;
    }

    public VideoTextureInitializer Surface(VideoClip? clip, bool autoplay = false, Texture? still = null, bool withPlayer = true, string name = "video")
    {
        var template = new SceneObject(name, rectTransform: true);
        var image = template.AddComponent<RawImage>();
        image.Texture = still;
        if (withPlayer) template.AddComponent(new VideoPlayer { Clip = clip, PlayOnCreated = autoplay });
        template.AddComponent<VideoTextureInitializer>();
        return Engine.Instantiate(template).GetComponent<VideoTextureInitializer>()!;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>What a child sees on a video surface.</summary>
public static class SurfaceView
{
    public const string Hidden = "hidden";
    public const string Still = "still";

    /// <summary>"hidden", "still", or "frame n" for the video frame whose shade the shown texture holds.</summary>
    public static string Shows(this VideoTextureInitializer surface)
    {
        var image = surface.Surface!;
        if (!image.IsActiveAndEnabled || image.Texture is null) return Hidden;
        if (!ReferenceEquals(image.Texture, surface.FrameTexture)) return Still;
        byte shade = WebpClips.ShadeOf(image.Texture);
        for (int i = 0; i < 10; i++)
            if (WebpClips.Shade(i) == shade) return $"frame {i}";
        return "blank";
    }
}
