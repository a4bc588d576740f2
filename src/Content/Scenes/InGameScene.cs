using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Content;

/// <summary>
/// The scene that hosts one stage: pointer input, and a screen canvas with a background and the
/// container the game flow puts the stage into.
/// </summary>
public static class InGameScene
{
    public const string BackgroundPicture = "Pictures/InGame/background";

    /// <summary>The background while its picture is missing: a soft cream the cards stand out on.</summary>
    public static readonly Color BackgroundColour = new(0.99f, 0.95f, 0.84f, 1f);

    public static void Build(Scene scene)
    {
        scene.CreateObject("InGame");
        scene.CreateObject("Input").AddComponent<InputEventDispatcher>();

        var screen = scene.CreateObject("Screen", null, rectTransform: true);
        screen.AddComponent<Canvas>();
        screen.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;

        var background = scene.CreateObject("Background", screen, rectTransform: true);
        MatchCardTemplate.Stretch(background);
        var picture = OptionalAssets.Find<Sprite>(scene.Engine, BackgroundPicture);
        var image = background.AddComponent<Image>();
        image.Sprite = picture;
        image.Color = picture is null ? BackgroundColour : Color.White;
        image.RaycastTarget = false;

        var stage = scene.CreateObject("Stage", screen, rectTransform: true);
        MatchCardTemplate.Stretch(stage);
        screen.AddComponent<InGameUI>().inGameResourceContainer = stage.Transform;
    }
}
