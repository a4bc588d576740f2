using System.Globalization;

namespace Tisko.Engine;

/// <summary>
/// The names of saved pictures, whoever asked for them (a game's photo, the F12 key): the local time to
/// the second, <c>Tisko 2026-05-05 10-30-00.png</c>, and for a second picture in the same second
/// <c>Tisko 2026-05-05 10-30-00 (2).png</c>, then (3) and on, as a file manager numbers copies. Names
/// sort by time, and the characters are safe in every file system.
/// </summary>
public static class ScreenshotName
{
    public const string Prefix = "Tisko ";
    public const string Extension = ".png";

    /// <summary>The <paramref name="number"/>th name for a picture taken at <paramref name="localTime"/>, counting from 1.</summary>
    public static string For(DateTime localTime, int number = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(number, 1);
        var stem = Prefix + localTime.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
        return number == 1 ? stem + Extension : $"{stem} ({number.ToString(CultureInfo.InvariantCulture)}){Extension}";
    }
}
