namespace Tisko.Bench.Compare;

/// <summary>A program to start: the file, its arguments and the environment variables it gets on top of ours.</summary>
internal sealed record Command(string File, IReadOnlyList<string> Arguments, IReadOnlyDictionary<string, string> Environment)
{
    public static Command Dotnet(string dll, params string[] arguments) =>
        new("dotnet", new[] { dll }.Concat(arguments).ToArray(), new Dictionary<string, string>());

    public Command With(string name, string value) =>
        this with { Environment = new Dictionary<string, string>(Environment) { [name] = value } };

    public Command WithAll(IReadOnlyDictionary<string, string> variables)
    {
        var all = new Dictionary<string, string>(Environment);
        foreach (var (name, value) in variables) all[name] = value;
        return this with { Environment = all };
    }

    /// <summary>The same run under GNU time, which writes the peak resident memory in KiB to <paramref name="file"/>.</summary>
    public Command UnderTime(string file) =>
        this with { File = "/usr/bin/time", Arguments = new[] { "-f", "%M", "-o", file, File }.Concat(Arguments).ToArray() };

    public override string ToString() => string.Join(' ', new[] { File }.Concat(Arguments));
}
