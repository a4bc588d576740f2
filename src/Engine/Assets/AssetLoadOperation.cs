namespace Tisko.Engine;

/// <summary>An asynchronous load through the asset loader; it completes on a later frame, never inside the call.</summary>
public class AssetLoadOperation : IAsyncOperation
{
    internal AssetLoadOperation(string key, Type assetType, long requestedFrame)
    {
        Key = key;
        AssetType = assetType;
        RequestedFrame = requestedFrame;
    }

    public string Key { get; }

    public Type AssetType { get; }

    public AssetLoadStatus Status { get; internal set; }

    public bool IsDone => Status != AssetLoadStatus.None;

    public float Progress => IsDone ? 1f : 0f;

    public object? ResultObject { get; internal set; }

    public event Action<AssetLoadOperation>? Completed;

    internal long RequestedFrame { get; }

    internal void Finish(AssetLoadStatus status, object? result)
    {
        Status = status;
        ResultObject = result;
        Completed?.Invoke(this);
    }
}
