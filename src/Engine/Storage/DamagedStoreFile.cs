using System.Globalization;

namespace Tisko.Engine;

/// <summary>Moves a damaged store file (and the journal beside it) out of the way, keeping it for inspection.</summary>
internal static class DamagedStoreFile
{
    // A journal left beside the damaged file would otherwise be replayed into the fresh store.
    private static readonly string[] Companions = ["-wal", "-journal"];

    /// <summary>Returns the new name, or null when another instance already moved the file.</summary>
    public static string? MoveAside(string path, TimeProvider clock)
    {
        var stamp = clock.GetLocalNow().ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, aside, overwrite: false);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StoredSettingsException(path, $"the file is damaged and cannot be moved aside ({ex.Message})", ex);
        }
        foreach (var suffix in Companions)
        {
            if (File.Exists(path + suffix)) MoveOrDelete(path, path + suffix, aside + suffix);
        }
        MoveOrDelete(path, path + "-shm", null);
        return aside;
    }

    private static bool Exists(string aside) =>
        File.Exists(aside) || Companions.Any(suffix => File.Exists(aside + suffix));

    private static void MoveOrDelete(string path, string from, string? to)
    {
        if (to is not null && TryMove(from, to)) return;
        try
        {
            if (File.Exists(from)) File.Delete(from);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StoredSettingsException(path, $"'{from}' beside the damaged file cannot be removed ({ex.Message})", ex);
        }
    }

    private static bool TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to, overwrite: false);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
