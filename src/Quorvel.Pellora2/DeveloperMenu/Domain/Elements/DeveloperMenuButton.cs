/*
 * Pairs a label with a callback fixed at construction; Invoke runs it, and with a null callback a
 * press does nothing.
 */
namespace Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

public sealed class DeveloperMenuButton : DeveloperMenuElement
{
    public DeveloperMenuButton(string label, Action? onClick)
    {
        Label = label;
        OnClick = onClick;
    }

    public string Label { get; }
    public bool Interactable { get; } = true;
    public Action? OnClick { get; }

    public void Invoke() => OnClick?.Invoke();
}
