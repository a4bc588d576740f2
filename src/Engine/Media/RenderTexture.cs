namespace Tisko.Engine;

/// <summary>A texture that code draws into (a video player's frames); a raw image can show it.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "RenderTexture") : base(name, width, height) { }

    public bool IsReleased { get; private set; }

    /// <summary>Frees the pixels; the texture then draws nothing.</summary>
    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        DropPixels();
    }
}
