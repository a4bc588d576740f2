using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Collection;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;
using static Tisko.Tests.Support.Widgets;

namespace Tisko.Game.Tests.Frontend.Collection;

/// <summary>How an item place of a <see cref="RoomWorld"/> presents a touch.</summary>
public enum Touch
{
    /// <summary>An animator whose one clip runs <see cref="RoomWorld.AnimationLength"/>.</summary>
    Animation,

    /// <summary>A video surface whose clip runs <see cref="RoomWorld.VideoLength"/>.</summary>
    Video,

    /// <summary>Neither: a content fault.</summary>
    Nothing,
}

/// <summary>
/// The shared game world (with a cloud store on a sync folder) and a collection room "CollectionPage" with
/// one place per item given, in a row: placeholder, idle picture and touch presentation, and the item's
/// tune ("{id} tune", 0.4 s). The collectible table holds a, b and c; a place may name an id it lacks.
/// The room plays "room" music and has both hints and a home button.
/// </summary>
public sealed class RoomWorld : IDisposable
{
    public static readonly string[] TableItems = { "a", "b", "c" };
    public const float AnimationLength = 1f;
    public const float VideoLength = 1f;

    private readonly GameWorld world;

    public RoomWorld(params (string Id, Touch Touch)[] places)
    {
        world = new GameWorld(new WorldSetup
        {
            Cloud = true,
            CollectionItems = string.Join(", ", TableItems.Select(i => $$"""
                "{{i}}": { "rewardTemplate": "Rewards/{{i}}", "rewardScale": 1.0, "exclusiveStageId": "" }
                """)),
            Home = (scene, _) => scene.CreateObject("HomeMusic").AddComponent(new Flow.MusicOnStart { clip = HomeMusic }),
            Register = engine =>
            {
                foreach (var item in TableItems) engine.Assets.Register("Rewards/" + item, new SceneObject("Reward_" + item, rectTransform: true));
                engine.Scenes.Register("CollectionPage", scene => Build(scene, places));
            },
        });
    }

    public HeadlessHost Host => world.Host;

    public GameWorld World => world;

    public AudioClip HomeMusic { get; } = Clips.Of("home", 30f);

    public AudioClip RoomMusic { get; } = Clips.Of("room", 30f);

    public CollectionViewManager Room => Host.Find<CollectionViewManager>()!;

    public SceneObject HintEmpty => Room.instructionTxtEmpty!;

    public SceneObject HintClick => Room.instructionTxtClick!;

    public string? Music => world.Music;

    public string[] Errors => world.Errors;

    /// <summary>The place of <paramref name="id"/>, set up or not.</summary>
    public CollectionItem Item(string id) =>
        Host.Engine.FindAll<CollectionItem>(includeInactive: true).Single(i => i.id == id);

    /// <summary>What the sound manager's sources play now, by clip name.</summary>
    public string[] Playing => SoundManager.Instance!.Sources.Where(s => s.isPlaying).Select(s => s.clip!.Name).ToArray();

    /// <summary>Opens the room as the chest on the home screen does and runs its first frame.</summary>
    public void OpenRoom()
    {
        var load = Host.Scenes.LoadSceneAsync("CollectionPage");
        Host.StepUntil(() => load.IsDone, 10, "the room");
        Host.Step();
    }

    /// <summary>Shows the touch presentation of an item now (its picture, its video surface or its animation).</summary>
    public static bool TouchShows(CollectionItem item) =>
        item.TouchVideo is { } video ? video.Surface!.IsActiveAndEnabled : item.touch!.ActiveInHierarchy;

    private void Build(Scene scene, (string Id, Touch Touch)[] places)
    {
        scene.CreateObject("Input").AddComponent<InputEventDispatcher>();
        var canvas = Canvas(scene, "Room", 0);
        var home = Box(canvas, "Home", 20, 940, 120, 120).AddComponent<Button>();
        var empty = Box(canvas, "HintEmpty", 600, 900, 600, 150);
        var click = Box(canvas, "HintClick", 600, 900, 600, 150);
        for (int i = 0; i < places.Length; i++) Place(canvas, places[i].Id, places[i].Touch, 100 + i * 300);
        canvas.AddComponent(new CollectionViewManager { homeButton = home, bgmClip = RoomMusic, instructionTxtEmpty = empty, instructionTxtClick = click });
    }

    private static void Place(SceneObject canvas, string id, Touch touch, float x)
    {
        var place = Box(canvas, "Place_" + id, x, 300, 250, 250);
        var holder = Box(place, "Holder", 0, 0, 250, 250);
        var idle = Box(place, "Idle", 0, 0, 250, 250);
        foreach (var part in new[] { holder, idle }) part.GetComponent<Image>()!.RaycastTarget = false;
        var presentation = new SceneObject("Touch", rectTransform: true);
        presentation.SetParent(place);
        switch (touch)
        {
            case Touch.Animation:
                var controller = new AnimatorController(id);
                controller.AddState("Touch", new AnimationClip($"{id} touch", AnimationLength).Scale("", (0f, System.Numerics.Vector3.One), (AnimationLength, new System.Numerics.Vector3(1.2f))));
                presentation.AddComponent<Animator>().Controller = controller;
                break;
            case Touch.Video:
                presentation.AddComponent(new RawImage { RaycastTarget = false });
                presentation.AddComponent(new VideoPlayer { Clip = WebpClips.Make(id, 10, (int)(VideoLength * 100)), PlayOnCreated = false });
                presentation.AddComponent<VideoTextureInitializer>();
                break;
        }
        place.AddComponent(new CollectionItem { id = id, holder = holder, idle = idle, touch = presentation, audioClip = Clips.Of($"{id} tune", 0.4f) });
    }

    public void Dispose() => world.Dispose();
}
