/*
 * Checks the guard that stands between the engine and a settings store that may refuse to work.
 * While the store refuses, the guard keeps writes in memory, answers reads from them and logs one
 * error. Kept writes go out with the next write, on RetryKept, at a scene load or on closing. Most
 * tests switch a RefusingSettings double between refusing and accepting, and compare what the
 * guard answers with what the store holds. The last test uses a real database file.
 */
using Tisko.Tests.Support;

namespace Tisko.Engine.Tests.Storage;

public class GuardedStoredSettingsTests
{
    private static string[] Lines(EngineLog log, LogLevel level) =>
        log.Entries.Where(e => e.Level == level).Select(e => e.Message).ToArray();

    [Fact]
    public void Refused_writes_are_kept_and_read_back_with_one_error_line_and_reach_the_store_at_the_next_write()
    {
        var store = new RefusingSettings();
        // Stored before refusals begin, so the later delete has something real to hide.
        store.SetInt("gone", 5);
        store.RefusesWrites = true;
        var log = new EngineLog();
        var settings = new GuardedStoredSettings(store, log);

        settings.SetInt("bear", 1);
        settings.SetInt("fox", 2);
        settings.DeleteKey("gone");
        settings.SetInt("bear", 0);

        // The default of 1 differs from the kept 0, so the answer must come from the kept write.
        // It also shows that the later write to "bear" replaced the earlier one.
        Assert.Equal((0, 2), (settings.GetInt("bear", 1), settings.GetInt("fox")));
        Assert.False(settings.HasKey("gone"));
        Assert.Equal(-1, settings.GetInt("gone", -1));
        Assert.Equal((false, 5), (store.HasKey("bear"), store.GetInt("gone")));
        // Four refused writes, one error.
        var error = Assert.Single(Lines(log, LogLevel.Error));
        Assert.Contains(RefusingSettings.DiskFull, error);
        Assert.True(settings.HasKeptWrites);

        store.RefusesWrites = false;
        // One accepted write carries the kept ones with it, including the delete of "gone".
        settings.SetInt("owl", 3);

        Assert.Equal((0, 2, false, 3), (store.GetInt("bear", 1), store.GetInt("fox"), store.HasKey("gone"), store.GetInt("owl")));
        Assert.False(settings.HasKeptWrites);
        Assert.Single(Lines(log, LogLevel.Error));
        Assert.Contains("written again", Assert.Single(Lines(log, LogLevel.Info)));
    }

    [Fact]
    public void A_refused_clear_hides_what_the_store_still_holds_until_it_is_carried_out()
    {
        var store = new RefusingSettings();
        store.SetInt("old", 1);
        store.RefusesWrites = true;
        var settings = new GuardedStoredSettings(store, new EngineLog());

        // Order matters: the clear comes before "new". Carried out the other way round, it would
        // wipe the 2 expected in the store at the end.
        settings.DeleteAll();
        settings.SetInt("new", 2);

        Assert.False(settings.HasKey("old"));
        Assert.Equal(2, settings.GetInt("new"));
        // False means something is still waiting. The store keeps "old" while the guard already
        // hides it.
        Assert.False(settings.RetryKept());
        Assert.True(store.HasKey("old"));

        store.RefusesWrites = false;
        Assert.True(settings.RetryKept());
        Assert.Equal((false, 2), (store.HasKey("old"), store.GetInt("new")));
    }

