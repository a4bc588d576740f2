/*
 * Enforces exclusivity by calling back into its members. A toggle that turns on calls
 * NotifyToggleOn, which calls Set(false) on the others that are on. Set in turn reads AnyTogglesOn
 * and AllowSwitchOff to decide whether a toggle may go off, so the group lifts allowSwitchOff
 * briefly while it forces toggles off.
 */
namespace Tisko.Engine;

/// <summary>Keeps at most one of its toggles on; without <see cref="AllowSwitchOff"/>, exactly one once any is on.</summary>
public sealed class ToggleGroup : Component
{
    [Authored] private bool allowSwitchOff;
    private readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff
    {
        get => allowSwitchOff;
        set => allowSwitchOff = value;
    }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn => toggles.Exists(t => t.IsOn);

    public IEnumerable<Toggle> ActiveToggles => toggles.Where(t => t.IsOn);

    public void SetAllTogglesOff(bool notify = true)
    {
        bool keep = allowSwitchOff;
        // Without this, Set would turn the last toggle that is on straight back on.
        allowSwitchOff = true;
        try
        {
            foreach (var t in toggles.ToArray()) t.Set(false, notify);
        }
        finally
        {
            allowSwitchOff = keep;
        }
    }

    internal void Register(Toggle toggle)
    {
        if (toggles.Contains(toggle)) return;
        toggles.Add(toggle);
        // A toggle that joins switched on wins over one already on.
        if (toggle.IsOn) NotifyToggleOn(toggle, notify: true);
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        // Set can run listeners that register or unregister toggles, so the loop walks a copy.
        foreach (var t in toggles.ToArray())
            if (!ReferenceEquals(t, on) && t.IsOn)
            {
                bool keep = allowSwitchOff;
                allowSwitchOff = true;
                try
                {
                    t.Set(false, notify);
                }
                finally
                {
                    allowSwitchOff = keep;
                }
            }
    }
}
