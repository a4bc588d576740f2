using SkiaSharp;

namespace Tisko.Engine.Desktop.Tests;

/// <summary>
/// Pictures on the graphics card in a real window: once uploaded, a picture from a file holds no pixels in
/// managed memory; when the scene that showed it goes, the card's copy is freed too; and drawn again after
/// that (its copy lost), it is read again from its file and shows as before.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class TextureLifetimeTests : IDisposable
{
    private static readonly Color Green = Color.FromHex("#33CC66");

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [WindowFact]
    public void A_picture_lets_its_pixels_go_once_uploaded_is_freed_on_the_card_with_its_scene_and_comes_back_from_its_file()
    {
        var game = new PictureGame(WritePicture());
        var shot = temp.Combine("shot.png");
        var output = new StringWriter();

        int exit = DesktopProgram.Run(["--frames", "16", "--screenshot", shot], game, new DesktopEnvironment
        {
            Folders = temp.UserFolders(),
            Out = output,
            Error = output,
            HandleSignals = false,
            OpenSettings = (_, _) => new RecordingSettings(),
        });

        Assert.True(exit == 0, output.ToString());
        var seen = game.Probe!.Seen;
        // Shown by its scene: on the card, no pixels of its own.
        Assert.Equal((1, false, 0), seen[5]);
        // Its scene gone: the card's copy is freed.
        Assert.Equal((0, false, 0), seen[9]);
        // Drawn again by something that kept it: read from its file, uploaded, its pixels let go again.
        Assert.Equal((1, false, 1), seen[14]);
        Assert.Equal(1, game.Picture!.UnloadCount);
        using var screenshot = new Screenshot(shot);
        Assert.True(Screenshot.IsNear(screenshot.At(960, 540), Green, 3), $"the picture shows as {screenshot.At(960, 540)}");
        Assert.DoesNotContain("[Error]", output.ToString());
    }

    private string WritePicture()
    {
        var info = new SKImageInfo(8, 8, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        bitmap.Erase(new SKColor(0x33, 0xCC, 0x66));
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        var path = temp.Combine("green.png");
        File.WriteAllBytes(path, data.ToArray());
        return path;
    }

    /// <summary>A scene that shows a picture from the catalog, and an empty one; a probe kept across both.</summary>
    private sealed class PictureGame(string picturePath) : IDesktopGame
    {
        public string FirstScene => "Shows";

        public Probe? Probe { get; private set; }

        public Texture? Picture { get; set; }

        public void Setup(DesktopSetup setup)
        {
            var engine = setup.Engine;
            engine.Assets.Register("Pictures/green", () => PictureLoader.LoadSprite(picturePath, engine.Log));
            engine.Scenes.Register("Shows", scene =>
            {
                var sprite = engine.Assets.Resolve<Sprite>("Pictures/green")!;
                Picture = sprite.Texture;
                scene.CreateObject("picture").AddComponent(new Shows { Picture = sprite.Texture });
                scene.CreateObject("probe").AddComponent(Probe = new Probe { Game = this });
            });
            engine.Scenes.Register("Blank", _ => { });
        }
    }

    /// <summary>Draws its picture over the whole canvas.</summary>
    private sealed class Shows : Component, ICanvasPainter
    {
        public Texture? Picture { get; init; }

        public void Paint(ICanvas canvas)
        {
            if (Picture is { } p) canvas.DrawTexture(p, new RectInt(0, 0, p.Width, p.Height), new CanvasRect(0, 0, 1920, 1080), Color.White);
        }
    }

    /// <summary>
    /// Kept across scenes. Frame 6 loads the empty scene; from frame 11 the probe draws the picture itself,
    /// as an object that kept it would. Each frame it notes the textures on the card, whether the picture
    /// holds its pixels and how often it read them again.
    /// </summary>
    private sealed class Probe : Component, ICanvasPainter
    {
        private int frames;

        public PictureGame? Game { get; init; }

        public Dictionary<int, (int OnCard, bool HoldsPixels, int Reloads)> Seen { get; } = new();

        protected override void OnCreated() => Engine.Scenes.KeepAcrossScenes(SceneObject);

        protected override void OnFrame()
        {
            frames++;
            if (frames == 6) Engine.Scenes.LoadScene("Blank");
        }

        public void Paint(ICanvas canvas)
        {
            if (Game?.Picture is not { } picture) return;
            if (frames >= 11) canvas.DrawTexture(picture, new RectInt(0, 0, picture.Width, picture.Height), new CanvasRect(0, 0, 1920, 1080), Color.White);
            // Read after the frame's uploads by asking again at the next paint: the count of the frame before.
            Seen[frames] = (((RaylibCanvas)canvas).Textures.Count, picture.HoldsPixels, picture.Reloads);
        }
    }
}
