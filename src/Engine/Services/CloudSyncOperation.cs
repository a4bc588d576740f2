namespace Tisko.Engine;

/// <summary>A requested synchronisation of the cloud store; it completes on a later frame, never inside the call.</summary>
public sealed class CloudSyncOperation : IAsyncOperation
{
    internal CloudSyncOperation(long requestedFrame) => RequestedFrame = requestedFrame;

    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1f : 0f;

    /// <summary>True when the values were exchanged with the sync folder.</summary>
    public bool Succeeded { get; private set; }

    public event Action<CloudSyncOperation>? Completed;

    internal long RequestedFrame { get; }

    internal void Finish(bool succeeded)
    {
        Succeeded = succeeded;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
