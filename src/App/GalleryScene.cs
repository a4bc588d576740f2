using System.Numerics;
using Com.Fendle.TiskoGame;
using Com.Fendle.TiskoGame.Effect;
using Tisko.Content;
using Tisko.Engine;
using static Tisko.Content.Widgets;

namespace Tisko.App;

/// <summary>
/// The shared play widgets to try by hand, on the in-game screen's footing (a canvas seen through an
/// orthographic main camera, so world units are canvas units): three animal cards to drag from the floor
/// onto their places, a row of three friends of which one is picked at a time, and three stars that light
/// up and go out when tapped. When every card is on its place the board lays itself out again.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";
    public const string DragLabel = "끌어다 놓아요  Drag";
    public const string PickLabel = "하나 골라요  Pick one";
    public const string StarLabel = "별을 눌러요  Tap the stars";

    public static readonly string[] Animals = { "cat", "dog", "rabbit" };
    /// <summary>Where each animal rests on the floor, by its index in <see cref="Animals"/>: not under its place.</summary>
    public static readonly float[] RestX = { -100f, -700f, -400f };
    public static readonly float[] PlaceX = { -700f, -400f, -100f };
    public const float PlaceY = 110f;
    public const float RestY = -300f;
    public static readonly Vector2 CardSize = new(260f, 260f);
    public static readonly Vector2 RestSize = new(190f, 190f);

    public static readonly string[] Friends = { "balloon", "flower", "whale" };
    public static readonly float[] ColumnX = { 330f, 560f, 790f };
    public static readonly Vector2 FriendSize = new(200f, 200f);
    public static readonly Vector2 StarSize = new(170f, 170f);

    public static readonly Color LabelColour = Color.FromHex("#5B2C83");
    public static readonly Color DimFriend = new(0.55f, 0.55f, 0.65f, 0.55f);
    public static readonly Color DimStar = new(0.86f, 0.84f, 0.98f, 1f);
    public const float DimStarAlpha = 0.5f;
    public static readonly Color Halo = new(1f, 0.93f, 0.6f, 1f);

    public static IEnumerable<string> Texts => new[] { DragLabel, PickLabel, StarLabel };

    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        scene.CreateObject("Input").AddComponent<InputEventDispatcher>();
        scene.CreateObject("Fitter").AddComponent<CanvasSizeFitter>();

        var screen = Canvas(scene, "Gallery", 0);
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.TaggedMain = true;
        camera.ClearFlags = CameraClearFlags.DepthOnly;
        var canvas = screen.GetComponent<Canvas>()!;
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.FitsCameraToCanvas = true;

        Picture(screen.AddStretchedChild("Background"), engine, InGameScene.BackgroundPicture, InGameScene.MeadowColour);
        Label(engine, screen, "Drag label", DragLabel, new Vector2(-400f, 330f));
        Label(engine, screen, "Pick label", PickLabel, new Vector2(560f, 330f));
        Label(engine, screen, "Star label", StarLabel, new Vector2(560f, -90f));

        DragBoard(engine, screen);
        FriendSelector(engine, screen);
        for (int i = 0; i < 3; i++) Star(engine, screen, i);
    }

    private static void DragBoard(GameEngine engine, SceneObject screen)
    {
        var board = screen.AddStretchedChild("Board");
        var places = board.AddStretchedChild("Places");
        var floor = board.AddStretchedChild("Floor");
        var sounds = board.AddChild("Sounds");
        var picked = Sound(sounds, engine, "Picked", "", MatchContent.ClickSound);
        var matched = Sound(sounds, engine, "Matched", "", MatchCardTemplate.MatchSound);
        var missed = Sound(sounds, engine, "Missed", "", MatchContent.WrongSound);

        var drags = new HoldDraggable[Animals.Length];
        for (int i = 0; i < Animals.Length; i++)
        {
            string picture = MatchCardTemplate.PictureFolder + Animals[i];
            var place = places.AddChild(Animals[i] + " place", new Vector2(0.5f), new Vector2(PlaceX[i], PlaceY), CardSize);
            Picture(place, engine, MatchCardTemplate.PictureFolder + "place", new Color(0.86f, 0.84f, 0.86f, 1f));
            // The marking: a faint picture of who belongs here, faded out once the card is on it.
            var hint = place.AddChild("Hint", new Vector2(0.5f), Vector2.Zero, CardSize * 0.72f);
            Picture(hint, engine, picture, Color.Clear).Color = new Color(1f, 1f, 1f, 0.3f);
            var hintGroup = hint.AddComponent<CanvasGroup>();

            var card = floor.AddChild(Animals[i], new Vector2(0.5f), new Vector2(RestX[i], RestY), CardSize);
            Picture(card, engine, picture, Color.White, takesTouches: true);

            var drag = place.AddComponent<HoldDraggable>();
            drag.gizmo = card.Rect;
            drag.placeholderCanvasGroup = hintGroup;
            place.AddComponent(new GalleryDragSounds { picked = picked.SceneObject, matched = matched.SceneObject, missed = missed.SceneObject });
            drags[i] = drag;
        }
        board.AddComponent(new GalleryBoard { places = drags, restSize = RestSize });
    }

    private static void FriendSelector(GameEngine engine, SceneObject screen)
    {
        var row = screen.AddStretchedChild("Friends");
        row.AddComponent(new SoundEffect { clip = OptionalAssets.Find<AudioClip>(engine, MatchContent.ClickSound) });
        var items = new GalleryFriendItem[Friends.Length];
        for (int i = 0; i < Friends.Length; i++)
        {
            string picture = RewardTemplates.PicturePrefix + Friends[i];
            var obj = row.AddChild(Friends[i], new Vector2(0.5f), new Vector2(ColumnX[i], PlaceY), FriendSize);
            // A clear touch area over the whole item, so that a tap between the picture's shapes still counts.
            TouchArea(obj);
            var button = obj.AddComponent<Button>();
            obj.AddComponent(new SoundEffect { clip = OptionalAssets.Find<AudioClip>(engine, MenuTemplates.ButtonSound) });

            // Picked: the friend in full colour in a ring of light; else the friend faded.
            var on = obj.AddStretchedChild("On");
            var shown = Fill(on, Color.Clear);
            var halo = on.AddChild("Halo", new Vector2(0.5f), Vector2.Zero, FriendSize * 1.45f);
            Picture(halo, engine, EffectTemplates.PictureFolder + "ring", Color.Clear).Color = Halo;
            Picture(on.AddStretchedChild("Picture"), engine, picture, Color.White);
            var off = Picture(obj.AddChild("Off", new Vector2(0.5f), Vector2.Zero, FriendSize * 0.85f), engine, picture, Color.White);
            off.Color = DimFriend;
            items[i] = new GalleryFriendItem { button = button, trueGraphic = shown, falseGraphic = off, state = i == 0, friend = Friends[i] };
        }
        row.AddComponent(new GalleryFriendSelector { multiSelect = false, items = items });
    }

    private static void Star(GameEngine engine, SceneObject screen, int i)
    {
        string picture = RewardTemplates.PicturePrefix + "star";
        var obj = screen.AddChild("Star " + i, new Vector2(0.5f), new Vector2(ColumnX[i], -290f), StarSize);
        TouchArea(obj);
        var button = obj.AddComponent<Button>();
        obj.AddComponent(new UISoundEffect { clip = OptionalAssets.Find<AudioClip>(engine, MenuTemplates.ButtonSound) });
        var dimObj = obj.AddStretchedChild("Dim");
        var dim = Picture(dimObj, engine, picture, Color.White);
        dim.Color = DimStar;
        // The toggle sets the pictures' own alpha, so the unlit star's paleness lives on a group.
        dimObj.AddComponent<CanvasGroup>().Alpha = DimStarAlpha;
        var lit = Picture(obj.AddStretchedChild("Lit"), engine, picture, Color.White);
        var toggle = obj.AddComponent(new ToggleGraphic { initState = i == 0, graphicTrue = lit, graphicFalse = dim });
        obj.AddComponent(new GalleryStarTap { toggle = toggle, button = button });
    }

    private static void Label(GameEngine engine, SceneObject screen, string name, string content, Vector2 at)
    {
        var obj = screen.AddChild(name, new Vector2(0.5f), at, new Vector2(760f, 110f));
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = 64f;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = LabelColour;
        text.RaycastTarget = false;
        if (engine.Assets.Contains(TiskoGame.FontAsset)) text.Font = engine.Assets.Resolve<Font>(TiskoGame.FontAsset);
    }
}
