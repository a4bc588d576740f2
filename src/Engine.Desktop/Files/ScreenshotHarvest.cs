using System.Globalization;

namespace Tisko.Engine.Desktop;

/// <summary>
/// The window library saves a screenshot on F12 by itself, as "screenshotNNN.png" in the folder that was
/// current when the window opened, counting from 000 in every run. The program opens its window from
/// the screenshots folder and renames each such file to the time it was taken, so that F12 pictures
/// land beside the others and a later run never overwrites an earlier one.
/// </summary>
public static class ScreenshotHarvest
{
    public const string LibraryPattern = "screenshot???.png";

    /// <summary>Renames the library's screenshots in <paramref name="folder"/>; returns the new paths.</summary>
    public static IReadOnlyList<string> Collect(string folder, EngineLog log, DateTime? now = null)
    {
        var saved = new List<string>();
        string[] found;
        try
        {
            found = Directory.GetFiles(folder, LibraryPattern);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return saved;
        }
        Array.Sort(found, StringComparer.Ordinal);
        foreach (var file in found)
        {
            var target = NewPath(folder, now);
            try
            {
                File.Move(file, target);
                saved.Add(target);
                log.Info($"Screenshot saved to '{target}'.");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Could not rename the screenshot '{file}': {ex.Message}");
            }
        }
        return saved;
    }

    /// <summary>A file name for a screenshot taken now that no file in <paramref name="folder"/> has yet.</summary>
    public static string NewPath(string folder, DateTime? now = null)
    {
        var stem = "Tisko " + (now ?? DateTime.Now).ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem} ({n}).png");
        return path;
    }
}
