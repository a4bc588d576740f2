using System.Globalization;

namespace Tisko.Tools.ContentTool.Music;

/// <summary>One note of a part: when it starts and how long it lasts, in eighth notes, and its pitch.</summary>
public readonly record struct Note(float Start, float Length, int Midi, float Velocity = 1f);

/// <summary>
/// Reads parts written as "E5:2 G5:2 r:1 ...": a pitch (C4 is middle C, '#' or 'b' after the
/// letter) or 'r' for a rest, then a colon and the length in eighth notes.
/// </summary>
public static class Score
{
    public static IReadOnlyList<Note> Parse(string text, float velocity = 1f)
    {
        var notes = new List<Note>();
        float at = 0;
        foreach (var token in text.Split(new[] { ' ', '\n', '\r', '\t', '|' }, StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            if (colon <= 0) throw new FormatException($"'{token}' has no length");
            float length = float.Parse(token[(colon + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture);
            string pitch = token[..colon];
            if (pitch != "r") notes.Add(new Note(at, length, Midi(pitch), velocity));
            at += length;
        }
        return notes;
    }

    public static int Midi(string pitch)
    {
        int semitone = char.ToUpperInvariant(pitch[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"'{pitch}' is not a pitch"),
        };
        int i = 1;
        if (i < pitch.Length && pitch[i] == '#') { semitone++; i++; }
        else if (i < pitch.Length && pitch[i] == 'b') { semitone--; i++; }
        int octave = int.Parse(pitch[i..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return (octave + 1) * 12 + semitone;
    }
}
