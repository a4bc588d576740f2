namespace Tisko.Engine;

/// <summary>
/// Runs authored calls when a button is clicked: content's way to bind a button to operations, which
/// survives a template copy where a listener added by code would not. It listens from
/// <see cref="Component.OnEnabled"/> to <see cref="Component.OnDisabled"/>, so a disabled or destroyed
/// binding calls nothing. Its calls run after the listeners the button had when it was enabled.
/// </summary>
public sealed class ButtonCalls : Component
{
    [Authored] private Button? button;
    [Authored] private AuthoredCallList onClick = new();
    private readonly Action clicked;
    private Button? listening;

    public ButtonCalls() => clicked = () => onClick.Invoke(this);

    /// <summary>The button to listen to; the one on the same object when none is set.</summary>
    public Button? Button
    {
        get => button;
        set
        {
            button = value;
            if (!IsActiveAndEnabled) return;
            StopListening();
            Listen();
        }
    }

    public AuthoredCallList OnClick
    {
        get => onClick;
        set => onClick = value ?? throw new ArgumentNullException(nameof(value));
    }

    protected override void OnEnabled() => Listen();

    protected override void OnDisabled() => StopListening();

    private void Listen()
    {
        var target = button ?? GetComponent<Button>();
        if (target is null)
        {
            Log.Error($"{this} has no button to listen to.");
            return;
        }
        target.OnClick.AddListener(clicked);
        listening = target;
    }

    private void StopListening()
    {
        listening?.OnClick.RemoveListener(clicked);
        listening = null;
    }
}
