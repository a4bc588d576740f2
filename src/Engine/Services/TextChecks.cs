using System.Text;

namespace Tisko.Engine;

/// <summary>Checks on text that comes from outside the program.</summary>
internal static class TextChecks
{
    /// <summary>False for text with an unpaired surrogate, which cannot be written as UTF-8.</summary>
    public static bool IsWellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]))
            {
                if (i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1])) return false;
                i++;
            }
            else if (char.IsLowSurrogate(text[i])) return false;
        }
        return true;
    }

    /// <summary>The text cut to a readable length with control characters escaped, for log lines.</summary>
    public static string Printable(string? text, int maxLength = 200)
    {
        if (text is null) return "";
        var sb = new StringBuilder(Math.Min(text.Length, maxLength) + 1);
        foreach (var c in text.Length > maxLength ? text[..maxLength] : text)
            sb.Append(char.IsControl(c) || char.IsSurrogate(c) ? $"\\u{(int)c:x4}" : c.ToString());
        if (text.Length > maxLength) sb.Append('…');
        return sb.ToString();
    }
}
