namespace Tisko.Engine;

/// <summary>
/// An on/off control: a tap flips <see cref="IsOn"/>; its <see cref="Graphic"/> (the mark) is shown while
/// on and hidden while off. In a <see cref="ToggleGroup"/> at most one toggle is on, and, unless the group
/// allows switching off, a tap on the toggle that is on leaves it on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    [Authored] private bool isOn = true;
    [Authored] private Graphic? graphic;
    [Authored] private ToggleGroup? group;
    private ToggleGroup? registeredWith;

    public Toggle() => OnValueChanged = new UiEvent<bool>(this);

    /// <summary>Raised with the new state whenever it changes (not by <see cref="SetIsOnWithoutNotify"/>).</summary>
    public UiEvent<bool> OnValueChanged { get; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The mark shown while on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            if (graphic is not null && !ReferenceEquals(graphic, value)) graphic.ShownAlpha = 1f;
            graphic = value;
            UpdateGraphic();
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group = value;
            if (IsActiveAndEnabled) Register();
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !isOn;
    }

    internal void Set(bool value, bool notify)
    {
        bool before = isOn;
        isOn = value;
        if (registeredWith is { } g && g.IsActiveAndEnabled)
        {
            if (isOn || (!g.AnyTogglesOn && !g.AllowSwitchOff))
            {
                isOn = true;
                g.NotifyToggleOn(this, notify);
            }
        }
        UpdateGraphic();
        if (before != isOn && notify) OnValueChanged.Invoke(isOn);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Register();
        UpdateGraphic();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        registeredWith?.Unregister(this);
        registeredWith = null;
    }

    private void Register()
    {
        if (ReferenceEquals(registeredWith, group)) return;
        registeredWith?.Unregister(this);
        registeredWith = group;
        group?.Register(this);
    }

    private void UpdateGraphic()
    {
        if (graphic is not null) graphic.ShownAlpha = isOn ? 1f : 0f;
    }
}
