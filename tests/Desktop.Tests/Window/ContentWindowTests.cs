using Xunit.Abstractions;

namespace Tisko.Engine.Desktop.Tests;

/// <summary>The real program with the real content: a game started from the command line, 3D content, and what it keeps on disk.</summary>
[Collection(WindowCollection.Name)]
public class ContentWindowTests
{
    private readonly ITestOutputHelper output;

    public ContentWindowTests(ITestOutputHelper output) => this.output = output;

    [WindowFact]
    public void Card_match_starts_from_the_command_line_and_its_twelve_cards_are_drawn_apart_from_each_other()
    {
        using var program = new ProgramProcess();
        var shotPath = program.Temp.Combine("match.png");

        // Named, so that the frames count from home whichever scenes the program opens with.
        program.Run("--scene", "Main", "--game", "match", "--frames", "240", "--screenshot", shotPath);
        output.WriteLine(program.Describe());

        Assert.True(program.ExitCode == 0, program.Describe());
        Assert.Contains("[Info] Starting game 'match' at its first stage.", program.Out);
        using var shot = new Screenshot(shotPath);
        int drawn = shot.CardsOfTheFirstMatchStage();
        // A card caught edge-on in its turn may show nothing for that frame.
        Assert.True(drawn >= 10, $"Only {drawn} of 12 cards stand out from the board around them.");
    }

    [WindowFact]
    public void The_3D_shapes_are_lit_and_drawn_over_the_canvas_behind_them_and_under_the_banner_in_front()
    {
        using var program = new ProgramProcess();
        var shotPath = program.Temp.Combine("shapes.png");

        program.Run("--scene", "Shapes", "--frames", "30", "--screenshot", shotPath);

        Assert.True(program.ExitCode == 0, program.Describe());
        Assert.DoesNotContain("[Warning] The lighting shader", program.Out);
        using var shot = new Screenshot(shotPath);
        var backdrop = shot.At(960, 100);
        var sky = shot.At(150, 450);
        var floor = shot.At(150, 750);
        var ballTop = shot.At(520, 460);
        var ballBottom = shot.At(520, 590);
        var pillOverBackdrop = shot.At(1410, 330);
        var banner = shot.At(100, 1000);
        output.WriteLine($"backdrop {backdrop} sky {sky} floor {floor} ball {ballTop}/{ballBottom} pill {pillOverBackdrop} banner {banner}");

        Assert.True(Screenshot.IsNear(backdrop, Color.FromHex("#F6D6E8"), 6), $"backdrop {backdrop}");
        Assert.True(Screenshot.IsNear(sky, Color.FromHex("#BFE3F2"), 6), $"sky {sky}");
        Assert.True(floor.Green > floor.Red + 20 && floor.Green > floor.Blue + 20, $"floor {floor}");
        Assert.True(ballTop.Red > 150 && ballTop.Green < 110 && ballTop.Blue < 110, $"ball {ballTop}");
        // Lit from above: the ball's top is brighter than its underside.
        Assert.True(ballTop.Red > ballBottom.Red + 30, $"ball top {ballTop}, bottom {ballBottom}");
        // The capsule reaches up into the band of the canvas that sorts behind the 3D content.
        Assert.True(pillOverBackdrop.Blue > pillOverBackdrop.Green + 40 && pillOverBackdrop.Red < 200, $"capsule over backdrop {pillOverBackdrop}");
        Assert.True(Screenshot.IsNear(banner, Color.White, 3), $"banner {banner}");
        int label = shot.Count(new CanvasRect(560, 880, 800, 160), Color.FromHex("#5B2C83"));
        Assert.True(label > 1500, $"Only {label} label-coloured pixels in the banner.");
    }

    [WindowFact]
    public void Settings_are_kept_in_the_stored_settings_file_and_the_sync_folder_is_made()
    {
        using var program = new ProgramProcess();

        program.Run("--frames", "3");

        Assert.True(program.ExitCode == 0, program.Describe());
        var data = program.Temp.Combine("data", "Tisko");
        Assert.True(Directory.Exists(Path.Combine(data, "cloud")), program.Describe());
        var log = new EngineLog();
        using var settings = Tisko.Engine.StoredSettingsFactory.Open(Path.Combine(data, StoredSettingsFactory.FileName), log);
        Assert.Equal(1280, settings.GetInt(WindowState.WidthKey));
        Assert.Equal(720, settings.GetInt(WindowState.HeightKey));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void An_unknown_game_on_the_command_line_is_named_with_the_games_there_are_and_the_program_stays_home()
    {
        using var program = new ProgramProcess();

        program.Run("--headless", "--game", "nope", "--frames", "3");

        Assert.True(program.ExitCode == 0, program.Describe());
        // Every game the content ships is named, the card match among them, whatever others there are.
        Assert.Matches(@"\[Error\] There is no game 'nope'\. Games: ([a-z]+, )*match(, [a-z]+)*\.", program.Out);
    }
}
