/*
 * Turns text from configuration layers into typed values. Each public method hands TryRead a key,
 * a parser and a phrase describing valid input; TryRead walks the layers and returns the first
 * value the parser accepts. When no layer has a usable value the answer is null, which leaves the
 * default to the caller.
 */
using System.Globalization;

namespace Tisko.Engine;

/// <summary>
/// Reads one setting through the layers, highest first: the first value that parses wins, and every
/// value that does not is logged, so a typo in one place falls back to the next place, not to nothing.
/// An empty value counts as not set.
/// </summary>
internal sealed class SettingsReader
{
    /// <summary>
    /// Order is precedence: TryRead takes the layers as given and does not sort them.
    /// </summary>
    private readonly IReadOnlyList<SettingsLayer> layers;
    private readonly EngineLog log;
    private readonly string home;

    public SettingsReader(IReadOnlyList<SettingsLayer> highestFirst, EngineLog log, string home)
    {
        layers = highestFirst;
        this.log = log;
        this.home = home;
    }

    /// <summary>A folder: "~" is the home folder, and a relative path lies inside <paramref name="relativeTo"/>, never the current folder.</summary>
    public string? Path(string key, string relativeTo) =>
        TryRead(key, (string text, out string path) => TryPath(text, relativeTo, out path), "a folder path", out string v) ? v : null;

    public string? Host(string key) =>
        TryRead<string>(key, TryHost, "an http or https address without a query", out var v) ? v : null;

    /// <summary>
    /// Both bounds are inclusive, and a number outside them is rejected, not clamped: with 1 to 10,
    /// "11" is logged and the next layer is tried.
    /// </summary>
    public int? Int(string key, int min, int max) =>
        TryRead(key, (string s, out int n) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out n) && n >= min && n <= max,
            $"a whole number from {min} to {max}", out int v) ? v : null;

    public bool? Bool(string key) => TryRead<bool>(key, TryBool, "true or false", out var v) ? v : null;

    public LogLevel? Level(string key) =>
        TryRead<LogLevel>(key, TryLevel, $"one of {string.Join(", ", Enum.GetNames<LogLevel>())}", out var v) ? v : null;

    private delegate bool Parser<T>(string text, out T value);

    private bool TryRead<T>(string key, Parser<T> parse, string expected, out T value)
    {
        foreach (var layer in layers)
        {
            var raw = layer.Configuration[key];
            if (string.IsNullOrWhiteSpace(raw)) continue;
            if (parse(raw.Trim(), out value)) return true;
            log.Warning($"Ignored the setting {key} = '{raw}' from {layer.Name}: expected {expected}.");
        }
        value = default!;
        return false;
    }

    private bool TryPath(string text, string relativeTo, out string path)
    {
        path = "";
        // Only a lone "~" or a leading "~/" expands: with home /home/u, "~/shots" becomes
        // /home/u/shots, while "~bob" stays an ordinary relative name.
        if (text == "~") text = home;
        else if (text.StartsWith("~/", StringComparison.Ordinal)) text = System.IO.Path.Combine(home, text[2..]);
        if (text.Contains('\0')) return false;
        try
        {
            // The base folder must be fully qualified; otherwise GetFullPath throws
            // ArgumentException, and the catch below reports the setting itself as invalid.
            path = System.IO.Path.GetFullPath(text, relativeTo);
            return true;
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    private static bool TryHost(string text, out string host)
    {
        host = "";
        if (!WebLink.TryParseWebAddress(text, out var uri, out _) || uri.Query.Length > 0 || uri.Fragment.Length > 0) return false;
        host = text.TrimEnd('/');
        return true;
    }

    private static bool TryBool(string text, out bool value)
    {
        switch (text.ToLowerInvariant())
        {
            case "true" or "1" or "yes" or "on":
                value = true;
                return true;
            case "false" or "0" or "no" or "off":
                value = false;
                return true;
            default:
                value = false;
                return false;
        }
    }

    /// <summary>
    /// Enum.TryParse also accepts numbers, and IsDefined passes those matching a member, so the
    /// first character is tested too. Reading text[0] relies on TryRead skipping blank values.
    /// </summary>
    private static bool TryLevel(string text, out LogLevel level) =>
        Enum.TryParse(text, ignoreCase: true, out level) && Enum.IsDefined(level) && !char.IsDigit(text[0]) && text[0] != '-';
}
