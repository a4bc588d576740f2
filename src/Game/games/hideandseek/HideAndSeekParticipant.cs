using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>
/// One hiding place of the hide-and-seek stage. While its character hides, the hidden clip plays on
/// <see cref="graphicHidden"/> and the clear <see cref="touchArea"/> takes the taps. The first tap plays the
/// place's own effects, swaps the hidden clip for the shown one on <see cref="graphicShown"/>, and once the
/// shown clip has started raises <see cref="OnStateChanged"/>; later taps reach nothing.
/// </summary>
public sealed class HideAndSeekParticipant : Component, IPointerClickHandler
{
    /// <summary>The tappable area; made clear at the start, it only catches taps.</summary>
    [Authored] public Graphic? touchArea;

    /// <summary>The surface of the hidden clip.</summary>
    [Authored] public Graphic? graphicHidden;

    /// <summary>The surface of the shown clip; not drawn and its object inactive until the tap.</summary>
    [Authored] public Graphic? graphicShown;

    public VideoTextureInitializer? VideoHidden { get; private set; }

    public VideoTextureInitializer? VideoShown { get; private set; }

    /// <summary>True until the first tap, so a place stops counting as hidden while its shown clip still starts.</summary>
    public bool IsHidden { get; private set; } = true;

    /// <summary>Raised once, when the shown clip has started.</summary>
    public event Action<HideAndSeekParticipant>? OnStateChanged;

    protected override void OnFirstFrame()
    {
        if (graphicShown is not null)
        {
            graphicShown.Enabled = false;
            graphicShown.RaycastTarget = false;
        }
        if (graphicHidden is not null) graphicHidden.RaycastTarget = false;
        VideoHidden = graphicHidden?.GetComponent<VideoTextureInitializer>();
        VideoShown = graphicShown?.GetComponent<VideoTextureInitializer>();
        graphicShown?.SceneObject.SetActive(false);
        if (touchArea is not null) touchArea.Color = new Color(1f, 1f, 1f, 0f);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsHidden) return;
        IsHidden = false;
        if (touchArea is not null) touchArea.RaycastTarget = false;
        EffectPlayer.Play(SceneObject);
        graphicShown?.SceneObject.SetActive(true);
        graphicHidden?.SceneObject.SetActive(false);
        if (VideoShown is not { } shown || !shown.IsActiveAndEnabled)
        {
            // Nothing will start here; the place is found at once rather than never.
            Log.Error($"Hiding place '{Name}' has no shown clip to start; it counts as found at once.");
            Found();
            return;
        }
        // A shown player that starts by itself begins a start-up of its own on activation, and the surface
        // ignores a Play (callback included) while one runs: the character would never be found.
        shown.StopPrepare();
        shown.Play(Found);
    }

    private void Found() => OnStateChanged?.Invoke(this);
}
