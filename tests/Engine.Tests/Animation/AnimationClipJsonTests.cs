/*
 * Checks that clip JSON is turned into a working clip, from a string and from a content file, and
 * that faulty JSON is refused with a helpful message. The Pop text feeds both success tests: one
 * plays the clip on the stage's hero and compares values frame by frame, the other loads it
 * through the engine's resources. The failure cases come from a table of JSON and message
 * fragments.
 */
using static Tisko.Engine.Tests.Animation.AnimationStage;

namespace Tisko.Engine.Tests.Animation;

public class AnimationClipJsonTests
{
    /// <summary>
    /// The text holds a comment and a trailing comma on purpose, so the reader has to accept both.
    /// It states no length: the 1 second the test expects is the time of the latest key.
    /// </summary>
    private const string Pop = """
        {
          // a pop-in with a sound
          "name": "Pop", "loop": false,
          "curves": [
            { "path": "Star", "property": "scale.x",
              "keys": [ { "time": 0, "value": 0 }, { "time": 0.5, "value": 2, "interpolation": "step" }, { "time": 1, "value": 1 } ] },
            { "path": "Star", "property": "color.a", "keys": [ { "time": 0, "value": 0 }, { "time": 1, "value": 1 } ] },
            { "path": "Sparkle", "property": "active", "keys": [ { "time": 0, "value": 0 }, { "time": 0.75, "value": 1 } ] }
          ],
          "events": [ { "time": 0.5, "function": "Say", "stringArgument": "pop" } ],
        }
        """;

    [Fact]
    public void A_clip_read_from_json_animates_like_one_built_in_code()
    {
        var clip = AnimationClip.FromJson(Pop);
        Assert.Equal("Pop", clip.Name);
        Assert.Equal(1f, clip.Length);
        Assert.False(clip.Loop);

        var c = new AnimatorController();
        c.AddState("Pop", clip);
        using var host = BootAnimator(c, out var animator);
        var star = animator.SceneObject.Find("Star")!;

        // Two quarter-second frames reach 0.5 s. There scale.x lands on its key of value 2, alpha
        // is halfway from 0 to 1, and the event is due. Sparkle's key at 0.75 s needs the third
        // frame.
        host.Step(2);
        Assert.Equal(2f, star.Transform.LocalScale.X);
        Assert.Equal(0.5f, star.GetComponent<TestGraphic>()!.Color.A);
        Assert.Equal(new[] { "Say:pop" }, animator.Recorder().Calls);
        Assert.False(animator.SceneObject.Find("Sparkle")!.ActiveSelf);
        host.Step();
        Assert.True(animator.SceneObject.Find("Sparkle")!.ActiveSelf);
    }

    [Fact]
    public void A_clip_file_is_read_through_the_resources()
    {
        var root = Directory.CreateTempSubdirectory("clips-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "Anim"));
            File.WriteAllText(Path.Combine(root.FullName, "Anim", "Pop.json"), Pop);
            using var host = new HeadlessHost(new EngineOptions { ContentRoot = root.FullName });
            // The resource name is relative to the content root and has no extension, so
            // "Anim/Pop" finds Anim/Pop.json.
            var clip = host.Engine.Resources.Load<AnimationClipData>("Anim/Pop")!.ToClip();
            Assert.Equal(3, clip.Curves.Count);
            Assert.Single(clip.Events);
        }
        finally
        {
            // The host is declared inside the try block, so it is disposed before the folder is
            // deleted, even when an assertion fails.
            root.Delete(recursive: true);
        }
    }

    public static TheoryData<string, string> Broken => new()
    {
        { """{ "name": "A", "curves": [ { "path": "", "property": "size.x", "keys": [ { "time": 0, "value": 1 } ] } ] }""", "unknown property 'size.x'" },
        { """{ "name": "A", "curves": [ { "path": "", "property": "scale.x", "keys": [] } ] }""", "has no keys" },
        { """{ "name": "A", "curves": [ { "property": "scale.x", "keys": [ { "time": 0, "value": 1, "interpolation": "bouncy" } ] } ] }""", "unknown interpolation 'bouncy'" },
        { """{ "name": "A", "curves": [ { "property": "scale.x", "keys": [ { "time": -2, "value": 1 } ] } ] }""", "key time" },
        { """{ "name": "A", "events": [ { "time": 0.5 } ] }""", "names the method" },
        { """{ "name": "A", "length": -1 }""", "length" },
        { """{ "loop": true }""", "needs a name" },
        { """{ "name": "A", "curves": [ """, "malformed at line 1" },
        { "null", "not null" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_clip_json_fails_with_a_message_that_says_what_is_wrong(string json, string expected)
    {
        // Assert.Throws accepts the exact type only, so text cut off in the middle must also
        // surface as a FormatException and not as a JSON parser's own exception.
        var ex = Assert.Throws<FormatException>(() => AnimationClip.FromJson(json));
        Assert.Contains(expected, ex.Message);
    }
}
