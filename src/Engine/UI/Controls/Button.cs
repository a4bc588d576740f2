namespace Tisko.Engine;

/// <summary>A control that raises <see cref="OnClick"/> when tapped (pressed and released on it without a drag) while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public Button() => OnClick = new UiEvent(this);

    public UiEvent OnClick { get; }

    public virtual void OnPointerClick(PointerEventData eventData) => Click();

    /// <summary>Clicks from code: raises <see cref="OnClick"/> if the button is active, enabled and interactable.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
