namespace Tisko.Engine;

/// <summary>One chunk of a RIFF file: its four-letter id and where its body lies.</summary>
internal readonly record struct RiffChunk(string Id, int BodyOffset, int Size);
