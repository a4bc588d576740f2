using System.Numerics;
using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.Content.Tests.Home;

/// <summary>
/// The real in-game scene seen through its main camera: card match played in a 1280 x 720 window and after
/// the window changes, where canvas units and pixels differ.
/// </summary>
public sealed class InGameScreenTests : IDisposable
{
    private readonly HomeContentWorld world = new(media: false);

    public void Dispose() => world.Dispose();

    private HeadlessHost Host => world.Host;

    private MatchInGameController StartMatchAt1280x720()
    {
        Host.WithScreenSize(1280, 720);
        world.Master.StartGame("match", 0);
        Host.StepUntil(() => world.Stage is { IsPlaying: true }, 900, "the first stage");
        var stage = world.Stage!;
        Host.StepUntil(() => stage.matchesTable.Cast<MatchBase>().All(c => c.interactable), 900, "the end of the preview");
        return stage;
    }

    /// <summary>How far, in pixels, each card's centre is from the centre of the place nearest to it.</summary>
    private float[] CardsOffTheirPlaces(MatchInGameController stage)
    {
        var places = stage.placeContainer!.SceneObject.Children.Select(p => Host.ScreenPointOf(p)).ToList();
        return stage.matchesTable.Cast<MatchBase>()
            .Select(c => Host.ScreenPointOf(c))
            .Select(at => places.Min(p => Vector2.Distance(p, at)))
            .ToArray();
    }

    // Window size, then pixels per canvas unit (the in-game screen matches 1920 x 1080 halfway between width and height).
    private static readonly (int Width, int Height, float Scale)[] Walk =
    {
        (1280, 720, 2f / 3f),
        (1920, 1080, 1f),
        (1000, 1000, 0.694444f),
    };

    [Fact]
    public void World_units_are_canvas_units_and_taps_turn_cards_through_the_main_camera_at_every_window_size()
    {
        var stage = StartMatchAt1280x720();
        var screen = Host.Find<InGameUI>()!.GetComponent<Canvas>()!;
        var camera = Host.Engine.MainCamera();
        Assert.NotNull(camera);
        Assert.True(camera.Orthographic);
        Assert.Same(camera, screen.RenderCamera);
        var places = stage.placeContainer!.SceneObject.Children;
        int turn = 0;

        foreach (var (width, height, scale) in Walk)
        {
            Host.WithScreenSize(width, height);
            Host.Step();
            string at = $"at {width} x {height}";

            // Neighbouring places of the first stage lie one card (220) and one gap (24) apart.
            var (first, second) = (places[0].Transform, places[1].Transform);
            Assert.True(MathF.Abs(244f - Vector3.Distance(first.Position, second.Position)) < 0.05f, $"{at}: world distance {Vector3.Distance(first.Position, second.Position)}");
            Assert.True(MathF.Abs(244f - first.CanvasDistanceTo(second)) < 0.05f, at);
            Assert.True(MathF.Abs(244f * scale - Vector2.Distance(Host.ScreenPointOf(places[0]), Host.ScreenPointOf(places[1]))) < 0.05f, at);
            Assert.All(CardsOffTheirPlaces(stage), d => Assert.True(d < 0.5f, $"{at}: a card is {d} px off its place"));

            // A tap on a card's screen point turns it; the second card of the try is of another pair.
            var card = stage.matchesTable[turn, 0];
            Host.Tap(card);
            Assert.True(card.IsFlipped, $"{at}: the tapped card did not turn");
            Host.Tap(stage.matchesTable[turn + 1, 1]);
            Host.StepSeconds(1.5f);
            Assert.False(card.IsFlipped, $"{at}: the wrong pair did not turn back");
            turn++;
        }
    }

    [Fact]
    public void Cards_shaken_by_a_wrong_pair_end_on_their_places_when_the_window_changes_during_the_shake()
    {
        var stage = StartMatchAt1280x720();

        Host.Tap(stage.matchesTable[0, 0]);
        Host.Tap(stage.matchesTable[1, 0]);
        Host.StepSeconds(0.1f);
        // Wide and low: the board no longer fits the screen's height and shrinks about its centre.
        Host.WithScreenSize(2400, 800);
        Host.StepSeconds(1.5f);

        Assert.All(CardsOffTheirPlaces(stage), d => Assert.True(d < 0.5f, $"a card is {d} px off its place"));
        Host.Tap(stage.matchesTable[0, 0]);
        Assert.True(stage.matchesTable[0, 0].IsFlipped);
    }
}
