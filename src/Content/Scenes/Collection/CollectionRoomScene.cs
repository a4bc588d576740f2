using System.Numerics;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Collection;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;
using static Tisko.Content.Widgets;

namespace Tisko.Content;

/// <summary>
/// The collection room: a cosy room where every item of the collectible table has a place, in rows that
/// fit however many there are; the home button in the top-left corner; and at the top a hint, a picture
/// with a spoken line: play a game to meet a first friend, or touch the friends you have.
/// </summary>
public static class CollectionRoomScene
{
    public const string Name = "CollectionPage";
    public const string BackgroundPicture = "Pictures/Collection/background";
    public const string HintEmptyPicture = "Pictures/Collection/hint_empty";
    public const string HintTouchPicture = "Pictures/Collection/hint_touch";
    public const string HintBubblePicture = "Pictures/Collection/hint_bubble";
    public const string Music = "Audio/BGM/room";
    public const string HintEmptyText = "room.empty";
    public const string HintTouchText = "room.touch";
    public const string HintEmptyVoice = "voice.room.empty";
    public const string HintTouchVoice = "voice.room.touch";

    /// <summary>Where the items stand: the room below the hint band, clear of the home button.</summary>
    public static readonly Vector2 ItemArea = new(1600f, 740f);
    public static readonly Vector2 ItemAreaOffset = new(0f, -120f);

    public static readonly Vector2 HintSize = new(1240f, 200f);
    public static readonly Vector2 HintOffset = new(0f, -130f);

    public static readonly Color WallColour = new(0.98f, 0.9f, 0.85f, 1f);
    public static readonly Color HintColour = new(1f, 0.95f, 0.7f, 1f);

    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        scene.CreateObject("Input").AddComponent<InputEventDispatcher>();
        var room = Canvas(scene, "Room", 0);
        Picture(room.AddStretchedChild("Background"), engine, BackgroundPicture, WallColour);

        var area = room.AddChild("Items", new Vector2(0.5f), ItemAreaOffset, ItemArea);
        var ids = RewardTemplates.ItemIds(engine);
        var (centres, cell) = RoomGrid.Cells(ids.Count, ItemArea);
        for (int i = 0; i < ids.Count; i++) RoomItems.Build(engine, area, ids[i], i, centres[i], cell);

        var corner = new Vector2(0f, 1f);
        var offset = new Vector2(InGameScene.HomeButtonMargin.X + InGameScene.HomeButtonSize.X / 2f, -(InGameScene.HomeButtonMargin.Y + InGameScene.HomeButtonSize.Y / 2f));
        var home = room.AddChild("Home", corner, offset, InGameScene.HomeButtonSize);
        Picture(home, engine, InGameScene.HomePicture, InGameScene.HomeColour, takesTouches: true);
        var homeButton = home.AddComponent<Button>();
        home.AddComponent(new UISoundEffect { clip = OptionalAssets.Find<AudioClip>(engine, MenuTemplates.ButtonSound) });

        room.AddComponent(new CollectionViewManager
        {
            homeButton = homeButton,
            bgmClip = OptionalAssets.Find<AudioClip>(engine, Music),
            instructionTxtEmpty = Hint(engine, room, "HintEmpty", HintEmptyPicture, HintEmptyText, HintEmptyVoice),
            instructionTxtClick = Hint(engine, room, "HintTouch", HintTouchPicture, HintTouchText, HintTouchVoice),
        });
    }

    // Hidden until the room picks it, so that only the hint that fits speaks.
    private static SceneObject Hint(GameEngine engine, SceneObject room, string name, string picture, string textId, string voiceId)
    {
        var hint = room.AddChild(name, new Vector2(0.5f, 1f), HintOffset, HintSize);
        Picture(hint.AddStretchedChild("Bubble"), engine, HintBubblePicture, Color.Clear);
        Picture(hint.AddChild("Picture", new Vector2(0f, 0.5f), new Vector2(120f, 0f), new Vector2(190f, 190f)), engine, picture, HintColour);
        Labels.Localized(hint.AddChild("Text", new Vector2(0.5f), new Vector2(100f, 0f), new Vector2(960f, 160f)), textId, 62f, alignment: TextAnchor.MiddleLeft);
        hint.AddComponent(new LocalizedSoundEffect { localizedAudioClip = new Vorn.Localization.LocalizedAudioClip(voiceId) });
        hint.AddComponent<SpeakWhenShown>();
        hint.SetActive(false);
        return hint;
    }
}
