using System.Numerics;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;
using Vorn.Localization;

namespace Tisko.Content;

/// <summary>
/// One card of the match game, built in code: a clear tap area carrying the card's behaviour and its own
/// effects (a sparkle, the found-pair chime and the animal's name), a picture side and a back side.
/// Without its pictures a card shows the animal's colour, so the game stays playable.
/// </summary>
public static class MatchCardTemplate
{
    public const string PictureFolder = "Pictures/Cards/";
    public const string BackPicture = PictureFolder + "back";
    public const string PlacePicture = PictureFolder + "place";
    public const string MatchSound = "Audio/SFX/match";
    public const string SparkleId = "sparkle";
    public const string VoicePrefix = "voice.animal.";

    public static readonly Color BackColour = new(0.36f, 0.6f, 0.92f, 1f);

    /// <summary>The colour of each animal's card while its picture is missing.</summary>
    public static IReadOnlyDictionary<string, Color> AnimalColours { get; } = new Dictionary<string, Color>(StringComparer.Ordinal)
    {
        ["cat"] = new(1f, 0.6f, 0.2f, 1f),
        ["dog"] = new(0.62f, 0.42f, 0.26f, 1f),
        ["rabbit"] = new(1f, 0.72f, 0.86f, 1f),
        ["bear"] = new(0.36f, 0.23f, 0.15f, 1f),
        ["panda"] = new(0.18f, 0.18f, 0.2f, 1f),
        ["fox"] = new(0.92f, 0.34f, 0.12f, 1f),
        ["lion"] = new(0.86f, 0.68f, 0.3f, 1f),
        ["pig"] = new(1f, 0.52f, 0.56f, 1f),
        ["frog"] = new(0.34f, 0.8f, 0.34f, 1f),
        ["chick"] = new(1f, 0.92f, 0.3f, 1f),
        ["monkey"] = new(0.56f, 0.34f, 0.62f, 1f),
        ["elephant"] = new(0.5f, 0.66f, 0.88f, 1f),
    };

    public static SceneObject Build(GameEngine engine, string animal, Vector2 size)
    {
        var card = new SceneObject("Card_" + animal, rectTransform: true);
        card.Rect.SizeDelta = size;

        // The whole card takes the tap, whichever side is up and however far it has turned.
        Widgets.TouchArea(card);

        // A side holds its content as children, so that a place's own graphic can slip in behind it.
        var front = card.AddStretchedChild("Front");
        var back = card.AddStretchedChild("Back");
        Widgets.Picture(front.AddStretchedChild("Picture"), engine, PictureFolder + animal, AnimalColours.GetValueOrDefault(animal, Color.White));
        Widgets.Picture(back.AddStretchedChild("Pattern"), engine, BackPicture, BackColour);

        var match = card.AddComponent<MatchBase>();
        match.sideForward = front;
        match.sideBackward = back;
        match.flipStrategyType = FlipStrategyType.Rotate;
        match.interactable = false;

        card.AddComponent(new VisualEffect { id = SparkleId });
        card.AddComponent(new SoundEffect { clip = OptionalAssets.Find<AudioClip>(engine, MatchSound) });
        card.AddComponent(new LocalizedSoundEffect { localizedAudioClip = new LocalizedAudioClip(VoicePrefix + animal) });
        card.AddComponent<MatchCardBounce>();
        return card;
    }
}
