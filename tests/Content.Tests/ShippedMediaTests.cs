/*
 * Builds lists of media paths, partly by hand and partly from the game's content tables, and runs
 * each through the engine's loaders. Pictures and sounds go through the shared checks in
 * MediaChecks; card outlines, music loops, voice tables and video clips have tests of their own
 * because they must also agree with something else: another picture, their own start, a language
 * table or a reference decode. Paths are relative to the resources folder, and the theory data
 * carries the expected size or duration.
 */
using System.Text.Json;
using Tisko.Engine;
using Tisko.Tests.Support;
using Vorn.Localization;

namespace Tisko.Content.Tests;

/// <summary>
/// Every picture, sound, voice line and clip the game asks for by name ships with it and decodes
/// cleanly with the engine's own loaders.
/// </summary>
public class ShippedMediaTests
{
    /// <summary>
    /// A name added here needs a card picture, a voice line and a clip table entry in both
    /// languages, and an "animal." text, since the tests below build their paths and ids from this
    /// list.
    /// </summary>
    private static readonly string[] Animals =
        { "cat", "dog", "rabbit", "bear", "panda", "fox", "lion", "pig", "frog", "chick", "monkey", "elephant" };

    private static readonly string[] Languages = { "kor", "eng" };

    private static string Root => ContentCatalog.ResourcesFolder;

    private static string File(string relativePath) => MediaChecks.File(relativePath);

    private static IEnumerable<string> RewardIds() => MediaChecks.RewardIds();

