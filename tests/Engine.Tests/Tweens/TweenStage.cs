namespace Tisko.Engine.Tests.Tweens;

/// <summary>A booted engine with one empty scene "Stage", stepped at a fixed rate, for tween stories.</summary>
public sealed class TweenStage : IDisposable
{
    public TweenStage(float framesPerSecond = 100f, int seed = 7)
    {
        Host = new HeadlessHost(new EngineOptions { Seed = seed }, framesPerSecond)
            .WithScene("Stage", _ => { })
            .WithScene("Other", _ => { })
            .Boot("Stage");
    }

    public HeadlessHost Host { get; }

    public GameEngine Engine => Host.Engine;

    public TweenSystem Tweens => Engine.Tweens();

    public double Now => Engine.Time.Time;

    public SceneObject Object(string name = "thing", SceneObject? parent = null, bool rect = false) =>
        Engine.CreateObject(name, parent, rect);

    public TestImage Image(string name = "image", float alpha = 1f)
    {
        var image = Object(name).AddComponent<TestImage>();
        image.Color = Color.White.WithAlpha(alpha);
        return image;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Steps until the condition holds and returns the engine time at that moment.</summary>
    public double StepUntil(Func<bool> condition, string what, int maxFrames = 1000)
    {
        Host.StepUntil(condition, maxFrames, what);
        return Now;
    }

    public void Dispose() => Host.Dispose();
}
