using System.Numerics;
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Game.Tests.Widgets;

/// <summary>
/// The shared game world playing a stage of drag pieces: <c>pieces</c> places in a row across the upper half
/// of the screen (400 canvas units apart, each with a marking that fades on a match and a listener that notes
/// what it hears), and as many pieces in a tray along the bottom, 300 x 300 units each with a picture on top,
/// all drawn with one shared material. The in-game screen scales by width from 1920 x 1080; seen through an
/// orthographic main camera fitted to it (as the shipped in-game screen is) when <c>throughCamera</c>.
/// </summary>
public sealed class DragWorld : IDisposable
{
    public static readonly Vector2 PieceSize = new(300f, 300f);
    public const float Spacing = 400f;

    private readonly GameWorld world;
    private readonly Material shared = new("shared piece material");

    public DragWorld(int pieces = 2, bool throughCamera = false, int width = 1920, int height = 1080)
    {
        world = new GameWorld(new WorldSetup { Games = new[] { new WorldGame("drag", StageTemplate(pieces)) } });
        Host.WithScreenSize(width, height);
        if (throughCamera) SeeScreenThroughCamera();
        world.Play<DummyStage>("drag");
        Stage = world.Stage!;
        Places = Enumerable.Range(0, pieces).Select(i => Stage.SceneObject.Find($"Places/Place{i}")!.GetComponent<HoldDraggable>()!).ToArray();
        foreach (var place in Places) place.OnMatched += p => Journal.Add($"{p.Name} matched event (HasMatched {p.HasMatched})");
    }

    public HeadlessHost Host => world.Host;

    public InGameController Stage { get; }

    public IReadOnlyList<HoldDraggable> Places { get; }

    /// <summary>What the places heard, in order: "Place0 begin", "Place0 matched event (HasMatched True)", "Place0 listener matched", ...</summary>
    public DragJournal Journal { get; } = new();

    public string[] Errors => world.Errors;

    public RectTransform Piece(int i) => Places[i].Gizmo!;

    public RectTransform Tray => (RectTransform)Stage.SceneObject.Find("Tray")!.Transform;

    public Material SharedMaterial => shared;

    /// <summary>Screen pixels per canvas unit: the in-game screen fits the 1920 units of the width.</summary>
    public float PixelsPerUnit => Host.Display.Width / 1920f;

    public Vector2 ScreenPointOf(Transform t) => Host.ScreenPointOf(t.SceneObject);

    /// <summary>Rests every piece in the tray at a smaller size, as a sticker tray does.</summary>
    public void RestInTray(Vector2 size)
    {
        foreach (var place in Places) place.Init(place.Gizmo!.Position, size, Tray);
        Host.Step();
    }

    /// <summary>Rests a piece at a point given in its place's own canvas units (100 to the right: 100 units from the place).</summary>
    public void RestNear(int i, Vector3 fromPlace)
    {
        var place = Places[i];
        place.Init(place.Transform.TransformPoint(fromPlace), PieceSize);
        Host.Step();
    }

    /// <summary>The piece's distance from its place in canvas units.</summary>
    public float DistanceToPlace(int i) => Piece(i).CanvasDistanceTo(Places[i].Transform);

    /// <summary>Where the piece lies on the in-game screen, in canvas units.</summary>
    public Vector3 CanvasPositionOf(int i) => Piece(i).PositionInRootCanvas;

    public int RenderQueueOf(int i) => Piece(i).SceneObject.GetComponent<Image>()!.RenderQueue;

    public int PictureRenderQueueOf(int i) => Piece(i).SceneObject.Find("Picture")!.GetComponent<Image>()!.RenderQueue;

    public float MarkAlpha(int i) => Places[i].placeholderCanvasGroup!.Alpha;

    private void SeeScreenThroughCamera()
    {
        // The shipped in-game screen: a camera canvas whose orthographic main camera it sizes to itself.
        Host.Engine.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name != MasterController.SceneNameInGame) return;
            var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
            camera.Orthographic = true;
            camera.TaggedMain = true;
            camera.ClearFlags = CameraClearFlags.DepthOnly;
            var screen = scene.Roots.Single(r => r.Name == "Screen").GetComponent<Canvas>()!;
            screen.RenderMode = RenderMode.ScreenSpaceCamera;
            screen.WorldCamera = camera;
            screen.FitsCameraToCanvas = true;
        };
    }

    private SceneObject StageTemplate(int pieces)
    {
        var root = new SceneObject("DragStage", rectTransform: true).StretchToParent();
        var places = root.AddStretchedChild("Places");
        var tray = root.AddChild("Tray", new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(1800f, 340f));
        for (int i = 0; i < pieces; i++)
        {
            float x = (i - (pieces - 1) / 2f) * Spacing;
            var place = places.AddChild($"Place{i}", new Vector2(0.5f), new Vector2(x, 200f), PieceSize);
            var mark = place.AddStretchedChild("Mark");
            mark.AddComponent<Image>().RaycastTarget = false;
            var group = mark.AddComponent<CanvasGroup>();

            var piece = tray.AddChild($"Piece{i}", new Vector2(0.5f), new Vector2(x, 0f), PieceSize);
            piece.AddComponent<Image>().Material = shared;
            var picture = piece.AddStretchedChild("Picture").AddComponent<Image>();
            picture.RaycastTarget = false;
            picture.Material = shared;

            var drag = place.AddComponent<HoldDraggable>();
            drag.gizmo = piece.Rect;
            drag.placeholderCanvasGroup = group;
            place.AddComponent(new ListeningProbe { journal = Journal });
        }
        root.AddComponent<DummyStage>();
        return root;
    }

    public void Dispose() => world.Dispose();

    /// <summary>What the places heard; shared by every copy of the stage, as a list of its own type is.</summary>
    public sealed class DragJournal : List<string>;

    /// <summary>Notes what its place tells its listeners.</summary>
    public sealed class ListeningProbe : Component, IHoldDraggableEventListener
    {
        [Authored] public DragJournal? journal;

        public void OnMatched() => journal?.Add($"{Name} listener matched");

        public void OnMisMatched() => journal?.Add($"{Name} listener missed");

        public void OnBeginDrag() => journal?.Add($"{Name} begin");
    }
}
