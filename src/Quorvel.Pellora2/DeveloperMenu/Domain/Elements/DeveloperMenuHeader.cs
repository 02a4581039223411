namespace Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

/// <summary>A header line; with an empty label, a blank spacer.</summary>
public sealed class DeveloperMenuHeader : DeveloperMenuElement
{
    public DeveloperMenuHeader(string label) => Label = label ?? string.Empty;

    public string Label { get; }
}
