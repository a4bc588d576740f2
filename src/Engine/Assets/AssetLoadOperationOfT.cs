namespace Tisko.Engine;

public sealed class AssetLoadOperation<T> : AssetLoadOperation where T : class
{
    internal AssetLoadOperation(string key, long requestedFrame) : base(key, typeof(T), requestedFrame) { }

    /// <summary>The loaded asset; none until the load has succeeded.</summary>
    public T? Result => ResultObject as T;
}
