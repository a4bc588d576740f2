using System.Text;

namespace Com.Fendle.TiskoGame;

/// <summary>
/// The text form of the cloud copy of the collected states: a JSON object without white space, one
/// member per item in table order, true for locked and false for collected: {"a":false,"b":true}.
/// <para>
/// The reader splits at commas and colons and undoes no escapes, so an id holding a double quote, a
/// backslash, a comma, a colon or a control character cannot travel: <see cref="Write"/> leaves such
/// ids out (the caller logs them) and <see cref="Read"/> never yields such a name. Whatever it is given,
/// the reader only yields a name that stood in quotes before a colon, so no text can set an item that
/// it does not name.
/// </para>
/// </summary>
internal static class CollectionCloudCopy
{
    /// <summary>A state the cloud copy names, in the copy's order; a later one for the same name wins.</summary>
    public readonly record struct Entry(string Id, bool Locked);

    /// <summary>What the reader found: the entries it could read and a line for each part it could not.</summary>
    public sealed record ReadResult(IReadOnlyList<Entry> Entries, IReadOnlyList<string> Problems)
    {
        public static readonly ReadResult Nothing = new(Array.Empty<Entry>(), Array.Empty<string>());
    }

    public static bool CanCarry(string? id)
    {
        if (id is null) return false;
        for (int i = 0; i < id.Length; i++)
        {
            char c = id[i];
            if (c is '"' or '\\' or ',' or ':' || c < ' ') return false;
            if (char.IsHighSurrogate(c) && i + 1 < id.Length && char.IsLowSurrogate(id[i + 1])) i++;
            else if (char.IsSurrogate(c)) return false;
        }
        return true;
    }

    /// <summary>The copy of <paramref name="items"/>; the caller passes only ids that <see cref="CanCarry"/>.</summary>
    public static string Write(IEnumerable<Entry> items)
    {
        var text = new StringBuilder("{");
        foreach (var (id, locked) in items)
        {
            if (text.Length > 1) text.Append(',');
            text.Append('"').Append(id).Append("\":").Append(locked ? "true" : "false");
        }
        return text.Append('}').ToString();
    }

    public static ReadResult Read(string? text)
    {
        if (string.IsNullOrEmpty(text)) return ReadResult.Nothing;
        if (text.Length < 2 || text[0] != '{' || text[^1] != '}')
            return new ReadResult(Array.Empty<Entry>(), new[] { $"The cloud copy of the collection is not an object: {Printable(text)}" });

        var entries = new List<Entry>();
        var problems = new List<string>();
        foreach (var part in text[1..^1].Split(','))
        {
            // "{}" and a trailing comma leave an empty part; there is nothing in it to read.
            if (part.Length == 0) continue;
            var pieces = part.Split(':');
            if (pieces.Length < 2)
            {
                problems.Add($"The cloud collection entry {Printable(part)} has no colon.");
                continue;
            }
            var quoted = pieces[0];
            if (quoted.Length < 2 || quoted[0] != '"' || quoted[^1] != '"')
            {
                problems.Add($"The cloud collection entry {Printable(part)} has no name in quotes.");
                continue;
            }
            var id = quoted[1..^1];
            if (!CanCarry(id))
            {
                problems.Add($"The cloud collection entry {Printable(part)} has a name with a character no collectible id may hold.");
                continue;
            }
            // Anything but true or false (any case, white space around) is passed over.
            if (bool.TryParse(pieces[1], out bool locked)) entries.Add(new Entry(id, locked));
        }
        return new ReadResult(entries, problems);
    }

    /// <summary>Text from outside, cut short and with control characters shown as escapes, for a log line.</summary>
    public static string Printable(string text)
    {
        const int MaxLength = 80;
        var sb = new StringBuilder("'");
        foreach (char c in text.Length > MaxLength ? text[..MaxLength] : text)
            sb.Append(char.IsControl(c) || char.IsSurrogate(c) ? $"\\u{(int)c:x4}" : c.ToString());
        if (text.Length > MaxLength) sb.Append('…');
        return sb.Append('\'').ToString();
    }
}
