using System.ComponentModel;
using System.Diagnostics;

namespace Tisko.Tools.ContentTool;

/// <summary>Runs a program with an argument list (never through a shell), feeding it bytes and collecting its output.</summary>
public static class ExternalProgram
{
    public static byte[] Run(ProcessStartInfo start, byte[]? input = null, int timeoutMilliseconds = 60_000)
    {
        Process process;
        try
        {
            process = Process.Start(start) ?? throw new ExternalProgramException($"{start.FileName} did not start.");
        }
        catch (Win32Exception ex)
        {
            throw new ExternalProgramException($"{start.FileName} could not be started ({ex.Message}); is it installed?");
        }
        using (process)
        {
            // Output and errors are read while the input is written, so no pipe can fill up and stall.
            var output = new MemoryStream();
            var copy = process.StandardOutput.BaseStream.CopyToAsync(output);
            var errors = process.StandardError.ReadToEndAsync();
            if (input is not null)
            {
                try
                {
                    process.StandardInput.BaseStream.Write(input);
                }
                catch (IOException)
                {
                    // The program stopped reading; its exit code and messages say why.
                }
            }
            process.StandardInput.Close();
            if (!process.WaitForExit(timeoutMilliseconds))
            {
                process.Kill(entireProcessTree: true);
                throw new ExternalProgramException($"{start.FileName} did not finish within {timeoutMilliseconds / 1000} s.");
            }
            copy.Wait();
            string message = errors.Result.Trim();
            if (process.ExitCode != 0)
                throw new ExternalProgramException($"{start.FileName} failed with exit code {process.ExitCode}{(message.Length > 0 ? ": " + message : "")}.");
            return output.ToArray();
        }
    }
}
