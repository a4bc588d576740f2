/*
 * Reads and writes an asset reference as its bare key string without asking the catalog, so an
 * unknown key shows only when the loader completes the load.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tisko.Engine;

internal sealed class AssetReferenceJsonConverter : JsonConverter<AssetReference>
{
    public override AssetReference? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        // Under ResourceStore this costs only the table row holding it, or outside rows the whole
        // file.
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("An asset reference must be a key string.");
        return new AssetReference(reader.GetString() ?? "");
    }

    public override void Write(Utf8JsonWriter writer, AssetReference value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.RuntimeKey);
}
