/*
 * Covers effects that play audio through the SoundManager pool: a plain clip, a localized clip and
 * a click sound on a button. The tests trigger an effect, step simulated time and compare its
 * isPlaying with the state of the pool's sources. The localized tests also depend on whether the
 * language data has loaded yet.
 */
using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;
using Tisko.Game.Tests.Localization;
using Vorn.Localization;

namespace Tisko.Game.Tests.Effect;

public class SoundEffectTests
{
    [Fact]
    public void A_sound_effect_plays_through_the_pool_and_is_playing_until_its_clip_ends()
    {
        using var host = new HeadlessHost(new EngineOptions { StartupAssemblies = new[] { typeof(SoundManager).Assembly } })
            .WithScene("S", _ => { }).Boot("S");
        var effect = new SoundEffect { clip = Clips.Of("wrong", 0.5f), groupSerialized = "wrong" };
        host.Engine.CreateObject("card").AddComponent(effect);
        // It shares the group but has no clip, so playing the group must pass over it without
        // failing or taking a source.
        var silent = new SoundEffect { groupSerialized = "wrong" };
        host.Engine.CreateObject("mute").AddComponent(silent);

        EffectPlayer.Play("wrong");
        Assert.True(effect.isPlaying);
        Assert.False(silent.isPlaying);
        Assert.Single(SoundManager.Instance!.Sources, s => s.isPlaying);

        host.StepSeconds(0.55f);
        Assert.False(effect.isPlaying);
    }

    [Fact]
    public void Two_plays_of_a_localized_sound_before_the_language_loaded_both_play_once_it_has()
    {
        using var f = new LocalizationFixture("eng");
        var effect = new LocalizedSoundEffect { localizedAudioClip = new LocalizedAudioClip("clear") };
        f.Host.WithScene("Menu", s => s.CreateObject("voice").AddComponent(effect));
        f.Host.Boot("Menu");

        effect.Play();
        effect.Play();
        // Neither play can start yet, because the clip is known only once the language has loaded;
        // both requests wait.
        Assert.False(effect.isPlaying);
        f.Host.StepUntil(() => effect.isPlaying, 10);
        // The requests are not merged: two sources hold the clip, unlike a group play, which skips
        // an effect that is already playing.
        Assert.Equal(2, SoundManager.Instance!.Sources.Count(s => s.clip?.Name == "Well done"));
    }

    [Fact]
    public void A_localized_sound_with_a_missing_clip_plays_nothing()
    {
        using var f = new LocalizationFixture("kor");
        var effect = new LocalizedSoundEffect { localizedAudioClip = new LocalizedAudioClip("clear") };
        f.Host.WithScene("Menu", s => s.CreateObject("voice").AddComponent(effect));
        f.Host.Boot("Menu");
        // Waiting for the language first makes sure the silence comes from the missing clip and
        // not from a load still under way.
        f.Host.StepUntil(() => f.Registry.CurrentLanguageData is not null, 10);
        effect.Play();
        Assert.False(effect.isPlaying);
        Assert.All(SoundManager.Instance!.Sources, s => Assert.False(s.isPlaying));
    }

    [Fact]
    public void A_click_sound_plays_on_a_tap_and_a_tap_while_it_still_plays_does_not_start_it_again()
    {
        var effect = new UISoundEffect { clip = Clips.Of("click", 0.5f) };
        SceneObject? button = null;
        using var host = new HeadlessHost(new EngineOptions { StartupAssemblies = new[] { typeof(SoundManager).Assembly } })
            .WithScene("S", scene =>
            {
                scene.CreateObject("Input").AddComponent<InputEventDispatcher>();
                button = Tisko.Tests.Support.Widgets.Box(Tisko.Tests.Support.Widgets.Canvas(scene, "Screen", 0), "Button", 100, 100, 200, 200);
                button.AddComponent(effect);
            }).Boot("S");
        // Counts sources and not plays, so a second copy of the click running beside the first
        // would give 2.
        int Playing() => SoundManager.Instance!.Sources.Count(s => s.isPlaying && s.clip?.Name == "click");
        host.Step();

        host.Tap(button!);
        Assert.Equal(1, Playing());
        host.StepSeconds(0.2f);
        // About 0.2 s into a clip of 0.5 s, this tap falls while the sound is still playing.
        host.Tap(button!);
        host.Step();
        Assert.Equal(1, Playing());
        Assert.True(effect.isPlaying);

        // Over 0.55 s have passed since the first tap, but only a little over 0.35 s since the
        // second. A restart at the second tap would leave the clip still playing here.
        host.StepSeconds(0.35f);
        Assert.False(effect.isPlaying);
        // With the clip over, the same button sounds again, so the earlier tap was ignored only
        // for as long as the sound lasted.
        host.Tap(button!);
        Assert.Equal(1, Playing());
        Assert.True(effect.isPlaying);
    }
}
