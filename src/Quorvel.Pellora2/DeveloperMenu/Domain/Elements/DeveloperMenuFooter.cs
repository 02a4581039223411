namespace Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

/// <summary>A quiet closing line at the foot of a page.</summary>
public sealed class DeveloperMenuFooter : DeveloperMenuElement
{
    public DeveloperMenuFooter(string label) => Label = label ?? string.Empty;

    public string Label { get; }
}
