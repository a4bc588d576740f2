using Com.Fendle.TiskoGame;
using Tisko.Engine;

namespace Tisko.App;

/// <summary>Lights a gallery star up or puts it out when tapped, cross-fading over <see cref="FadeLength"/>.</summary>
public sealed class GalleryStarTap : Component
{
    public const float FadeLength = 0.3f;

    [Authored] public ToggleGraphic? toggle;
    [Authored] public Button? button;

    private readonly Action tapped;

    public GalleryStarTap() => tapped = () => toggle?.SetState(!toggle.State, FadeLength);

    protected override void OnEnabled() => button?.OnClick.AddListener(tapped);

    protected override void OnDisabled() => button?.OnClick.RemoveListener(tapped);
}
