using Com.Fendle.TiskoGame.Effect;
using Tisko.Engine;

namespace Com.Fendle.TiskoGame;

/// <summary>
/// A group of buttons with an on and an off graphic each: independent switches (<see cref="multiSelect"/>)
/// or a radio group, where a click leaves exactly the clicked item on. A click first changes the state
/// (so <see cref="OnSetState"/> reacts), then plays the effects of the selector's own object, then those of
/// the clicked button's object. Graphics switch at once, by activation.
/// </summary>
public abstract class SelectorBase<TItem> : Component where TItem : SelectorItem
{
    [Authored] public bool multiSelect = true;
    [Authored] public TItem[] items = Array.Empty<TItem>();

    /// <summary>
    /// The set-up: applies every item's authored state (calling <see cref="OnSetState"/> for each, on or off)
    /// and binds each button's click. A subclass that prepares its items overrides this and calls it after.
    /// </summary>
    protected override void OnFirstFrame()
    {
        items ??= Array.Empty<TItem>();
        for (int i = 0; i < items.Length; i++)
        {
            SetState(i, items[i].state);
            if (items[i].button is not { } button) continue;
            int index = i;
            if (multiSelect) button.OnClick.AddListener(() => ToggleState(index));
            else button.OnClick.AddListener(() => OnItemSelected(index));
            button.OnClick.AddListener(PlayCommonEffectSound);
            button.OnClick.AddListener(() => PlayButtonEffectSound(index));
        }
    }

    /// <summary>Called after every state change of an item, with the new state.</summary>
    protected virtual void OnSetState(TItem item, bool state) { }

    /// <summary>Radio selection: every item off (the chosen one included), then the chosen one on.</summary>
    protected void OnItemSelected(int idx)
    {
        for (int index = 0; index < items.Length; index++) SetState(index, false);
        SetState(idx, true);
    }

    private void ToggleState(int index) => SetState(index, !items[index].state);

    private void SetState(int index, bool state)
    {
        var item = items[index];
        item.trueGraphic?.SceneObject.SetActive(state);
        item.falseGraphic?.SceneObject.SetActive(!state);
        item.state = state;
        OnSetState(item, state);
    }

    private void PlayCommonEffectSound() => SceneObject.PlayEffect();

    private void PlayButtonEffectSound(int i)
    {
        if (items[i].button is { IsDestroyed: false } button) button.SceneObject.PlayEffect();
    }
}
