namespace Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

/// <summary>Several buttons side by side, <see cref="Columns"/> to a row; each acts as a button of its own.</summary>
public sealed class DeveloperMenuButtonGroup : DeveloperMenuElement
{
    public DeveloperMenuButtonGroup(int columns, IEnumerable<DeveloperMenuButton> buttons, int spacing = 8)
    {
        // Fewer than one column has no layout; one column is the sane reading.
        Columns = Math.Max(1, columns);
        Buttons = buttons.ToArray();
        Spacing = spacing;
    }

    public int Columns { get; }
    public IReadOnlyList<DeveloperMenuButton> Buttons { get; }
    public int Spacing { get; }

    /// <summary>How many rows the buttons take.</summary>
    public int Rows => (int)MathF.Ceiling(Buttons.Count / (float)Columns);
}
