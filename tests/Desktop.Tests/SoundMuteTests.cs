/*
 * Checks that SoundMute keeps its state in the settings it is given and raises Changed only when
 * the state really changes.
 */
namespace Tisko.Engine.Desktop.Tests;

public class SoundMuteTests
{
    [Fact]
    public void Muting_is_remembered_and_announced_once_per_change()
    {
        var settings = new InMemoryStoredSettings();
        var mute = new SoundMute(settings);
        var heard = new List<bool>();
        mute.Changed += heard.Add;

        Assert.False(mute.IsMuted);
        mute.Toggle();
        mute.Set(true);  // no change, no news
        Assert.True(mute.IsMuted);
        Assert.Equal(1, settings.GetInt("audio.muted"));
        // A second SoundMute on the same settings stands in for a restart: it must read the stored
        // value.
        Assert.True(new SoundMute(settings).IsMuted);

        mute.Toggle();
        Assert.Equal(new[] { true, false }, heard);
        Assert.False(new SoundMute(settings).IsMuted);
    }

    [Fact]
    public void Muting_on_a_store_that_refuses_writes_still_mutes_and_says_so_in_one_line()
    {
        var engine = new GameEngine(new EngineOptions { Settings = new RecordingSettings { RefusesWrites = true } });
        var mute = new SoundMute(engine.Settings);
        var heard = new List<bool>();
        mute.Changed += heard.Add;

        // Three toggles from unmuted end muted, with each change announced although no write
        // succeeds; the three refusals leave a single error in the engine's log.
        mute.Toggle();
        mute.Toggle();
        mute.Toggle();

        Assert.True(mute.IsMuted);
        Assert.Equal(new[] { true, false, true }, heard);
        Assert.Single(engine.Log.Errors);
    }
}
