using System.Numerics;
using Com.Fendle.TiskoGame.Effect;
using Com.Fendle.TiskoGame.Home;
using Tisko.Engine;

namespace Tisko.Content;

/// <summary>
/// A game's entry in the home menu, registered by each game's content as "Menu/{game key}": a large picture
/// to tap, which pops a burst and clicks when chosen. The game table names them in its menuItem fields.
/// </summary>
public static class MenuTemplates
{
    public const string KeyPrefix = "Menu/";
    public const string PictureFolder = "Pictures/Menu/";
    public const string ButtonSound = "Audio/SFX/button";
    public const string BurstId = "burst";

    public static readonly Vector2 EntrySize = new(420f, 420f);

    public static SceneObject Entry(GameEngine engine, string game, Color fallback)
    {
        var root = new SceneObject(game + "MenuItem", rectTransform: true);
        root.Rect.SizeDelta = EntrySize;
        Widgets.Picture(root, engine, PictureFolder + game, fallback, takesTouches: true);
        root.AddComponent<Button>();
        root.AddComponent<GameMenuItem>();
        // Played by the menu when the entry is chosen, so the burst shows over the picture that was tapped.
        root.AddComponent(new SoundEffect { clip = OptionalAssets.Find<AudioClip>(engine, ButtonSound) });
        root.AddComponent(new VisualEffect { id = BurstId });
        return root;
    }
}
