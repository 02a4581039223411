/*
 * Holds an on/off state that Invoke changes; the state is stored before the callback runs, so a
 * callback that reads State sees the value it is passed.
 */
namespace Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

public sealed class DeveloperMenuToggleButton : DeveloperMenuElement
{
    public DeveloperMenuToggleButton(string label, bool state, Action<bool>? onClick)
    {
        Label = label;
        State = state;
        OnClick = onClick;
    }

    public string Label { get; }
    public bool State { get; private set; }
    public Action<bool>? OnClick { get; }

    /// <summary>Flips the state, then reports the new one.</summary>
    public void Invoke()
    {
        State = !State;
        OnClick?.Invoke(State);
    }
}
