/*
 * Checks the asynchronous asset loader: LoadAsync hands back an unfinished operation, and the next
 * host step completes it with a result or a failure. Each test boots its own host on an empty
 * scene and then registers assets under string keys, either as ready objects or as factories.
 * Loads and releases are counted per key, which decides how long a made asset is shared.
 */
namespace Tisko.Engine.Tests.Assets;

public class AssetLoaderTests
{
    [Fact]
    public void A_load_completes_on_a_later_frame_never_inside_the_call()
    {
        using var host = new HeadlessHost().WithScene("S", _ => { }).Boot("S");
        var clip = new Clip();
        host.Engine.Assets.Register("Audio/click", clip);
        AssetLoadOperation? completed = null;

        var op = host.Engine.Loader.LoadAsync<Clip>(new AssetReference("Audio/click"));
        // Subscribing after the call is early enough only because a load cannot finish inside
        // LoadAsync; the handler then runs during the next step.
        op.Completed += o => completed = o;
        Assert.False(op.IsDone);
        Assert.Equal(AssetLoadStatus.None, op.Status);

        host.Step();
        Assert.Equal(AssetLoadStatus.Succeeded, op.Status);
        Assert.Same(clip, op.Result);
        Assert.Same(op, completed);
    }

    /// <summary>
    /// The rows cover a key nobody registered, an asset of the wrong type and a factory that
    /// throws. In each case the exception stays inside the loader, so Step returns normally and the
    /// failure shows in the status and the log.
    /// </summary>
    [Theory]
    [InlineData("Stages/none", "Unknown asset key 'Stages/none'")]
    [InlineData("Audio/click", "not a SceneObject")]
    [InlineData("Broken/factory", "Broken/factory")]
    public void A_failing_load_reports_failed_with_an_error_line(string key, string error)
    {
        using var host = new HeadlessHost().WithScene("S", _ => { }).Boot("S");
        host.Engine.Assets.Register("Audio/click", new Clip());
        host.Engine.Assets.Register("Broken/factory", () => throw new IOException("disk gone"));

        var op = host.Engine.Loader.LoadAsync<SceneObject>(key);
        host.Step();

        Assert.Equal(AssetLoadStatus.Failed, op.Status);
        Assert.Null(op.Result);
        Assert.Contains(host.Log.Errors, e => e.Contains(error));
    }

    [Fact]
    public void References_are_counted_and_a_factory_asset_is_made_anew_after_the_last_release()
    {
        using var host = new HeadlessHost().WithScene("S", _ => { }).Boot("S");
        int made = 0;
        // The number in the name tells which run of the factory made the object.
        host.Engine.Assets.Register("Stages/match0", () => new SceneObject($"stage{++made}"));
        var reference = new AssetReference("Stages/match0");

        var first = host.Engine.Loader.LoadAsync<SceneObject>(reference);
        var second = host.Engine.Loader.LoadAsync<SceneObject>(reference);
        host.Step();
        // Both loads get the same object, yet each one counts, so two releases are needed before
        // it is dropped.
        Assert.Same(first.Result, second.Result);
        Assert.Equal(2, host.Engine.Loader.ReferenceCount(reference));

        host.Engine.Loader.Release(reference);
        Assert.Equal(1, host.Engine.Loader.ReferenceCount(reference));
        host.Engine.Loader.Release(reference);
        host.Engine.Loader.Release(reference); // one too many is ignored
        Assert.Equal(0, host.Engine.Loader.ReferenceCount(reference));

        // The surplus release left the count at 0, not below it, so this load counts normally. The
        // factory runs a second time, hence "stage2".
        var third = host.Engine.Loader.LoadAsync<SceneObject>(reference);
        host.Step();
        Assert.Equal("stage2", third.Result!.Name);
    }
}
