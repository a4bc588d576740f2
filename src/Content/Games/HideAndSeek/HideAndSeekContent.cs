using System.Numerics;
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Content;

/// <summary>
/// The hide-and-seek game's content: a garden with four hiding places (a door, a bush, a box, a cloud), then a
/// park with five. Each stage is a root that fills the stage container: its picture, the buildings whose doors
/// hide someone, the decoys, the hiding places, the row of marks and the "wrong" sound of the decoys.
/// </summary>
public sealed class HideAndSeekContent : MiniGameContent
{
    public const string GameKey = "hideandseek";
    public const string PictureFolder = "Pictures/HideAndSeek/";
    public const string WrongSound = "Audio/SFX/wrong";

    public static readonly Color SkyColour = new(0.7f, 0.88f, 1f, 1f);
    public static readonly Color BuildingColour = new(1f, 0.88f, 0.55f, 1f);
    public static readonly Color DecoyColour = new(0.6f, 0.75f, 0.55f, 1f);

    /// <summary>The buildings, at the clips' scale, and where their door's middle is across them, in their pixels.</summary>
    public static readonly Vector2 BuildingPixels = new(320f, 340f);

    public static readonly IReadOnlyDictionary<string, float> DoorAcross = new Dictionary<string, float>(StringComparer.Ordinal)
    {
        ["house"] = 110f,
        ["shed"] = 160f,
    };

    /// <summary>From the foot of the door's clip to the foot of its doorway, in the clip's pixels.</summary>
    public const float DoorFootPixels = 4f;

    public static IReadOnlyList<HideAndSeekLayout> Stages { get; } = new HideAndSeekLayout[]
    {
        new("garden",
            new HidingSpotLayout[]
            {
                new("door", "dog", new(-470f, -40f)) { Building = "house" },
                new("bush", "rabbit", new(20f, -300f)),
                new("box", "cat", new(560f, -250f)),
                new("cloud", "chick", new(-60f, 250f)),
            },
            new DecoyLayout[]
            {
                new("tree", new(-780f, -130f), new(330f, 435f)),
                new("rock", new(-300f, -420f), new(255f, 165f)),
                new("pot", new(300f, -400f), new(195f, 240f)),
            }),
        new("park",
            new HidingSpotLayout[]
            {
                new("box", "panda", new(-660f, -260f)),
                new("hedge", "frog", new(-210f, -300f)),
                new("door", "bear", new(560f, -40f)) { Building = "shed" },
                new("cloud", "pig", new(-200f, 260f)),
                new("bush", "fox", new(170f, -310f)),
            },
            new DecoyLayout[]
            {
                new("tree", new(-560f, 50f), new(330f, 435f)),
                new("mushroom", new(850f, -400f), new(210f, 210f)),
                new("rock", new(480f, -430f), new(255f, 165f)),
            }),
    };

    public HideAndSeekContent() : base(GameKey, new Color(0.45f, 0.8f, 0.42f, 1f)) { }

    public override string RewardItem => "peekaboo";

    public override int StageCount => Stages.Count;

    public override SceneObject BuildStage(GameEngine engine, int stage)
    {
        var layout = Stages[stage];
        var root = new SceneObject($"HideAndSeekStage{stage}", rectTransform: true).StretchToParent();
        Widgets.Picture(root.AddStretchedChild("Scene"), engine, PictureFolder + layout.Background, SkyColour);

        var buildings = root.AddStretchedChild("Buildings");
        foreach (var spot in layout.Spots)
            if (spot.Building is { } building) Building(engine, buildings, building, spot);

        var decoys = root.AddStretchedChild("Decoys");
        foreach (var decoy in layout.Decoys) Decoy(engine, decoys, decoy);

        var places = root.AddStretchedChild("Places");
        var participants = layout.Spots.Select(spot => HidingPlaceTemplate.Build(engine, places, spot)).ToArray();
        var marks = HideAndSeekMarks.Build(engine, root, layout.Spots);

        var sounds = root.AddChild("Sounds");
        Widgets.Sound(sounds, engine, "Wrong", HideAndSeekWrongEffect.WrongGroup, WrongSound);

        var controller = root.AddComponent<HideAndSeekInGameController>();
        controller.datas = participants.Select((p, i) => new HideAndSeekInGameController.ParticipantData { participant = p, toggle = marks[i] }).ToArray();
        controller.clearSequenceTemplate = MatchClearSequence.Build(engine);
        return root;
    }

    // The building stands on the door's foot, placed so that its own door lies where the door's clip goes.
    private static void Building(GameEngine engine, SceneObject parent, string building, HidingSpotLayout door)
    {
        float scale = HidingPlaceTemplate.ClipScale;
        var size = BuildingPixels * scale;
        float across = DoorAcross.GetValueOrDefault(building, BuildingPixels.X / 2f);
        float footY = door.Centre.Y - HidingPlaceTemplate.Size.Y / 2f + DoorFootPixels * scale;
        var centre = new Vector2(door.Centre.X + (BuildingPixels.X / 2f - across) * scale, footY + size.Y / 2f);
        var obj = parent.AddChild("Building_" + building, new Vector2(0.5f), centre, size);
        Widgets.Picture(obj, engine, PictureFolder + building, BuildingColour);
    }

    private static void Decoy(GameEngine engine, SceneObject parent, DecoyLayout decoy)
    {
        var obj = parent.AddChild("Decoy_" + decoy.Picture, new Vector2(0.5f), Vector2.Zero, decoy.Size);
        // Wiggles about its foot.
        obj.Rect.Pivot = new Vector2(0.5f, 0f);
        obj.Rect.AnchoredPosition = decoy.Centre - new Vector2(0f, decoy.Size.Y / 2f);
        Widgets.Picture(obj, engine, PictureFolder + "Decoys/" + decoy.Picture, DecoyColour, takesTouches: true);
        obj.AddComponent<HideAndSeekWrongEffect>();
        obj.AddComponent<DecoyWiggle>();
    }
}
