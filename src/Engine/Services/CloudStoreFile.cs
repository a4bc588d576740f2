/*
 * Turns the cloud store's entries into JSON bytes and back; CloudStore does the file access around
 * it. Write emits a header and then the entries, and TryRead checks that header before it hands
 * each entry to TryReadEntry. A wrong header or broken JSON fails the whole read with a reason,
 * while a malformed entry only raises a count. Nothing is kept between calls, so both directions
 * must agree on member names, version and time format.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tisko.Engine;

/// <summary>
/// The file form of the cloud store, the same for the local copy and for each device's file in the
/// sync folder:
/// <code>
/// {"format":"tisko-cloud-store","version":1,"device":"…",
///  "entries":{"key":{"value":"…","time":"2026-12-23T10:15:00.1234567Z","device":"…"},
///             "gone":{"deleted":true,"time":"…","device":"…"}}}
/// </code>
/// written compact, without white space. A reader takes every well-formed entry and counts the others, so
/// that one bad entry costs only itself.
/// </summary>
internal static class CloudStoreFile
{
    public const string Format = "tisko-cloud-store";
    public const int Version = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = false,
        // The file is data, never markup: keep non-Latin text readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// The format nests three objects deep (root, entries, entry); deeper nesting than the limit
    /// makes the parser throw, which TryRead reports as a failure.
    /// </summary>
    private static readonly JsonDocumentOptions ReaderOptions = new() { MaxDepth = 8 };

    public sealed record Contents(string Device, IReadOnlyList<KeyValuePair<string, CloudEntry>> Entries, int SkippedEntries);

    /// <summary>
    /// Sorting by ordinal key makes equal entries give equal bytes, whatever order the dictionary
    /// yields. SynchronizeNow relies on this when it compares its file with the new bytes and skips
    /// an unchanged write.
    /// </summary>
    public static byte[] Write(string device, IEnumerable<KeyValuePair<string, CloudEntry>> entries)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it, so this block must end before the buffer is read.
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("format", Format);
            writer.WriteNumber("version", Version);
            // Must stay ahead of the entries: SalvageDeviceId searches a damaged file only up to
            // them.
            writer.WriteString("device", device);
            writer.WriteStartObject("entries");
            foreach (var (key, entry) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                if (entry.Value is null) writer.WriteBoolean("deleted", true);
                else writer.WriteString("value", entry.Value);
                // The "O" format keeps seven decimals, one per tick, so a stamp just one tick
                // newer than its predecessor is still newer after reading back.
                writer.WriteString("time", new DateTime(entry.Ticks, DateTimeKind.Utc).ToString("O", CultureInfo.InvariantCulture));
                writer.WriteString("device", entry.Device);
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    public static bool TryRead(byte[] bytes, out Contents contents, out string error)
    {
        // Stays null on failure, so callers may use it only after true.
        contents = null!;
        try
        {
            using var doc = JsonDocument.Parse(bytes, ReaderOptions);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("it is not a JSON object", out error);
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != Format)
                return Fail("it is not a cloud store file", out error);
            // A version that is not a number makes TryGetInt32 throw; the catch below turns that
            // into a failed read.
            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out var v) || v != Version)
                return Fail("its version is not known", out error);
            // A missing device does not fail the read; OpenLocalCopy checks the id itself.
            var device = root.TryGetProperty("device", out var d) && d.ValueKind == JsonValueKind.String ? d.GetString()! : "";
            if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Object)
                return Fail("it has no entries", out error);
            var list = new List<KeyValuePair<string, CloudEntry>>();
            int skipped = 0;
            foreach (var property in entries.EnumerateObject())
            {
                if (TextChecks.IsWellFormed(property.Name) && TryReadEntry(property.Value, out var entry)) list.Add(new(property.Name, entry));
                else skipped++;
            }
            contents = new Contents(device, list, skipped);
            error = "";
            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException)
        {
            return Fail(ex.Message, out error);
        }
    }

    private static bool TryReadEntry(JsonElement element, out CloudEntry entry)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object) return false;
        if (!element.TryGetProperty("time", out var time) || time.ValueKind != JsonValueKind.String) return false;
        // Ticks are compared between devices, so a time without the Z suffix or with an offset
        // such as +02:00 is refused.
        if (!DateTime.TryParseExact(time.GetString(), "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var when)
            || when.Kind != DateTimeKind.Utc) return false;
        if (!element.TryGetProperty("device", out var device) || device.ValueKind != JsonValueKind.String) return false;
        string? value;
        // A true "deleted" wins over any "value"; null then marks the deletion.
        if (element.TryGetProperty("deleted", out var deleted) && deleted.ValueKind == JsonValueKind.True) value = null;
        else if (element.TryGetProperty("value", out var v) && v.ValueKind == JsonValueKind.String) value = v.GetString();
        else return false;
        var writer = device.GetString()!;
        // Text that cannot be written back as UTF-8 would break every later write of the store.
        if (!TextChecks.IsWellFormed(writer) || value is not null && !TextChecks.IsWellFormed(value)) return false;
        entry = new CloudEntry(value, when.Ticks, writer);
        return true;
    }

    private static bool Fail(string why, out string error)
    {
        error = why;
        return false;
    }
}
