namespace Tisko.Tools.ContentTool.Voice;

/// <summary>One spoken line: its file under Voice/{language}/, its text and the speech voice that says it.</summary>
public sealed record VoiceLine(string Language, string FileId, string Text, string SpeechVoice)
{
    public string RelativePath => $"Voice/{Language}/{FileId}.wav";
}
