namespace Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

/// <summary>A button that opens a child page.</summary>
public sealed class DeveloperMenuOpenPageButton : DeveloperMenuElement
{
    public DeveloperMenuOpenPageButton(DeveloperMenuPage page) => Page = page;

    public DeveloperMenuPage Page { get; }
    public bool Interactable { get; } = true;
}