    [Fact]
    public void The_engine_guards_the_store_it_is_given_and_tries_kept_writes_again_at_every_scene_load_quietly()
    {
        var store = new RefusingSettings { RefusesWrites = true };
        using var host = new HeadlessHost(new EngineOptions { Settings = store });
        host.WithScene("A", _ => { }).WithScene("B", _ => { }).Boot("A");

        host.Engine.Settings.SetInt("audio.muted", 1);
        host.Scenes.LoadScene("B");
        host.Scenes.LoadScene("A");

        // One attempt from SetInt and one for each of the two scene loads. Booting scene A added
        // none, as nothing was kept yet.
        Assert.Equal(3, store.Attempts);
        Assert.Equal(1, host.Engine.Settings.GetInt("audio.muted"));
        Assert.Single(host.Log.Errors);

        store.RefusesWrites = false;
        host.Scenes.LoadScene("B");

        Assert.Equal(1, store.GetInt("audio.muted"));
        // Neither the repeated failures nor the final success adds an error.
        Assert.Single(host.Log.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_tries_the_kept_writes_a_last_time_and_names_what_never_reached_the_store(bool stillRefusing)
    {
        var store = new RefusingSettings { RefusesWrites = true };
        var log = new EngineLog();
        var settings = new GuardedStoredSettings(store, log);
        settings.SetInt("window.width", 1600);
        settings.SetInt("audio.muted", 1);
        store.RefusesWrites = stillRefusing;

        settings.Dispose();

        // Disposing the guard also disposes the store it wraps, so the caller must not expect to
        // go on using that store.
        Assert.True(store.Disposed);
        Assert.Single(Lines(log, LogLevel.Error));
        if (stillRefusing)
        {
            var warning = Assert.Single(Lines(log, LogLevel.Warning));
            // The names come in alphabetical order, not in the order written, where window.width
            // was first.
            Assert.Contains("'audio.muted', 'window.width'", warning);
        }
        else
        {
            Assert.Empty(Lines(log, LogLevel.Warning));
            Assert.Equal((1600, 1), (store.GetInt("window.width"), store.GetInt("audio.muted")));
        }
    }

    [Fact]
    public void A_store_that_fails_to_read_too_answers_kept_values_and_defaults_under_one_line()
    {
        var store = new RefusingSettings();
        store.SetInt("bear", 0);
        store.RefusesReads = store.RefusesWrites = true;
        var log = new EngineLog();
        var settings = new GuardedStoredSettings(store, log);

        // The store holds 0 but cannot be read, so the caller's default of 1 is returned and no
        // exception escapes.
        Assert.Equal(1, settings.GetInt("bear", 1));
        Assert.False(settings.HasKey("bear"));
        settings.SetInt("fox", 4);

        Assert.Equal(4, settings.GetInt("fox"));
        Assert.True(settings.HasKey("fox"));
        // Failed reads and failed writes share the one error line.
        Assert.Single(Lines(log, LogLevel.Error));
    }

    [Fact]
    public void A_real_store_file_that_stops_taking_writes_gets_them_once_it_takes_them_again()
    {
        if (OperatingSystem.IsWindows()) return;
        using var temp = new TempFolder();
        var path = temp.File("settings.db");
        var log = new EngineLog();
        // Store and guard write to the same log, so the single error expected at the end covers
        // both.
        var settings = new GuardedStoredSettings(new SqliteStoredSettings(path, log), log);
        settings.SetInt("bear", 1);

        // The store is already open when its file becomes read-only. Leaving the block lifts the
        // lock, which is why the same RetryKept call then succeeds.
        using (ReadOnlyLock.OpenStore(path))
        {
            settings.SetInt("bear", 0);
            settings.SetInt("fox", 2);
            Assert.Equal((0, 2), (settings.GetInt("bear", 1), settings.GetInt("fox")));
            Assert.False(settings.RetryKept());
        }
        Assert.True(settings.RetryKept());
        // Closed by hand so that the reopened store reads what reached the file, not what the
        // guard held in memory.
        settings.Dispose();

        using var reopened = new SqliteStoredSettings(path, new EngineLog());
        Assert.Equal((0, 2), (reopened.GetInt("bear", 1), reopened.GetInt("fox")));
        Assert.Contains(path, Assert.Single(Lines(log, LogLevel.Error)));
        Assert.Empty(Lines(log, LogLevel.Warning));
    }
}
