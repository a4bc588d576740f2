using System.Diagnostics;

namespace Tisko.Tools.ContentTool.Music;

/// <summary>
/// Compresses WAV to Ogg Vorbis with the system's oggenc. The stream serial number is fixed,
/// so the same input gives the same file.
/// </summary>
public static class OggEncoder
{
    public const string Program = "oggenc";

    public static byte[] Encode(byte[] wav, float quality = 4f)
    {
        var start = new ProcessStartInfo(Program)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "--quiet", "--quality", quality.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), "--serial", "1", "--output", "-", "-" })
            start.ArgumentList.Add(arg);
        return ExternalProgram.Run(start, wav);
    }
}
