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
        Assert.False(effect.isPlaying);
        f.Host.StepUntil(() => effect.isPlaying, 10);
        Assert.Equal(2, SoundManager.Instance!.Sources.Count(s => s.clip?.Name == "Well done"));
    }

    [Fact]
    public void A_localized_sound_with_a_missing_clip_plays_nothing()
    {
        using var f = new LocalizationFixture("kor");
        var effect = new LocalizedSoundEffect { localizedAudioClip = new LocalizedAudioClip("clear") };
        f.Host.WithScene("Menu", s => s.CreateObject("voice").AddComponent(effect));
        f.Host.Boot("Menu");
        f.Host.StepUntil(() => f.Registry.CurrentLanguageData is not null, 10);
        effect.Play();
        Assert.False(effect.isPlaying);
        Assert.All(SoundManager.Instance!.Sources, s => Assert.False(s.isPlaying));
    }
}
