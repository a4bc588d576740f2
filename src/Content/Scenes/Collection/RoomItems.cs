using System.Numerics;
using Com.Fendle.TiskoGame.Collection;
using Tisko.Engine;
using static Tisko.Content.Widgets;

namespace Tisko.Content;

/// <summary>
/// One item's place in the room: a little rug to stand on, and over it either the item's shadow with a
/// question mark (not collected yet) or the item itself breathing gently; a touch makes it hop, spin,
/// wiggle or pop with stars and its own little tune.
/// </summary>
public static class RoomItems
{
    public const string PlacePicture = "Pictures/Collection/place";
    public const string UnknownPicture = "Pictures/Collection/unknown";
    public const string StarPicture = "Pictures/Effects/star";
    public const string SoundPrefix = "Audio/SFX/Room/";

    /// <summary>The sound of an item that has none of its own yet.</summary>
    public const string FallbackSound = "Audio/SFX/match";

    /// <summary>The share of its cell an item takes.</summary>
    public const float ItemShare = 0.78f;

    /// <summary>Black at low alpha: the item's shape as a soft shadow on the wall, none of its colours given away.</summary>
    public static readonly Color ShadowColour = new(0f, 0f, 0f, 0.22f);
    public static readonly Color PlaceColour = new(0.9f, 0.8f, 0.95f, 0.8f);
    public static readonly Color StandInColour = new(1f, 0.85f, 0.5f, 1f);

    private static readonly Color[] StarColours =
    {
        new(1f, 0.85f, 0.3f, 1f), new(1f, 0.56f, 0.72f, 1f), new(0.5f, 0.85f, 1f, 1f),
        new(0.6f, 0.9f, 0.55f, 1f), new(0.76f, 0.65f, 1f, 1f), new(1f, 0.7f, 0.4f, 1f),
    };

    public static CollectionItem Build(GameEngine engine, SceneObject parent, string id, int index, Vector2 centre, float cell)
    {
        float size = cell * ItemShare;
        var obj = parent.AddChild($"Item_{id}", new Vector2(0.5f), centre, new Vector2(size, size));
        TouchArea(obj);
        var picture = OptionalAssets.Find<Sprite>(engine, RewardTemplates.PicturePrefix + id);

        var place = obj.AddChild("Place", new Vector2(0.5f, 0f), new Vector2(0f, size * 0.04f), new Vector2(size * 1.05f, size * 0.32f));
        Picture(place, engine, PlacePicture, PlaceColour);

        var holder = obj.AddStretchedChild("Holder");
        var shadow = Picture(holder.AddStretchedChild("Shadow"), picture, Color.Clear);
        shadow.Color = picture is null ? Color.Clear : ShadowColour;
        Picture(holder.AddChild("Unknown", new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.36f, size * 0.36f)), engine, UnknownPicture, Color.White);

        var idle = obj.AddStretchedChild("Idle");
        Picture(idle.AddStretchedChild(TouchMotions.PicturePath), picture, StandInColour);
        var breathing = new AnimatorController($"{id} idle");
        breathing.AddState("Idle", new AnimationClip($"{id} idle", 2f, loop: true)
            .Scale(TouchMotions.PicturePath, KeyInterpolation.Smooth,
                (0f, Vector3.One), (0.5f, new Vector3(1.04f, 0.97f, 1f)), (1f, Vector3.One), (1.5f, new Vector3(0.97f, 1.04f, 1f)), (2f, Vector3.One)));
        idle.AddComponent<Animator>().Controller = breathing;

        var touch = obj.AddStretchedChild("Touch");
        Picture(touch.AddStretchedChild(TouchMotions.PicturePath), picture, StandInColour);
        var stars = touch.AddStretchedChild(TouchMotions.StarsPath);
        var starSprite = OptionalAssets.Find<Sprite>(engine, StarPicture);
        for (int i = 0; i < TouchMotions.StarCount; i++)
        {
            var star = stars.AddChild($"Star{i}", new Vector2(0.5f), Vector2.Zero, new Vector2(size * 0.26f, size * 0.26f));
            var image = Picture(star, starSprite, StarColours[i]);
            image.Color = StarColours[(i + index) % StarColours.Length];
            star.Transform.LocalScale = Vector3.Zero;
        }
        var motion = new AnimatorController($"{id} touch");
        motion.AddState("Touch", TouchMotions.For(index, id, size));
        touch.AddComponent<Animator>().Controller = motion;

        var sound = OptionalAssets.Find<AudioClip>(engine, SoundPrefix + id) ?? OptionalAssets.Find<AudioClip>(engine, FallbackSound);
        return obj.AddComponent(new CollectionItem { id = id, holder = holder, idle = idle, touch = touch, audioClip = sound });
    }
}
