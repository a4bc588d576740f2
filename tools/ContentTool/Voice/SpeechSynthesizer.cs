using System.Diagnostics;
using System.Text;
using Tisko.Tools.ContentTool.Sound;

namespace Tisko.Tools.ContentTool.Voice;

/// <summary>
/// Speaks a line with espeak-ng. The text goes in on standard input, never on a command line,
/// so no text can be taken for an option. The result is trimmed of silence, faded at the ends
/// and brought to one loudness, at espeak-ng's own sample rate.
/// </summary>
public static class SpeechSynthesizer
{
    public const string Program = "espeak-ng";

    /// <summary>Words per minute: a little slower than espeak-ng's 175, for small listeners.</summary>
    public const int WordsPerMinute = 135;

    public const int Pitch = 58;

    public static byte[] Speak(VoiceLine line)
    {
        var start = new ProcessStartInfo(Program)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardInputEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false),
        };
        foreach (var arg in new[] { "-v", line.SpeechVoice, "-s", WordsPerMinute.ToString(System.Globalization.CultureInfo.InvariantCulture),
                     "-p", Pitch.ToString(System.Globalization.CultureInfo.InvariantCulture), "--stdin", "--stdout" })
            start.ArgumentList.Add(arg);
        var wav = ExternalProgram.Run(start, Encoding.UTF8.GetBytes(line.Text));
        var samples = Wav.Decode16(wav, out int rate);
        var trimmed = Trim(samples, rate);
        if (trimmed.Length == 0) throw new ExternalProgramException($"{Program} said nothing for \"{line.Text}\".");
        Synth.Normalize(trimmed, 0.85f);
        Fade(trimmed, rate);
        return Wav.Encode(trimmed, rate);
    }

    // Silence before and after the words, with a short margin kept so the first sound is not cut.
    private static float[] Trim(float[] samples, int rate)
    {
        const float Threshold = 0.01f;
        int first = Array.FindIndex(samples, s => MathF.Abs(s) > Threshold);
        if (first < 0) return Array.Empty<float>();
        int last = Array.FindLastIndex(samples, s => MathF.Abs(s) > Threshold);
        int margin = rate / 50;
        first = Math.Max(0, first - margin);
        last = Math.Min(samples.Length - 1, last + margin);
        return samples[first..(last + 1)];
    }

    private static void Fade(float[] samples, int rate)
    {
        int n = Math.Min(samples.Length / 2, rate / 100);
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            samples[i] *= g;
            samples[^(i + 1)] *= g;
        }
    }
}
