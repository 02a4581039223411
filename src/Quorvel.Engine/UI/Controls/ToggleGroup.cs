/*
 * Holds the enabled toggles that name this group and turns the others off when one goes on.
 * Toggles add and remove themselves, and call NotifyToggleOn from their own setters; the group
 * changes them back through those same setters.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.UI.Controls;

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup : Behaviour
{
    [Serialized] bool _allowSwitchOff;
    readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get => _allowSwitchOff; set => _allowSwitchOff = value; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    /// <summary>
    /// Both enabling a toggle and assigning its group can register it, so a duplicate is ignored.
    /// </summary>
    internal void Register(Toggle t) { if (!_toggles.Contains(t)) _toggles.Add(t); }
    internal void Unregister(Toggle t) => _toggles.Remove(t);

    /// <summary>A toggle turned on: every other toggle of the group turns off.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            var other = _toggles[i];
            // Turning a toggle off does not call back into this method, so the loop does not
            // recurse through the setters.
            if (ReferenceEquals(other, toggle) || !other.IsOn) continue;
            if (sendCallback) other.IsOn = false;
            else other.SetIsOnWithoutNotify(false);
        }
    }

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i].IsOn) return true;
        return false;
    }

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool allow = _allowSwitchOff;
        // Without this, the last toggle still on would refuse to turn off. The finally block
        // restores the setting even when a handler throws.
        _allowSwitchOff = true;
        try
        {
            for (int i = 0; i < _toggles.Count; i++)
            {
                if (sendCallback) _toggles[i].IsOn = false;
                else _toggles[i].SetIsOnWithoutNotify(false);
            }
        }
        finally { _allowSwitchOff = allow; }
    }
}
