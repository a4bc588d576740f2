namespace Tisko.Engine.Desktop;

/// <summary>
/// The window library saves a picture of the whole window, bars and all, whenever F12 is pressed (and
/// records Ctrl+F12 as an animation), into the folder that was current when the window opened; it cannot
/// be told not to. The program takes its own F12 pictures of the content, so the window opens from a
/// scratch folder of the program's own: the library's files are removed there as they come and with the
/// folder at the end, and never reach the player's pictures.
/// </summary>
internal sealed class WindowScratchFolder : IDisposable
{
    private readonly string previous;

    private WindowScratchFolder(string path, string previous)
    {
        Path = path;
        this.previous = previous;
    }

    public string Path { get; }

    /// <summary>Makes the folder and works from it; none (and the reason) when it cannot be had.</summary>
    public static WindowScratchFolder? Enter(out string? problem)
    {
        problem = null;
        string? made = null;
        try
        {
            var previous = Directory.GetCurrentDirectory();
            made = Directory.CreateTempSubdirectory("tisko-window-").FullName;
            Directory.SetCurrentDirectory(made);
            return new WindowScratchFolder(made, previous);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (made is not null) TryDelete(made);
            problem = $"Could not make a scratch folder for the window: {ex.Message} F12 may leave the window library's own pictures in '{Directory.GetCurrentDirectory()}'.";
            return null;
        }
    }

    /// <summary>Removes what the library has left so far.</summary>
    public void Sweep()
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(Path)) File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Removed with the folder at the end.
        }
    }

    public void Dispose()
    {
        try
        {
            Directory.SetCurrentDirectory(previous);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
        TryDelete(Path);
    }

    private static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A leftover folder in the temporary folder harms nothing.
        }
    }
}
