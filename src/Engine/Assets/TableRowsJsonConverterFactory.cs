using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tisko.Engine;

/// <summary>
/// Reads the rows of a data asset one by one, so that one bad row costs only itself: the members of a
/// dictionary keyed by string and the entries of an array of records. A row that cannot be read, a null
/// record and a repeated key (the first one is kept) are skipped, each with one line for the resource
/// being read. A null row of references (an effect id listed without its template) still means none.
/// Text that is not valid JSON still fails the whole file, as it cannot be split into rows.
/// </summary>
internal sealed class TableRowsJsonConverterFactory(ResourceStore store) : JsonConverterFactory
{
    private const int MaxValueText = 60;

    public override bool CanConvert(Type typeToConvert) =>
        (typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() == typeof(Dictionary<,>)
            && typeToConvert.GetGenericArguments()[0] == typeof(string))
        || (typeToConvert.IsArray && typeToConvert.GetArrayRank() == 1 && IsRecord(typeToConvert.GetElementType()!));

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        typeToConvert.IsArray
            ? (JsonConverter)Activator.CreateInstance(typeof(RecordArrayConverter<>).MakeGenericType(typeToConvert.GetElementType()!), store)!
            : (JsonConverter)Activator.CreateInstance(typeof(RowDictionaryConverter<>).MakeGenericType(typeToConvert.GetGenericArguments()[1]), store)!;

    // Arrays of plain values and of references (stage lists) keep their strict reading: a stage skipped
    // silently would change the game, while a bad record is better lost alone than with its whole table.
    private static bool IsRecord(Type type) =>
        type.IsClass && type != typeof(string) && type != typeof(SceneObject) && type != typeof(AssetReference)
        && !typeof(IAsset).IsAssignableFrom(type) && !typeof(IEnumerable).IsAssignableFrom(type);

    /// <summary>
    /// Reads one row; a row that cannot be read gives a description naming the field that failed and
    /// what it held, for the line that reports the skipped row.
    /// </summary>
    private static bool TryReadRow<T>(JsonElement row, JsonSerializerOptions options, out T? value, out string? problem)
    {
        value = default;
        problem = null;
        if (row.ValueKind == JsonValueKind.Null && IsRecord(typeof(T)))
        {
            problem = "it is null";
            return false;
        }
        try
        {
            value = row.Deserialize<T>(options);
            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            problem = Describe(row, ex);
            return false;
        }
    }

    private static string Describe(JsonElement row, Exception ex)
    {
        var reason = ex.Message;
        int cut = reason.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut >= 0) reason = reason[..cut];
        reason = Printable(reason.TrimEnd('.', ' '));
        var field = FieldOf((ex as JsonException)?.Path);
        if (field is null) return $"it cannot be read from {Shorten(row.GetRawText())}: {reason}";
        var held = row.ValueKind == JsonValueKind.Object && row.TryGetProperty(FirstName(field), out var v) ? $" from {Shorten(v.GetRawText())}" : "";
        return $"its field '{field}' cannot be read{held}: {reason}";
    }

    // "$.rewardScale" names rewardScale, "$.stages[1]" names stages[1], "$['odd name']" names odd name.
    private static string? FieldOf(string? path)
    {
        if (string.IsNullOrEmpty(path) || path == "$") return null;
        var field = path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');
        return Printable(field);
    }

    private static string FirstName(string field)
    {
        if (field.StartsWith("['", StringComparison.Ordinal))
        {
            int end = field.IndexOf("']", StringComparison.Ordinal);
            return end > 2 ? field[2..end] : field;
        }
        int stop = field.IndexOfAny(['.', '[']);
        return stop > 0 ? field[..stop] : field;
    }

    private static string Shorten(string raw) =>
        Printable(raw.Length <= MaxValueText ? raw : raw[..MaxValueText] + "…");

    /// <summary>The text with line breaks and other control characters written as escapes, so that a row never forges a log line.</summary>
    internal static string Printable(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        var sb = new System.Text.StringBuilder(text.Length + 8);
        foreach (var c in text) sb.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString());
        return sb.ToString();
    }

    private static string Quote(string key) => "\"" + Printable(key) + "\"";

    private sealed class RowDictionaryConverter<TValue>(ResourceStore store) : JsonConverter<Dictionary<string, TValue>>
    {
        public override Dictionary<string, TValue>? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null) return null;
            if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A table of rows must be a JSON object.");
            var rows = new Dictionary<string, TValue>(StringComparer.Ordinal);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString() ?? "";
                reader.Read();
                using var row = JsonDocument.ParseValue(ref reader);
                if (!seen.Add(key))
                {
                    store.ReportRow($"row {Quote(key)} appears more than once; the first one is kept");
                    continue;
                }
                if (TryReadRow<TValue>(row.RootElement, options, out var value, out var problem)) rows[key] = value!;
                else store.ReportRow($"row {Quote(key)} is skipped: {problem}");
            }
            return rows;
        }

        public override void Write(Utf8JsonWriter writer, Dictionary<string, TValue> value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            foreach (var (key, row) in value)
            {
                writer.WritePropertyName(key);
                JsonSerializer.Serialize(writer, row, options);
            }
            writer.WriteEndObject();
        }
    }

    private sealed class RecordArrayConverter<TRecord>(ResourceStore store) : JsonConverter<TRecord[]>
    {
        public override TRecord[]? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType == JsonTokenType.Null) return null;
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"A list of {typeof(TRecord).Name} must be a JSON array.");
            var records = new List<TRecord>();
            int index = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                using var entry = JsonDocument.ParseValue(ref reader);
                if (TryReadRow<TRecord>(entry.RootElement, options, out var value, out var problem)) records.Add(value!);
                else store.ReportRow($"entry {index} of a list of {typeof(TRecord).Name} is skipped: {problem}");
                index++;
            }
            return records.ToArray();
        }

        public override void Write(Utf8JsonWriter writer, TRecord[] value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            foreach (var record in value) JsonSerializer.Serialize(writer, record, options);
            writer.WriteEndArray();
        }
    }
}
