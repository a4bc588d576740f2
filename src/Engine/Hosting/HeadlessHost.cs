namespace Tisko.Engine;

/// <summary>
/// The engine without a window: it boots a scene and steps frames with a fixed delta, so that a test
/// reads as a story: boot, step, tap, step until something holds, assert.
/// </summary>
public sealed partial class HeadlessHost : IDisposable
{
    public HeadlessHost(EngineOptions? options = null, float framesPerSecond = 60f)
    {
        Engine = new GameEngine(options);
        DeltaTime = 1f / framesPerSecond;
        InstallHeadlessServices();
    }

    public GameEngine Engine { get; }

    public float DeltaTime { get; set; }

    public EngineLog Log => Engine.Log;

    public EngineTime Time => Engine.Time;

    public SceneManager Scenes => Engine.Scenes;

    public Scene ActiveScene => Engine.Scenes.Active;

    /// <summary>Registers a scene built in code.</summary>
    public HeadlessHost WithScene(string name, Action<Scene> build)
    {
        Engine.Scenes.Register(name, build);
        return this;
    }

    public HeadlessHost Boot(string firstScene)
    {
        Engine.Boot(firstScene);
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(DeltaTime);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of engine time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / DeltaTime - 1e-4);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Steps until the condition holds; fails with the log's errors after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600, string? what = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Engine.Step(DeltaTime);
        }
        if (condition()) return maxFrames;
        var errors = string.Join("\n", Log.Errors.TakeLast(10));
        throw new TimeoutException($"Still waiting after {maxFrames} frames{(what is null ? "" : $" for {what}")}.{(errors.Length > 0 ? "\nLast errors:\n" + errors : "")}");
    }

    public T? Find<T>(bool includeInactive = false) where T : class => Engine.FindFirst<T>(includeInactive);

    public void Dispose()
    {
        Engine.Quit();
        Engine.Settings.Dispose();
    }
}
