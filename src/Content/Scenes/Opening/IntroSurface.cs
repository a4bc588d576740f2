using Tisko.Engine;

namespace Tisko.Content;

/// <summary>
/// The texture the intro is drawn into, of the clip's own size: made when the opening starts, handed to
/// the player and to the picture that shows it, and freed with the opening.
/// </summary>
public sealed class IntroSurface : Component
{
    [Authored] public VideoPlayer? player;
    [Authored] public RawImage? surface;

    private RenderTexture? texture;

    protected override void OnCreated()
    {
        if (player?.Clip is not { IsEmpty: false } clip) return;
        texture = new RenderTexture(clip.Width, clip.Height, "intro");
        player.TargetTexture = texture;
        if (surface is not null) surface.Texture = texture;
    }

    protected override void OnDestroyed() => texture?.Release();
}
