using System.Text.Json.Serialization;

namespace Tisko.Engine;

/// <summary>A key by which the asset loader loads an asset asynchronously; stored in data assets as a string.</summary>
[JsonConverter(typeof(AssetReferenceJsonConverter))]
public sealed class AssetReference : IEquatable<AssetReference>
{
    public AssetReference(string runtimeKey) => RuntimeKey = runtimeKey ?? "";

    public string RuntimeKey { get; }

    public bool IsValid => RuntimeKey.Length > 0;

    public bool Equals(AssetReference? other) => other is not null && other.RuntimeKey == RuntimeKey;

    public override bool Equals(object? obj) => Equals(obj as AssetReference);

    public override int GetHashCode() => RuntimeKey.GetHashCode(StringComparison.Ordinal);

    public override string ToString() => RuntimeKey;
}
