namespace Tisko.Engine;

/// <summary>What a WebP file's container says about its picture, read without decoding any pixels.</summary>
internal readonly record struct WebpInfo(int Width, int Height, int FrameCount, bool IsAnimated);
