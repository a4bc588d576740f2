using System.Numerics;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;
using Vorn.Localization;

namespace Tisko.Content;

/// <summary>
/// The short "well done" presentation after a card match stage: the clear clip pops up over the board
/// while the voice cheers. It carries its own canvas, since the stage places it at the scene's root.
/// Everything starts hidden (the clip at scale 0), so nothing shows until the presentation animates it.
/// </summary>
public static class MatchClearSequence
{
    public const string ClipKey = "Clips/clear";
    public const string VoiceId = "voice.clear";
    public const string VideoName = "Video";
    public const float PopLength = 0.5f;

    /// <summary>Above the stage, below the loading overlay.</summary>
    public const int SortingOrder = 50;

    public static readonly Vector2 VideoSize = new(1280f, 720f);

    public static SceneObject Build(GameEngine engine)
    {
        var root = new SceneObject("MatchClear", rectTransform: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        Widgets.Scaler(root);

        var pop = new AnimationClip("match_clear", PopLength)
            .Scale(VideoName, KeyInterpolation.Smooth, (0f, Vector3.Zero), (0.3f, new Vector3(1.1f)), (PopLength, Vector3.One));
        var controller = new AnimatorController("MatchClear");
        controller.AddState("Show", pop);
        root.AddComponent<Animator>().Controller = controller;
        root.AddComponent(new LocalizedSoundEffect { localizedAudioClip = new LocalizedAudioClip(VoiceId) });

        var video = root.AddChild(VideoName, new Vector2(0.5f), Vector2.Zero, VideoSize);
        video.Transform.LocalScale = Vector3.Zero;
        var surface = video.AddComponent<RawImage>();
        surface.RaycastTarget = false;
        // The clear screen switches the surface on once it begins.
        surface.Enabled = false;
        var player = video.AddComponent<VideoPlayer>();
        player.PlayOnCreated = false;
        player.Clip = OptionalAssets.Find<VideoClip>(engine, ClipKey);
        video.AddComponent<VideoTextureInitializer>();
        return root;
    }
}
