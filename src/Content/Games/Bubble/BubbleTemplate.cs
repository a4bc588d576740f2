using System.Numerics;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Tisko.Content;

/// <summary>
/// One bubble of the bubble game, built in code and stored inactive: the animal's picture with the
/// see-through bubble drawn over it, which takes the taps, and the pop's own effects (the pop sound and a
/// spray of droplets). The bubble is anchored to the play area's lower-left corner, pivot at its centre.
/// </summary>
public static class BubbleTemplate
{
    public const string PopSound = "Audio/SFX/pop";
    public const string PopEffectId = "pop";

    /// <summary>Across at size factor 1; the smallest stage size still leaves a bubble bigger than a small hand.</summary>
    public const float BaseSize = 240f;

    /// <summary>How far in from the bubble's edge the animal sits, as a share of the bubble.</summary>
    public const float AnimalInset = 0.13f;

    public static readonly Color SkinColour = new(0.7f, 0.9f, 1f, 0.55f);

    public static SceneObject Build(GameEngine engine, float speedFrom, float speedTo)
    {
        var root = new SceneObject("Bubble", rectTransform: true);
        var rect = root.Rect;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = new Vector2(BaseSize);

        var animal = root.AddStretchedChild("Animal");
        animal.Rect.AnchorMin = new Vector2(AnimalInset);
        animal.Rect.AnchorMax = new Vector2(1f - AnimalInset);
        var animalImage = Widgets.Picture(animal, (Sprite?)null, Color.White);

        var skin = root.AddStretchedChild("Skin");
        var skinImage = Widgets.Picture(skin, (Sprite?)null, Color.White, takesTouches: true);

        var bubble = root.AddComponent<Bubble>();
        bubble.imgBubble = skinImage;
        bubble.imgAnimal = animalImage;
        bubble.moveSpeedFrom = speedFrom;
        bubble.moveSpeedTo = speedTo;
        root.AddComponent(new SoundEffect { clip = OptionalAssets.Find<AudioClip>(engine, PopSound) });
        root.AddComponent(new VisualEffect { id = PopEffectId });
        root.SetActive(false);
        return root;
    }
}
