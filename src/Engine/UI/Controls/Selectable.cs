namespace Tisko.Engine;

/// <summary>
/// The base of the controls (button, toggle, slider, dropdown). A control reacts to the pointer only
/// while it is interactable: its own flag and every canvas group above it allow interaction. While pressed
/// (and the pointer is still over it) it shrinks to <see cref="PressedScale"/> about its centre and tints its
/// target graphic with <see cref="PressedColor"/>; on release both ease back within
/// <see cref="FeedbackDuration"/> (unscaled time, so a paused game still answers). A tap quicker than that
/// (a press and its release in the same frame, as a short touch gives) still shows the whole pressed look
/// once before it eases back, so a child sees every tap answered. A control that is not
/// interactable shows <see cref="DisabledColor"/>. The shrinking is visual only: it changes what is drawn
/// and hit, not the transform that game code reads.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    [Authored] private bool interactable = true;
    [Authored] private Graphic? targetGraphic;
    [Authored] private Color normalColor = Color.White;
    [Authored] private Color pressedColor = new(0.78f, 0.78f, 0.78f);
    [Authored] private Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    [Authored] private float pressedScale = 0.92f;
    [Authored] private float feedbackDuration = 0.08f;
    private PointerEventData? press;
    private float pressBlend;
    private bool tapEcho;
    private Graphic? tinted;

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>The graphic that shows the tint; the graphic on the same object when none is set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ?? (SceneObject is { } o ? o.GetComponent<Graphic>() : null);
        set => targetGraphic = value;
    }

    public Color NormalColor
    {
        get => normalColor;
        set => normalColor = value;
    }

    public Color PressedColor
    {
        get => pressedColor;
        set => pressedColor = value;
    }

    public Color DisabledColor
    {
        get => disabledColor;
        set => disabledColor = value;
    }

    /// <summary>The drawn size while pressed, relative to the normal size (1 shows no shrinking).</summary>
    public float PressedScale
    {
        get => pressedScale;
        set => pressedScale = value;
    }

    public float FeedbackDuration
    {
        get => feedbackDuration;
        set => feedbackDuration = Math.Max(0f, value);
    }

    /// <summary>A pointer went down on this control and has not been released; it may have moved off.</summary>
    public bool IsPointerDown => press is not null;

    /// <summary>Held down with the pointer still over it: the state the pressed look shows.</summary>
    public bool IsPressed => press is { } p && p.IsPointerOver(SceneObject);

    /// <summary>The drawn scale now, between 1 and <see cref="PressedScale"/>.</summary>
    public float VisualScale => 1f + (pressedScale - 1f) * pressBlend;

    /// <summary>Its own flag and every canvas group above allow interaction.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(SceneObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        press = eventData;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Released on the control before the pressed look was fully shown: show it out anyway.
        if (IsPressed && pressBlend < 1f) tapEcho = true;
        press = null;
    }

    protected override void OnEnabled() => UpdateFeedback(instant: true);

    protected override void OnDisabled()
    {
        press = null;
        pressBlend = 0f;
        tapEcho = false;
        if (tinted is not null) tinted.Tint = Color.White;
        tinted = null;
    }

    /// <summary>While the pressed look eases in or out; a held press that is fully shown waits for the pointer.</summary>
    protected override bool NeedsNextFrame
    {
        get
        {
            float target = IsPressed || tapEcho ? 1f : 0f;
            return pressBlend != target || tapEcho;
        }
    }

    /// <summary>Eases the pressed look; a subclass that overrides this calls it.</summary>
    protected override void OnFrame() => UpdateFeedback(instant: false);

    private void UpdateFeedback(bool instant)
    {
        bool canInteract = IsInteractable();
        if (!canInteract)
        {
            press = null;
            tapEcho = false;
        }
        float target = IsPressed || tapEcho ? 1f : 0f;
        float step = instant || feedbackDuration <= 0f ? 1f : SceneObject.Engine!.Time.UnscaledDeltaTime / feedbackDuration;
        pressBlend = pressBlend < target ? MathF.Min(target, pressBlend + step) : MathF.Max(target, pressBlend - step);
        if (pressBlend >= 1f) tapEcho = false;
        var color = canInteract ? Color.Lerp(normalColor, pressedColor, pressBlend) : disabledColor;
        var graphic = TargetGraphic;
        if (!ReferenceEquals(graphic, tinted))
        {
            if (tinted is not null) tinted.Tint = Color.White;
            tinted = graphic;
        }
        if (graphic is not null) graphic.Tint = color;
    }
}
