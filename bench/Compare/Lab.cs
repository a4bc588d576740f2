namespace Tisko.Bench.Compare;

/// <summary>
/// Where the runs happen: the built programs, a folder of our own for their settings, logs and pictures
/// (so that the user's own stay untouched and every run starts from the same state), and the progress
/// written to standard error while the table is made.
/// </summary>
internal sealed class Lab : IDisposable
{
    public Lab(CompareOptions options)
    {
        Options = options;
        Folder = Directory.CreateTempSubdirectory("tisko-compare-").FullName;
        Home = new Dictionary<string, string>
        {
            ["XDG_STATE_HOME"] = Path.Combine(Folder, "state"),
            ["XDG_DATA_HOME"] = Path.Combine(Folder, "data"),
            ["XDG_CONFIG_HOME"] = Path.Combine(Folder, "config"),
            ["XDG_PICTURES_DIR"] = Path.Combine(Folder, "pictures"),
        };
    }

    public CompareOptions Options { get; }

    public string Folder { get; }

    /// <summary>The folders every run of the program gets.</summary>
    public IReadOnlyDictionary<string, string> Home { get; }

    public string Root => Options.Root;

    public string ProgramDll => Options.Program;

    public string Release(string project, string assembly) => Path.Combine(Root, project, "bin", "Release", "net10.0", assembly + ".dll");

    /// <summary>The program with its folders.</summary>
    public Command Program(params string[] arguments) => Command.Dotnet(ProgramDll, arguments).WithAll(Home);

    /// <summary>The bare window: opens, clears its frames and quits after the number given.</summary>
    public Command BareWindow(int frames) => Command.Dotnet(Release("bench/BareWindow", "BareWindow"), frames.ToString());

    /// <summary>The program with its frame meter and the moving pictures scene.</summary>
    public Command Metered(params string[] arguments) => Command.Dotnet(Release("bench/MeteredProgram", "MeteredProgram"), arguments).WithAll(Home);

    /// <summary>The raw Raylib-cs window with this many moving pictures (none: it only clears), paced at 60 frames a second.</summary>
    public Command Raw(int pictures) => Command.Dotnet(Release("bench/RawPictures", "RawPictures"), pictures.ToString());

    public string WindowTour => Release("tools/WindowTour", "Tisko.WindowTour");

    /// <summary>A new empty folder inside ours.</summary>
    public string NewFolder(string name)
    {
        var path = Path.Combine(Folder, name + "-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(path);
        return path;
    }

    public void Say(string message) => Console.Error.WriteLine($"[{DateTime.Now:HH:mm:ss}] {message}");

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