    /// <summary>
    /// Rows taken from the stage tables follow the content: a new spot, board or sticker brings its
    /// pictures under test without an edit here. The rest are fixed names with their exact pixel
    /// sizes.
    /// </summary>
    public static TheoryData<string, int, int> Pictures()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var card in Animals.Append("back").Append("place")) data.Add($"Pictures/Cards/{card}.png", 512, 512);
        data.Add("Pictures/Home/background.png", 1920, 1080);
        data.Add("Pictures/InGame/background.png", 1920, 1080);
        data.Add("Pictures/UI/loading.png", 1920, 1080);
        data.Add("Pictures/Menu/match.png", 400, 400);
        data.Add("Pictures/Menu/hideandseek.png", 400, 400);
        foreach (var scene in new[] { "garden", "park" }) data.Add($"Pictures/HideAndSeek/{scene}.png", 1920, 1080);
        foreach (var building in new[] { "house", "shed" }) data.Add($"Pictures/HideAndSeek/{building}.png", 320, 340);
        foreach (var (decoy, w, h) in new[] { ("tree", 220, 290), ("rock", 170, 110), ("pot", 130, 160), ("mushroom", 140, 140) }) data.Add($"Pictures/HideAndSeek/Decoys/{decoy}.png", w, h);
        foreach (var animal in HideAndSeekContent.Stages.SelectMany(s => s.Spots).Select(s => s.Animal))
        {
            data.Add($"Pictures/HideAndSeek/Marks/{animal}.png", 150, 150);
            data.Add($"Pictures/HideAndSeek/Marks/{animal}_waiting.png", 150, 150);
        }
        data.Add("Pictures/Menu/puzzle.png", 400, 400);
        data.Add("Pictures/Menu/sticker.png", 400, 400);
        foreach (var picture in PuzzlePicture.Stages) data.Add(picture.BoardPicture + ".png", 1098, 828);
        data.Add("Pictures/Puzzle/tray.png", 310, 830);
        foreach (var board in StickerBoard.Stages)
        {
            data.Add(board.BoardPicture + ".png", 1260, 700);
            foreach (var spot in board.Spots)
            {
                // The sticker and its mark must both have the spot's size, so one fits exactly
                // over the other. The cast drops any fraction: 150.5 would ask for 150 pixels.
                data.Add(StickerBoard.StickerPicture(spot.Sticker) + ".png", (int)spot.Size.X, (int)spot.Size.Y);
                data.Add(StickerBoard.MarkPicture(spot.Sticker) + ".png", (int)spot.Size.X, (int)spot.Size.Y);
            }
        }
        data.Add("Pictures/Sticker/shelf.png", 960, 240);
        data.Add("Pictures/UI/home.png", 160, 160);
        data.Add("Pictures/UI/collection.png", 200, 200);
        data.Add("Pictures/UI/badge.png", 128, 128);
        data.Add("Pictures/UI/new.png", 200, 200);
        data.Add("Pictures/Effects/glint.png", 160, 160);
        data.Add("Pictures/Effects/star.png", 96, 96);
        data.Add("Pictures/Effects/ring.png", 256, 256);
        data.Add("Pictures/Effects/burst.png", 256, 256);
        data.Add("Pictures/Effects/droplet.png", 96, 96);
        data.Add("Pictures/Menu/bubble.png", 400, 400);
        foreach (var taps in new[] { 1, 2, 3 }) data.Add($"Pictures/Bubble/bubble{taps}.png", 512, 512);
        foreach (var animal in BubbleContent.Animals) data.Add($"Pictures/Bubble/Animals/{animal}.png", 384, 384);
        data.Add("Pictures/Bubble/gauge.png", 960, 110);
        data.Add("Pictures/Bubble/gauge_start.png", 30, 60);
        data.Add("Pictures/Bubble/gauge_end.png", 30, 60);
        data.Add("Pictures/Bubble/star_on.png", 200, 200);
        data.Add("Pictures/Bubble/star_off.png", 200, 200);
        data.Add("Pictures/Bubble/result_success.png", 1000, 720);
        data.Add("Pictures/Bubble/result_failed.png", 1000, 720);
        data.Add("Pictures/Bubble/retry.png", 240, 240);
        // Reads the collectible table from disk while the rows are being built, so that file must
        // be readable before any picture is checked.
        foreach (var id in RewardIds()) data.Add($"Pictures/Rewards/{id}.png", 512, 512);
        return data;
    }

    /// <summary>
    /// Eight colours is the least a picture may show, on top of the visible area the shared check
    /// asks for: a 400 by 400 picture needs more than 16,000 visible pixels.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_named_picture_is_there_at_its_size_and_shows_something(string path, int width, int height) =>
        MediaChecks.ShowsSomething(path, width, height, fewestColours: 8);

    [Fact]
    public void The_sides_of_a_card_and_its_place_share_one_outline()
    {
        // A face, the back and the board place are drawn on top of each other: their transparent corners must agree.
        var log = new EngineLog();
        // One flag per pixel, true where alpha is above 128, so soft edges are reduced to a plain
        // inside or outside before comparing.
        var masks = Animals.Append("back").Select(name => PictureLoader.LoadTexture(File($"Pictures/Cards/{name}.png"), log))
            .Select(t => Enumerable.Range(0, t.Width * t.Height).Select(i => t.Pixels[i * 4 + 3] > 128).ToArray()).ToArray();
        Assert.Empty(log.Errors);
        foreach (var mask in masks.Skip(1))
        {
            // The first animal's mask is the reference for the others. Zip stops at the shorter
            // mask, so this relies on the picture theory to hold the cards to 512 by 512. The
            // limit of 2048 pixels is about four per row, under one percent of the card, which
            // leaves room for differences in edge smoothing.
            int different = mask.Zip(masks[0]).Count(p => p.First != p.Second);
            Assert.True(different < 512 * 4, $"{different} pixels differ in outline");
        }
    }

    /// <summary>
    /// Each row gives a path with its shortest and longest duration in seconds. The voice lines are
    /// the animals plus "clear" and "again", 14 for each language.
    /// </summary>
    public static TheoryData<string, float, float> Sounds()
    {
        var data = new TheoryData<string, float, float>();
        foreach (var sfx in new[] { "hit", "sticker" }) data.Add($"Audio/SFX/{sfx}.wav", 0.2f, 1f);
        foreach (var sfx in new[] { "click", "wrong", "card_open", "card_close", "match", "button", "found" }) data.Add($"Audio/SFX/{sfx}.wav", 0.03f, 1.5f);
        data.Add("Audio/SFX/fanfare.wav", 0.5f, 4f);
        foreach (var sfx in new[] { "pong", "pop", "try_again" }) data.Add($"Audio/SFX/{sfx}.wav", 0.1f, 1f);
        foreach (var sfx in new[] { "time_over", "stars" }) data.Add($"Audio/SFX/{sfx}.wav", 1f, 2f);
        foreach (var language in Languages)
            foreach (var line in Animals.Prepend("clear").Append("again"))
                data.Add($"Voice/{language}/{line}.wav", 0.2f, 3f);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void A_named_sound_decodes_whole_and_is_audible(string path, float minSeconds, float maxSeconds) =>
        MediaChecks.IsWholeAndAudible(path, minSeconds, maxSeconds, loudest: 1f);

    [Theory]
    [InlineData("Audio/BGM/puzzle")]
    [InlineData("Audio/BGM/sticker")]
    [InlineData("Audio/BGM/home")]
    [InlineData("Audio/BGM/match")]
    [InlineData("Audio/BGM/bubble")]
    [InlineData("Audio/BGM/hideandseek")]
    public void A_music_loop_lasts_15_to_30_seconds_and_joins_its_end_to_its_start_without_a_click(string key)
    {
        // A loop may ship in either format but in one only: Assert.Single fails when neither file
        // exists and also when both do.
        var files = new[] { ".ogg", ".wav" }.Select(ext => File(key + ext)).Where(System.IO.File.Exists).ToArray();
        var path = Assert.Single(files);
        var log = new EngineLog();
        var clip = AudioClipLoader.Load(path, log);
        var samples = clip.GetSamples();

        Assert.Empty(log.Errors);
        Assert.InRange(clip.Length, 15f, 30f);
        Assert.True(clip.PrefersStreaming);
        int channels = clip.Channels;
        for (int c = 0; c < channels; c++)
        {
            // Samples are interleaved by channel, so the last frame starts at Length - channels.
            // In a stereo clip of 10 samples, channel 0 compares index 8 with 0 and channel 1
            // compares 9 with 1.
            float seam = MathF.Abs(samples[samples.Length - channels + c] - samples[c]);
            Assert.True(seam < 0.05f, $"the loop jumps by {seam} where it starts over");
        }
    }

    [Fact]
    public void Every_language_names_and_voices_each_animal_and_the_clear_and_try_again_lines_with_its_own_files()
    {
        // This host is never booted; installing the content is enough to load language data
        // through the engine's resources.
        using var host = new HeadlessHost(GameContent.Options(seed: 1));
        GameContent.Install(host.Engine);
        foreach (var language in Languages)
        {
            var path = $"Localization/{LanguageData.FilenameBase}_{language}";
            using var json = JsonDocument.Parse(System.IO.File.ReadAllText(File(path + ".json")));
            // The raw file is read first because the loaded table gives clips, while the exact
            // path behind an id shows only here. That path is what catches one language pointing
            // at another's recording.
            var keys = json.RootElement.GetProperty("audioClipTable").GetProperty("table").EnumerateObject()
                .ToDictionary(p => p.Name, p => p.Value.GetString());
            var expected = Animals.Select(a => ($"voice.animal.{a}", $"Voice/{language}/{a}"))
                .Prepend(("voice.clear", $"Voice/{language}/clear")).Append(("voice.again", $"Voice/{language}/again"));
            // A missing id yields null and fails as a mismatch that shows the expected path.
            Assert.All(expected, e => Assert.Equal(e.Item2, keys.GetValueOrDefault(e.Item1)));

            var data = host.Engine.Resources.Load<LanguageData>(path);
            Assert.NotNull(data);
            // Covers the ids found in the file, not just the expected ones, so an extra entry must
            // lead to a clip with content too.
            Assert.All(keys.Keys, id => Assert.True(data!.audioClipTable.GetValue(id) is { IsEmpty: false }, $"{language}: '{id}' has no clip"));
            Assert.All(Animals, a => Assert.False(string.IsNullOrWhiteSpace(data!.stringTable.GetValue($"animal.{a}")), $"{language} has no name for the {a}"));
        }
        Assert.Empty(host.Log.Errors);
    }

    [Theory]
    [InlineData("Clips/clear")]
    [InlineData("Clips/reward")]
    public void A_clip_plays_through_every_frame_without_errors_as_a_full_decode_gives_it(string key)
    {
        var log = new EngineLog();
        // The reference frames are decoded up front and indexed by frame number, to be compared
        // byte for byte with what the player draws.
        var expected = FullDecode.Frames(System.IO.File.ReadAllBytes(File(key + ".webp")));
        var clip = VideoClipLoader.Load(File(key + ".webp"), log);
        Assert.Empty(log.Errors);
        Assert.InRange(clip.Length, 1.5f, 3f);
        Assert.InRange(clip.FrameRate, 12f, 30f);
        Assert.True(clip.Width <= 512 && clip.Height <= 512, clip.ToString());

        var target = new RenderTexture(clip.Width, clip.Height);
        VideoPlayer player = null!;
        var seen = new HashSet<int>();
        int mostVisible = 0;
        using var host = new HeadlessHost().WithScene("S", scene =>
            player = (VideoPlayer)scene.CreateObject("video").AddComponent(new VideoPlayer { Clip = clip, TargetTexture = target })).Boot("S");
        // The condition does the checking as well as the waiting: on each call it compares the
        // target with the reference for the player's current frame. A negative frame number means
        // nothing has been drawn yet, so it must not be used as an index.
        host.StepUntil(() =>
        {
            if (player.Frame >= 0 && !expected[player.Frame].AsSpan().SequenceEqual(target.Pixels))
                throw new Xunit.Sdk.XunitException($"frame {player.Frame} differs from a full decode");
            // Add is true only the first time a frame is seen, so a frame held over several steps
            // is counted once.
            if (player.Frame >= 0 && seen.Add(player.Frame))
                mostVisible = Math.Max(mostVisible, Enumerable.Range(0, target.Width * target.Height).Count(i => target.Pixels[i * 4 + 3] > 128));
            // IsPrepared is needed as well, since a player still preparing may not be playing
            // either and the wait would end before the first frame.
            return player.IsPrepared && !player.IsPlaying;
        }, 60 * 10, "the clip to end");

        // Compares the sorted frames with 0 up to the last one, so a single skipped frame fails
        // even if the clip reached its end.
        Assert.Equal(Enumerable.Range(0, clip.FrameCount), seen.Order());
        // Judges the fullest frame, so a clip may fade in from nothing; at 512 by 512 that frame
        // needs more than 13,107 visible pixels.
        Assert.True(mostVisible > clip.Width * clip.Height / 20, $"at most {mostVisible} visible pixels in a frame");
        Assert.Empty(host.Log.Errors);
    }
}
