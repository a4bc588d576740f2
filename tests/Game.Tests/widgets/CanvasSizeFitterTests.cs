using Tisko.Engine;

namespace Tisko.Game.Tests.Widgets;

/// <summary>
/// The canvases' scaling on screens of every shape: a scene whose canvases are built the way content builds
/// them (the scaler set after its canvas), one switched on later, a template copied in later and a scene
/// loaded later; each canvas authored to match halfway (0.5) or the height (1).
/// </summary>
public sealed class CanvasSizeFitterTests : IDisposable
{
    private readonly HeadlessHost host = new(new EngineOptions { Seed = 5 });
    private readonly List<CanvasScaler> scalers = new();
    private readonly List<float> authored = new();

    public void Dispose() => host.Dispose();

    private CanvasScaler BuiltCanvas(Scene scene, string name, float match)
    {
        var obj = scene.CreateObject(name, null, rectTransform: true);
        obj.AddComponent<Canvas>();
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = match;
        Keep(scaler, match);
        return scaler;
    }

    private void Keep(CanvasScaler scaler, float match)
    {
        scalers.Add(scaler);
        authored.Add(match);
    }

    /// <summary>Boots on a display of the given size and brings in every later kind of canvas.</summary>
    private void PlayOn(int width, int height)
    {
        host.WithScreenSize(width, height);
        SceneObject? later = null;
        host.WithScene("First", scene =>
        {
            BuiltCanvas(scene, "Before", 1f);
            scene.CreateObject("Fitter").AddComponent<CanvasSizeFitter>();
            BuiltCanvas(scene, "After", 0.5f);
            later = BuiltCanvas(scene, "Later", 0.5f).SceneObject;
            later.SetActive(false);
        });
        host.WithScene("Second", scene => BuiltCanvas(scene, "Next scene", 0.5f));
        host.Boot("First");
        // Before the scene's first frame, and a copied canvas as soon as it is there.
        AssertFitted(width, height, "the loaded scene");
        host.Step();

        var template = new SceneObject("Copied", rectTransform: true);
        template.AddComponent<Canvas>();
        template.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        var copy = host.Engine.Instantiate(template);
        Keep(copy.GetComponent<CanvasScaler>()!, 0.5f);
        AssertFitted(width, height, "a copied template");
        later!.SetActive(true);
        BuiltCanvas(host.ActiveScene, "Built while playing", 0.5f);
        host.Step();
    }

    private void AssertFitted(int width, int height, string when)
    {
        bool narrow = (float)width / height < 1.77f;
        for (int i = 0; i < scalers.Count; i++)
            if (scalers[i].SceneObject.ActiveInHierarchy)
                Assert.True((narrow ? 0f : authored[i]) == scalers[i].MatchWidthOrHeight, $"{scalers[i].Name} after {when}: {scalers[i].MatchWidthOrHeight}");
    }

    private float[] Matches => scalers.Select(s => s.MatchWidthOrHeight).ToArray();

    private static float CanvasWidth(CanvasScaler scaler) => scaler.GetComponent<Canvas>()!.RectTransform!.Size.X;

    [Theory]
    [InlineData(1920, 1080, false)]
    [InlineData(2400, 1080, false)]
    [InlineData(1366, 768, false)]
    [InlineData(1365, 768, false)] // 1366 x 768 letterboxed: 1.77734, a rounding pixel short of 16:9
    [InlineData(2048, 1536, true)]
    [InlineData(1280, 800, true)]
    public void Screens_narrower_than_16_by_9_scale_every_canvas_by_width_and_others_keep_their_own_match(int width, int height, bool narrow)
    {
        PlayOn(width, height);
        host.Scenes.LoadScene("Second");
        host.Step();

        Assert.Equal(6, scalers.Count);
        Assert.Equal(narrow ? new float[scalers.Count] : authored.ToArray(), Matches);
        if (narrow) Assert.All(scalers.Where(s => !s.IsDestroyed), s => Assert.Equal(1920f, CanvasWidth(s), 2));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void When_the_screen_changes_shape_the_rule_follows_it_and_gives_each_canvas_its_own_match_back()
    {
        PlayOn(1920, 1080);
        Assert.Equal(authored, Matches);

        host.WithScreenSize(2048, 1536);
        host.Step();
        Assert.Equal(new float[scalers.Count], Matches);
        Assert.Equal(1920f, CanvasWidth(scalers[0]), 2);

        host.WithScreenSize(1920, 1080);
        host.Step();
        Assert.Equal(authored, Matches);
    }
}
