using System.Numerics;

namespace Tisko.Engine.Tests.UI;

/// <summary>
/// A screen seen through an orthographic camera that the canvas sizes to itself, scaled from 1920 x 1080
/// halfway between width and height. In canvas units, from the canvas's lower-left corner:
/// <list type="bullet">
/// <item>"tray": 400 x 200, centred at (300, 200), anchored to the lower-left corner;</item>
/// <item>"board": 600 x 400 at half scale, centred 400 left of and 300 below the upper-right corner, anchored
/// there; on it "a" and "b", 200 board units (100 canvas units) apart: "b" takes taps;</item>
/// <item>"layer": over the whole canvas; on it "piece", 80 x 80, which follows a dragging finger.</item>
/// </list>
/// </summary>
internal sealed class CameraScreen : IDisposable
{
    public CameraScreen(int width, int height, bool fitsCamera = true)
    {
        Host = new HeadlessHost().WithScreenSize(width, height).WithScene("S", s =>
        {
            Camera = s.CreateObject("camera").AddComponent<Camera>();
            Camera.Orthographic = true;

            var root = s.CreateObject("screen", null, rectTransform: true);
            Canvas = root.AddComponent<Canvas>();
            Canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            Canvas.WorldCamera = Camera;
            Canvas.FitsCameraToCanvas = fitsCamera;
            var scaler = root.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = new Vector2(1920f, 1080f);
            scaler.MatchWidthOrHeight = 0.5f;
            s.CreateObject("input").AddComponent<InputEventDispatcher>();

            Tray = root.AddChild("tray", Vector2.Zero, new Vector2(300f, 200f), new Vector2(400f, 200f)).Rect;
            Board = root.AddChild("board", Vector2.One, new Vector2(-400f, -300f), new Vector2(600f, 400f)).Rect;
            Board.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            A = Board.SceneObject.AddChild("a", new Vector2(0.5f), new Vector2(-100f, 0f), new Vector2(40f, 40f)).Rect;
            var b = Board.SceneObject.AddChild("b", new Vector2(0.5f), new Vector2(100f, 0f), new Vector2(40f, 40f));
            B = b.Rect;
            BImage = b.AddComponent<Image>();
            b.AddComponent(new TapJournal { Journal = Journal });

            Layer = root.AddStretchedChild("layer").Rect;
            var piece = Layer.SceneObject.AddChild("piece", new Vector2(0.5f), Vector2.Zero, new Vector2(80f, 80f));
            piece.AddComponent<Image>();
            piece.AddComponent<FingerFollower>();
            Piece = piece.Rect;
        }).Boot("S");
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Camera Camera { get; private set; } = null!;
    public Canvas Canvas { get; private set; } = null!;
    public RectTransform Tray { get; private set; } = null!;
    public RectTransform Board { get; private set; } = null!;
    public RectTransform A { get; private set; } = null!;
    public RectTransform B { get; private set; } = null!;
    public Image BImage { get; private set; } = null!;
    public RectTransform Layer { get; private set; } = null!;
    public RectTransform Piece { get; private set; } = null!;
    public List<string> Journal { get; } = new();

    /// <summary>Resizes the window and steps a frame, as the desktop host does when the window changes.</summary>
    public void Resize(int width, int height)
    {
        Host.WithScreenSize(width, height);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    /// <summary>Moves with the finger the way a held piece does: the point grabbed at the press stays under the finger.</summary>
    private sealed class FingerFollower : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        private Vector3 grab;

        private RectTransform Space => (RectTransform)Transform.Parent!;

        public void OnBeginDrag(PointerEventData eventData) =>
            grab = Transform.PositionIn(Space) - Space.ScreenToLocalPoint(eventData.PressPosition);

        public void OnDrag(PointerEventData eventData) =>
            Transform.SetPositionIn(Space, Space.ScreenToLocalPoint(eventData.Position) + grab);

        public void OnEndDrag(PointerEventData eventData) => OnDrag(eventData);
    }
}
