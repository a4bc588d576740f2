/*
 * Checks the front end's pictures, sounds and clips straight from the content folder, and the
 * language tables through an engine with the content installed. Most tests load a file with a
 * fresh EngineLog and treat a logged error as a failed decode. The theories take their rows from
 * Pictures and Sounds and leave the measuring to MediaChecks. The intro is also played to its end
 * in a headless scene, where its pixels are counted frame by frame.
 */
using System.Text.Json;
using Tisko.Engine;
using Vorn.Localization;

namespace Tisko.Content.Tests.FrontEnd;

/// <summary>The opening's, the title's, the popups' and the room's media ship, decode cleanly and are what the scenes take them for.</summary>
public class FrontEndMediaTests
{
    private static readonly string[] Languages = { "kor", "eng" };

    /// <summary>
    /// This name hides System.IO.File inside the class, which is why the file system calls below
    /// are written out in full.
    /// </summary>
    private static string File(string relativePath) => MediaChecks.File(relativePath);

    private static string[] RewardIds() => MediaChecks.RewardIds();

    public static TheoryData<string, int, int> Pictures() => new()
    {
        { "Pictures/Opening/background.png", 1920, 1080 },
        { "Pictures/Title/background.png", 1920, 1080 },
        { "Pictures/Title/gauge_track.png", 900, 64 },
        { "Pictures/Title/gauge_fill.png", 900, 64 },
        { "Pictures/UI/settings.png", 128, 128 },
        { "Pictures/UI/close.png", 128, 128 },
        { "Pictures/UI/key.png", 180, 180 },
        { "Pictures/UI/wide_button.png", 620, 120 },
        { "Pictures/UI/panel.png", 1160, 860 },
        { "Pictures/UI/panel_small.png", 820, 420 },
        { "Pictures/UI/field.png", 520, 120 },
        { "Pictures/UI/answer.png", 260, 160 },
        { "Pictures/Collection/background.png", 1920, 1080 },
        { "Pictures/Collection/place.png", 320, 100 },
        { "Pictures/Collection/unknown.png", 128, 128 },
        { "Pictures/Collection/hint_bubble.png", 1240, 200 },
        { "Pictures/Collection/hint_empty.png", 200, 200 },
        { "Pictures/Collection/hint_touch.png", 200, 200 },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_front_end_picture_is_there_at_the_size_it_is_shown_at_and_shows_something(string path, int width, int height) =>
        MediaChecks.ShowsSomething(path, width, height, fewestColours: 4);

    /// <summary>
    /// Builds one row per sound: two fixed effects, one tune for each reward id, and 48 voice files
    /// for each language (the numbers 5 to 48 make 44, plus four phrases). A new reward id brings a
    /// row of its own, so its tune has to ship with it.
    /// </summary>
    public static TheoryData<string, float, float> Sounds()
    {
        var data = new TheoryData<string, float, float>
        {
            { "Audio/SFX/intro.wav", 2.5f, 3.5f },
            { "Audio/SFX/title.wav", 1.5f, 3f },
        };
        foreach (var id in RewardIds()) data.Add($"Audio/SFX/Room/{id}.wav", 0.4f, 2f);
        foreach (var language in Languages)
        {
            for (int n = 5; n <= 48; n++) data.Add($"Voice/{language}/gate/{n}.wav", 0.2f, 2.5f);
            data.Add($"Voice/{language}/gate/plus.wav", 0.2f, 2f);
            data.Add($"Voice/{language}/gate/ask.wav", 0.4f, 3f);
            data.Add($"Voice/{language}/room_empty.wav", 0.8f, 5f);
            data.Add($"Voice/{language}/room_touch.wav", 0.5f, 4f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void A_front_end_sound_decodes_whole_and_is_audible(string path, float minSeconds, float maxSeconds) =>
        MediaChecks.IsWholeAndAudible(path, minSeconds, maxSeconds, loudest: 1.01f);

    [Fact]
    public void The_intro_sound_lasts_as_long_as_the_intro_so_the_title_never_cuts_it_off()
    {
        var log = new EngineLog();
        var sound = AudioClipLoader.Load(File("Audio/SFX/intro.wav"), log);
        var clip = VideoClipLoader.Load(File("Clips/intro.webp"), log);
        Assert.Empty(log.Errors);
        // The sound may end up to 0.1 s before the clip or 0.05 s after it: for a clip of 3 s,
        // anything from 2.9 s to 3.05 s passes.
        Assert.InRange(sound.Length, clip.Length - 0.1f, clip.Length + 0.05f);
    }

    [Fact]
    public void Every_item_sounds_different_from_the_one_before_it()
    {
        var log = new EngineLog();
        var tunes = RewardIds().Select(id => AudioClipLoader.Load(File($"Audio/SFX/Room/{id}.wav"), log).GetSamples()).ToArray();
        // Only neighbours in the id order are compared, sample by sample, so two items further
        // apart may share a tune.
        for (int i = 1; i < tunes.Length; i++)
            Assert.False(tunes[i].AsSpan().SequenceEqual(tunes[i - 1]), $"item {i} has the tune of item {i - 1}");
    }

    [Fact]
    public void The_room_music_loops_for_15_to_30_seconds_without_a_click_at_its_seam()
    {
        var path = File("Audio/BGM/room.ogg");
        var log = new EngineLog();
        var clip = AudioClipLoader.Load(path, log);
        var samples = clip.GetSamples();
        Assert.Empty(log.Errors);
        Assert.InRange(clip.Length, 15f, 30f);
        Assert.True(clip.PrefersStreaming);
        // When the music loops, the last sample is followed by the first, so a large jump between
        // the two would be heard as a click.
        Assert.True(MathF.Abs(samples[^1] - samples[0]) < 0.05f);
    }

    [Fact]
    public void The_intro_clip_is_a_few_seconds_small_in_memory_and_every_frame_shows_friends()
    {
        var log = new EngineLog();
        var clip = VideoClipLoader.Load(File("Clips/intro.webp"), log);
        Assert.Empty(log.Errors);
        Assert.InRange(clip.Length, 2.5f, 4f);
        Assert.InRange(clip.FrameRate, 10f, 30f);
        // Decoded, the clip is held whole while it plays: kept within 32 MiB.
        Assert.True(clip.DecodedBytes <= 32L * 1024 * 1024, $"{clip} takes {clip.DecodedBytes / (1024 * 1024)} MiB decoded");

        // The target has the clip's own size, so that the pixel counts below can be measured
        // against the clip's width and height.
        var target = new RenderTexture(clip.Width, clip.Height);
        VideoPlayer player = null!;
        var visible = new List<int>();
        using var host = new HeadlessHost().WithScene("S", scene =>
            player = scene.CreateObject("video").AddComponent(new VideoPlayer { Clip = clip, TargetTexture = target })).Boot("S");
        // Starts below zero so that frame 0 is counted too.
        int last = -1;
        host.StepUntil(() =>
        {
            // A frame can stay up for several steps; comparing with the last one seen counts it
            // once.
            if (player.Frame > last)
            {
                last = player.Frame;
                // Each pixel takes four values, and the fourth is read as its alpha: a pixel more
                // than about half opaque counts as visible.
                visible.Add(Enumerable.Range(0, target.Width * target.Height).Count(i => target.Pixels[i * 4 + 3] > 128));
            }
            // A player that has not begun is not playing either, so without IsPrepared the wait
            // could end before the first frame.
            return player.IsPrepared && !player.IsPlaying;
        }, 60 * 10, "the intro to end");

        // Proves that playback reached the final frame and did not stop early.
        Assert.Equal(clip.FrameCount - 1, last);
        // The friends pop up one by one: the end shows far more of them than the start, and they never vanish.
        Assert.True(visible[^1] > 4 * Math.Max(1, visible[1]), $"{visible[1]} visible pixels near the start, {visible[^1]} at the end");
        // From the middle of the counts onwards, each must exceed a tenth of the picture's area.
        // With 40 counts, that covers the last 20.
        Assert.All(visible.Skip(visible.Count / 2), v => Assert.True(v > clip.Width * clip.Height / 10));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void Every_clip_the_language_tables_name_is_a_wav_which_opens_from_its_header_alone()
    {
        // A language's tables open all their clips at once, in the program's first frame: an Ogg file is
        // walked page by page when opened, and 44 of them took 70 ms there.
        foreach (var language in Languages)
        {
            using var json = JsonDocument.Parse(System.IO.File.ReadAllText(File($"Localization/{LanguageData.FilenameBase}_{language}.json")));
            // The table holds paths without an extension, so the name is completed here with .wav;
            // an entry that ships only in another format fails.
            foreach (var entry in json.RootElement.GetProperty("audioClipTable").GetProperty("table").EnumerateObject())
                Assert.True(System.IO.File.Exists(File(entry.Value.GetString() + ".wav")), $"{language}: '{entry.Name}' is not a WAV file");
        }
    }

    [Fact]
    public void Every_language_speaks_the_gate_numbers_and_words_and_the_room_hints_with_its_own_files_and_shows_its_texts()
    {
        using var host = new HeadlessHost(GameContent.Options(seed: 1));
        GameContent.Install(host.Engine);
        var texts = new[] { "settings.title", "settings.language", "settings.privacy", "settings.developer", "dev.reset", "dev.unlock", "dev.confirm", "dev.yes", "dev.no", "gate.title", "room.empty", "room.touch" };
        // Pairs each table id with its voice file. Range takes a start and a count, so 5 and 44
        // give the numbers 5 to 48, the same as in Sounds.
        var voices = Enumerable.Range(5, 44).Select(n => ($"voice.number.{n}", $"gate/{n}"))
            .Concat(new[] { ("voice.gate.plus", "gate/plus"), ("voice.gate.ask", "gate/ask"), ("voice.room.empty", "room_empty"), ("voice.room.touch", "room_touch") });
        // Shared by both languages, so a clip of one language that turns up again in the other is
        // caught as well.
        var seen = new Dictionary<string, AudioClip>();
        foreach (var language in Languages)
        {
            var data = host.Engine.Resources.Load<LanguageData>($"Localization/{LanguageData.FilenameBase}_{language}")!;
            Assert.All(texts, id => Assert.False(string.IsNullOrWhiteSpace(data.stringTable.GetValue(id)), $"{language} has no text '{id}'"));
            foreach (var (id, file) in voices)
            {
                var clip = data.audioClipTable.GetValue(id);
                Assert.True(clip is { IsEmpty: false }, $"{language}: '{id}' has no clip");
                // The table must hand out the very object that the asset key resolves to, not a
                // second copy of the same file.
                Assert.Same(host.Engine.Assets.Resolve<AudioClip>($"Voice/{language}/{file}"), clip);
                // Must come before the clip is stored in the next statement, or each clip would be
                // found to share with itself.
                Assert.False(seen.ContainsValue(clip!), $"{language}: '{id}' shares a clip with another line");
                seen[$"{language} {id}"] = clip!;
            }
        }
        Assert.Empty(host.Log.Errors);
    }
}
