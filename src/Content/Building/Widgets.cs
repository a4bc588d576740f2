using System.Numerics;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Tisko.Content;

/// <summary>
/// The builders every scene and template of the content is made with: root canvases at the 1920 x 1080
/// reference, pictures that stay usable while their media is missing, flat fills, touch areas and sounds.
/// Children, stretching and rectangles come from the engine (<see cref="WidgetBuilding"/>).
/// </summary>
public static class Widgets
{
    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    /// <summary>A root canvas scaled from the 1920 x 1080 reference.</summary>
    public static SceneObject Canvas(Scene scene, string name, int sortingOrder)
    {
        var obj = scene.CreateObject(name, null, rectTransform: true);
        obj.AddComponent<Canvas>().SortingOrder = sortingOrder;
        Scaler(obj);
        return obj;
    }

    /// <summary>Scales a canvas from the reference; halfway between fitting the width and the height, so wider and squarer screens both keep their proportions.</summary>
    public static CanvasScaler Scaler(SceneObject canvas)
    {
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        return scaler;
    }

    /// <summary>
    /// An image showing the picture under <paramref name="key"/>. A picture not delivered yet shows
    /// <paramref name="fallback"/> instead (clear shows nothing), so the screen stays usable without it.
    /// </summary>
    public static Image Picture(SceneObject obj, GameEngine engine, string key, Color fallback, bool takesTouches = false) =>
        Picture(obj, OptionalAssets.Find<Sprite>(engine, key), fallback, takesTouches);

    /// <summary>An image showing <paramref name="sprite"/>, or <paramref name="fallback"/> without one.</summary>
    public static Image Picture(SceneObject obj, Sprite? sprite, Color fallback, bool takesTouches = false)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = sprite is null ? fallback : Color.White;
        image.RaycastTarget = takesTouches;
        return image;
    }

    /// <summary>A flat colour that takes no touches.</summary>
    public static Image Fill(SceneObject obj, Color colour)
    {
        var image = obj.AddComponent<Image>();
        image.Color = colour;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A clear image: it shows nothing but takes touches (a tap or drag area).</summary>
    public static Image TouchArea(SceneObject obj)
    {
        var image = obj.AddComponent<Image>();
        image.Color = Color.Clear;
        return image;
    }

    /// <summary>A child that plays the sound under <paramref name="clipKey"/> when its effect group is played.</summary>
    public static SoundEffect Sound(SceneObject parent, GameEngine engine, string name, string group, string clipKey) =>
        parent.AddChild(name).AddComponent(new SoundEffect { groupSerialized = group, clip = OptionalAssets.Find<AudioClip>(engine, clipKey) });
}
