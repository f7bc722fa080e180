/*
 * Toggles join through Register and report through NotifyOn when they come on, which forces the
 * others off, while IsOnlyOn lets a toggle refuse to leave the group empty.
 */
using Engine.Scenes;

namespace Engine.UI;

/// <summary>Keeps at most one of its toggles on; unless switching off is allowed, the one on stays on when clicked.</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public Toggle? ActiveToggle => _toggles.FirstOrDefault(t => t.IsOn && !t.IsDestroyed);

    public void SetAllTogglesOff()
    {
        var allow = AllowSwitchOff;
        // Without this, the last toggle on would refuse to switch off.
        AllowSwitchOff = true;
        foreach (var toggle in _toggles.ToArray())
            toggle.IsOn = false;
        AllowSwitchOff = allow;
    }

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
            _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal void NotifyOn(Toggle on)
    {
        // Iterates over a copy, since ForceOff runs listeners that may change the membership.
        foreach (var toggle in _toggles.ToArray())
        {
            if (toggle != on && toggle.IsOn && !toggle.IsDestroyed)
                toggle.ForceOff();
        }
    }

    /// <summary>
    /// Does not check the toggle itself; Toggle asks only when it is on.
    /// </summary>
    internal bool IsOnlyOn(Toggle toggle) => _toggles.All(t => t == toggle || !t.IsOn);
}
