/*
 * Keeps an on/off state that clicks and code change through Set. Set refuses to turn off the last
 * toggle of a strict group, stores the state, has the group turn the others off, shows or hides
 * the graphic and raises OnValueChanged. The toggle is registered with its group only while
 * enabled.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.UI.Events;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.UI.Controls;

/// <summary>An on/off control: a click flips it; its graphic shows while on; in a group only one is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [Serialized] bool _isOn;
    [Serialized] ToggleGroup? _group;
    [Serialized] Graphic? _graphic;

    public event Action<bool>? OnValueChanged;

    public bool IsOn { get => _isOn; set => Set(value, notify: true); }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.Unregister(this);
            _group = value;
            // An inactive toggle is not registered here; OnEnabled does it later. One that joins
            // while on turns the others off, with their events.
            if (_group is not null && IsActiveAndEnabled)
            {
                _group.Register(this);
                if (_isOn) _group.NotifyToggleOn(this);
            }
        }
    }

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? Graphic { get => _graphic; set { _graphic = value; ShowState(); } }

    void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // The last toggle of a group that must keep one on stays on.
        if (!value && _group is not null && !_group.AllowSwitchOff && IsActiveAndEnabled && !OtherToggleOn()) return;
        // Stored before the group is told: each toggle being turned off looks for another that is
        // on, and must find this one or it would refuse. The others' events therefore come before
        // this one's.
        _isOn = value;
        if (value) _group?.NotifyToggleOn(this, notify);
        ShowState();
        if (notify) OnValueChanged?.Invoke(value);
    }

    /// <summary>
    /// Looks at registered toggles only; the caller has already checked that the group is not null.
    /// </summary>
    bool OtherToggleOn()
    {
        var toggles = _group!.Toggles;
        for (int i = 0; i < toggles.Count; i++)
            if (!ReferenceEquals(toggles[i], this) && toggles[i].IsOn) return true;
        return false;
    }

    void ShowState()
    {
        if (_graphic.IsAlive()) _graphic.Enabled = _isOn;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsOn = !_isOn;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        _group?.Register(this);
        ShowState();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        _group?.Unregister(this);
    }
}
