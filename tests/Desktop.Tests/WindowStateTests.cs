/*
 * Pins how a window's width, height and fullscreen flag travel to and from a settings store,
 * without opening a window. A test prepares a store, calls Load or Save on it, and compares the
 * loaded state by value or reads the raw keys back. Two tests use a recording store that counts
 * writes and can refuse them, and one of these goes through a GameEngine's settings. FitTo needs
 * no store, since it only computes a new state.
 */
namespace Tisko.Engine.Desktop.Tests;

public class WindowStateTests
{
    [Fact]
    public void A_first_start_opens_the_default_window()
    {
        Assert.Equal(new WindowState(1280, 720, false), WindowState.Load(new InMemoryStoredSettings()));
    }

    [Fact]
    public void Size_and_fullscreen_survive_a_restart_under_their_keys()
    {
        var settings = new InMemoryStoredSettings();
        new WindowState(1600, 900, true).Save(settings);

        Assert.Equal(1600, settings.GetInt("window.width"));
        Assert.Equal(900, settings.GetInt("window.height"));
        Assert.Equal(1, settings.GetInt("window.fullscreen"));
        Assert.Equal(new WindowState(1600, 900, true), WindowState.Load(settings));
    }

    [Theory]
    [InlineData(0, 720)]
    [InlineData(-5, 720)]
    [InlineData(1280, 100)]
    [InlineData(99999, 720)]
    [InlineData(1280, 99999)]
    public void A_stored_size_that_cannot_open_falls_back_to_the_default(int width, int height)
    {
        // The stored flag is 1 although the default state is windowed, so the expected true proves
        // that a rejected size does not reset fullscreen as well.
        var settings = new InMemoryStoredSettings();
        settings.SetInt("window.width", width);
        settings.SetInt("window.height", height);
        settings.SetInt("window.fullscreen", 1);

        Assert.Equal(new WindowState(1280, 720, true), WindowState.Load(settings));
    }

    [Fact]
    public void Only_a_stored_1_means_fullscreen()
    {
        var settings = new InMemoryStoredSettings();
        settings.SetInt("window.fullscreen", 7);

        Assert.False(WindowState.Load(settings).Fullscreen);
    }

    [Fact]
    public void Saving_an_unchanged_state_writes_nothing()
    {
        var settings = new RecordingSettings();
        var state = new WindowState(1500, 800, false);
        state.Save(settings);
        // The count is taken between the saves: the first save writes three keys, the identical
        // second one adds none, and flipping only the flag adds one, which makes 4.
        int first = settings.Writes;

        state.Save(settings);
        (state with { Fullscreen = true }).Save(settings);

        Assert.Equal(3, first);
        Assert.Equal(4, settings.Writes);
    }

    [Fact]
    public void A_state_saved_to_a_store_that_refuses_writes_is_kept_by_the_engine_and_written_once_it_takes_them()
    {
        var store = new RecordingSettings { RefusesWrites = true };
        var engine = new GameEngine(new EngineOptions { Settings = store });
        var state = new WindowState(1600, 900, true);

        state.Save(engine.Settings);
        // The repeated save must not log again, hence the single error below. Loading through the
        // engine still gives 1600 by 900 although the store has counted no write.
        state.Save(engine.Settings);

        Assert.Equal(state, WindowState.Load(engine.Settings));
        Assert.Equal(0, store.Writes);
        Assert.Contains(RecordingSettings.DiskFull, Assert.Single(engine.Log.Errors));

        store.RefusesWrites = false;
        (state with { Fullscreen = false }).Save(engine.Settings);

        // This last save changed only the flag, yet the store now also holds 1600 by 900, so the
        // values refused earlier were written along with it.
        Assert.Equal(new WindowState(1600, 900, false), WindowState.Load(store));
        Assert.Single(engine.Log.Errors);
    }

    [Theory]
    [InlineData(2560, 1440, 1920, 1080, 1920, 1080)] // a smaller monitor than last time
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(1280, 720, 0, 0, 1280, 720)]          // monitor size unknown
    public void A_remembered_size_shrinks_to_fit_the_monitor(int w, int h, int mw, int mh, int ew, int eh)
    {
        Assert.Equal(new WindowState(ew, eh, false), new WindowState(w, h, false).FitTo(mw, mh));
    }
}
