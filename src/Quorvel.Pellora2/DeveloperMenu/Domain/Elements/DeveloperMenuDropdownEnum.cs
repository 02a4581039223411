namespace Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

/// <summary>A choice among all values of the enumeration type of its starting value.</summary>
public sealed class DeveloperMenuDropdownEnum : DeveloperMenuElement
{
    public DeveloperMenuDropdownEnum(string label, Enum state, Action<Enum>? onChange)
    {
        Label = label;
        State = state;
        OnChange = onChange;
    }

    public string Label { get; }
    public Enum State { get; private set; }
    public Action<Enum>? OnChange { get; }

    /// <summary>The values to offer, in ascending order of their values read as unsigned numbers.</summary>
    public Enum[] Values => EnumValues.Ascending(State.GetType());

    internal void Invoke(Enum state)
    {
        State = state;
        OnChange?.Invoke(state);
    }
}
