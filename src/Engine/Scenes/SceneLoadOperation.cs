namespace Tisko.Engine;

/// <summary>
/// An asynchronous scene load. The scene is built on the frame after the request (progress 0.9) and
/// becomes the active scene in that frame's loading phase, or later while <see cref="AllowSceneActivation"/>
/// holds it back; then progress is 1, <see cref="IsDone"/> is true and <see cref="Completed"/> runs.
/// </summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    internal SceneLoadOperation(string sceneName, long requestedFrame)
    {
        SceneName = sceneName;
        RequestedFrame = requestedFrame;
    }

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>True when the scene name was not registered or its builder failed.</summary>
    public bool Failed { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public event Action<SceneLoadOperation>? Completed;

    internal long RequestedFrame { get; }

    internal Scene? BuiltScene { get; set; }

    internal void Complete()
    {
        IsDone = true;
        Progress = 1f;
        Completed?.Invoke(this);
    }
}
