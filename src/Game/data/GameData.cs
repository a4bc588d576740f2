using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>The record of one game in the game table.</summary>
public sealed class GameData
{
    /// <summary>The game's entry in the home menu.</summary>
    public SceneObject? menuItem;

    public int menuOrder;

    /// <summary>Music while the game is played; none keeps the current music.</summary>
    public AudioClip? bgmClip;
}
