namespace Tisko.Engine;

/// <summary>
/// Loads assets by asset reference. A load completes in the loading phase of a later frame; it holds
/// one reference to the asset until released. Unknown keys and assets of another type fail with an error line.
/// </summary>
public sealed class AssetLoader
{
    private readonly GameEngine engine;
    private readonly List<AssetLoadOperation> pending = new();

    internal AssetLoader(GameEngine engine) => this.engine = engine;

    public AssetLoadOperation<T> LoadAsync<T>(AssetReference reference) where T : class => LoadAsync<T>(reference.RuntimeKey);

    public AssetLoadOperation<T> LoadAsync<T>(string key) where T : class
    {
        var op = new AssetLoadOperation<T>(key, engine.Time.FrameCount);
        pending.Add(op);
        return op;
    }

    /// <summary>Gives back one reference taken by a successful load of the key.</summary>
    public void Release(AssetReference? reference)
    {
        if (reference is not null) engine.Assets.Release(reference.RuntimeKey);
    }

    public void Release(AssetLoadOperation? op)
    {
        if (op is { Status: AssetLoadStatus.Succeeded }) engine.Assets.Release(op.Key);
    }

    public int ReferenceCount(AssetReference reference) => engine.Assets.ReferenceCount(reference.RuntimeKey);

    internal bool HasPending => pending.Count > 0;

    internal void Step()
    {
        if (pending.Count == 0) return;
        long frame = engine.Time.FrameCount;
        for (int i = 0; i < pending.Count; i++)
        {
            var op = pending[i];
            if (op.RequestedFrame >= frame) continue;
            pending.RemoveAt(i--);
            Complete(op);
        }
    }

    private void Complete(AssetLoadOperation op)
    {
        if (!engine.Assets.Contains(op.Key))
        {
            engine.Log.Error($"Unknown asset key '{op.Key}': the load failed.");
            op.Finish(AssetLoadStatus.Failed, null);
            return;
        }
        var value = engine.Assets.Acquire(op.Key);
        if (value is null)
        {
            op.Finish(AssetLoadStatus.Failed, null);
            return;
        }
        if (!op.AssetType.IsInstanceOfType(value))
        {
            engine.Assets.Release(op.Key);
            engine.Log.Error($"Asset '{op.Key}' is a {value.GetType().Name}, not a {op.AssetType.Name}: the load failed.");
            op.Finish(AssetLoadStatus.Failed, null);
            return;
        }
        op.Finish(AssetLoadStatus.Succeeded, value);
    }
}
