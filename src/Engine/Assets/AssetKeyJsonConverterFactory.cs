using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tisko.Engine;

/// <summary>
/// Reads references to assets and templates, written in data assets as catalog keys, by resolving
/// the key through the engine's asset catalog. An unknown key reads as none, with an error line.
/// </summary>
internal sealed class AssetKeyJsonConverterFactory(AssetCatalog catalog) : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert == typeof(SceneObject) || (typeof(IAsset).IsAssignableFrom(typeToConvert) && !typeToConvert.IsValueType);

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(KeyConverter<>).MakeGenericType(typeToConvert), catalog)!;

    private sealed class KeyConverter<T>(AssetCatalog catalog) : JsonConverter<T> where T : class
    {
        public override T? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null) return null;
            if (reader.TokenType != JsonTokenType.String)
                throw new JsonException($"A reference to {typeof(T).Name} must be a key string.");
            var key = reader.GetString() ?? "";
            return key.Length == 0 ? null : catalog.Resolve<T>(key);
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WriteStringValue(catalog.KeyOf(value));
    }
}
