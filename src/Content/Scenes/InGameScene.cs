using System.Numerics;
using Com.Fendle.TiskoGame;
using Tisko.Engine;
using static Tisko.Content.Widgets;

namespace Tisko.Content;

/// <summary>
/// The scene that hosts one stage: the in-game picture behind a full-screen stage container, the home
/// button in the top-left corner, and the reward presentation, hidden until the reward screen shows it.
/// The screen is seen through the scene's main camera, which the screen sizes to itself: world units are
/// canvas units at any window size, so the games' distances (a drop within 100 units) and screen
/// conversions mean the same on every screen.
/// </summary>
public static class InGameScene
{
    public const string BackgroundPicture = "Pictures/InGame/background";
    public const string HomePicture = "Pictures/UI/home";
    public const string NewMarkPicture = "Pictures/UI/new";
    public const string RewardClipKey = "Clips/reward";
    public const string ButtonSound = MenuTemplates.ButtonSound;

    public static readonly Vector2 HomeButtonSize = new(160f, 160f);
    public static readonly Vector2 HomeButtonMargin = new(40f, 40f);
    public static readonly Vector2 NewMarkSize = new(200f, 200f);
    public static readonly Vector2 RewardClipSize = new(960f, 540f);
    public static readonly Vector2 GlowSize = new(1100f, 1100f);

    public static readonly Color MeadowColour = new(0.8f, 0.93f, 0.85f, 1f);
    public static readonly Color HomeColour = new(1f, 0.85f, 0.3f, 1f);
    public static readonly Color NewMarkColour = new(1f, 0.4f, 0.4f, 1f);
    public static readonly Color GlowColour = new(1f, 0.93f, 0.6f, 1f);
    public static readonly Color ShadeColour = new(0.08f, 0.05f, 0.2f, 1f);

    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        scene.CreateObject("Input").AddComponent<InputEventDispatcher>();

        var screen = Canvas(scene, "Screen", 0);
        SeenThrough(screen, MainCamera(scene));
        Picture(screen.AddStretchedChild("Background"), engine, BackgroundPicture, MeadowColour);
        var stage = screen.AddStretchedChild("Stage");

        var corner = new Vector2(0f, 1f);
        var centreOffset = new Vector2(HomeButtonMargin.X + HomeButtonSize.X / 2f, -(HomeButtonMargin.Y + HomeButtonSize.Y / 2f));
        var home = screen.AddChild("Home", corner, centreOffset, HomeButtonSize);
        Picture(home, engine, HomePicture, HomeColour, takesTouches: true);
        var homeButton = home.AddComponent<Button>();
        home.AddComponent(new UISoundEffect { clip = OptionalAssets.Find<AudioClip>(engine, ButtonSound) });

        var reward = screen.AddStretchedChild("Reward");
        Fill(reward.AddStretchedChild(RewardPresentation.Shade), ShadeColour);
        var glow = reward.AddChild(RewardPresentation.Glow, new Vector2(0.5f), Vector2.Zero, GlowSize);
        Fill(glow, Color.White).Sprite = SoftGlow.Sprite("reward glow", GlowColour);
        RewardClip(engine, reward.AddChild(RewardPresentation.Video, new Vector2(0.5f), Vector2.Zero, RewardClipSize));
        var itemPlace = reward.AddChild("ItemPlace", new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var mark = reward.AddChild("NewMark", new Vector2(0.5f), new Vector2(360f, 230f), NewMarkSize);
        Picture(mark, engine, NewMarkPicture, NewMarkColour);

        var controller = new AnimatorController("Reward");
        controller.AddState("Show", RewardPresentation.Animation());
        reward.AddComponent<Animator>().Controller = controller;
        reward.AddComponent(new RewardMarkReveal { mark = mark });

        var ui = screen.AddComponent<InGameUI>();
        ui.inGameResourceContainer = stage.Transform;
        ui.homeButton = homeButton;
        ui.rewardAnimator = reward.GetComponent<Animator>();
        ui.rewardCanvas = itemPlace;
        ui.rewardNewIcon = mark;
    }

    /// <summary>An orthographic camera tagged main; it clears only depth, so the screen draws as an overlay would.</summary>
    private static Camera MainCamera(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.TaggedMain = true;
        camera.ClearFlags = CameraClearFlags.DepthOnly;
        return camera;
    }

    private static void SeenThrough(SceneObject screen, Camera camera)
    {
        var canvas = screen.GetComponent<Canvas>()!;
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.FitsCameraToCanvas = true;
    }

    /// <summary>The reward clip loops behind the item; without the clip the surface stays off.</summary>
    private static void RewardClip(GameEngine engine, SceneObject obj)
    {
        var surface = obj.AddComponent<RawImage>();
        surface.RaycastTarget = false;
        var clip = OptionalAssets.Find<VideoClip>(engine, RewardClipKey);
        if (clip is null)
        {
            surface.Enabled = false;
            return;
        }
        var player = obj.AddComponent<VideoPlayer>();
        player.Clip = clip;
        player.IsLooping = true;
        obj.AddComponent<VideoTextureInitializer>();
    }
}
