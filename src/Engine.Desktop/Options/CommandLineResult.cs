namespace Tisko.Engine.Desktop;

/// <summary>The outcome of reading the command line: options to run with, a request for help, or an error to show.</summary>
public sealed record CommandLineResult
{
    public DesktopOptions? Options { get; init; }

    public bool HelpRequested { get; init; }

    /// <summary>A sentence that says what was wrong and how to get it right.</summary>
    public string? Error { get; init; }

    public bool IsError => Error is not null;

    public static CommandLineResult Ok(DesktopOptions options) => new() { Options = options };

    public static CommandLineResult Help() => new() { HelpRequested = true };

    public static CommandLineResult Fail(string error) => new() { Error = error };
}
