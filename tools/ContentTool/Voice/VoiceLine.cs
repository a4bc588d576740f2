namespace Tisko.Tools.ContentTool.Voice;

/// <summary>
/// One spoken line: its file under Voice/{language}/, its text and the speech voice that says it.
/// A compressed line is kept as Ogg Vorbis, for sets of many short lines (the gate's numbers).
/// </summary>
public sealed record VoiceLine(string Language, string FileId, string Text, string SpeechVoice, bool Compressed = false)
{
    public string RelativePath => $"Voice/{Language}/{FileId}.{(Compressed ? "ogg" : "wav")}";
}
