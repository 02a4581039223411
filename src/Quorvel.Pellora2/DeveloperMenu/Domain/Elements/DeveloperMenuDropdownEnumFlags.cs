namespace Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

/// <summary>
/// A flags choice: clicking a member sets its bits, or clears them when some are already set; the zero member
/// clears everything. Values are taken as 32-bit integers.
/// </summary>
public sealed class DeveloperMenuDropdownEnumFlags : DeveloperMenuElement
{
    public DeveloperMenuDropdownEnumFlags(string label, Enum state, Action<Enum>? onChange)
    {
        Label = label;
        State = state;
        OnChange = onChange;
    }

    public Action<Enum>? OnChange { get; }
    public string Label { get; }
    public Enum State { get; private set; }

    public void Invoke(Enum value)
    {
        int c = Convert.ToInt32(value);
        int s = Convert.ToInt32(State);
        int next = c == 0 ? 0 : (s & c) != 0 ? s & ~c : s | c;
        State = (Enum)Enum.ToObject(value.GetType(), next);
        OnChange?.Invoke(State);
    }

    /// <summary>Whether the member is lit: all its bits set, or, for the zero member, no flag set.</summary>
    public static bool IsLit(Enum member, Enum state)
    {
        int v = Convert.ToInt32(member);
        int s = Convert.ToInt32(state);
        return v == 0 ? s == 0 : (s & v) == v;
    }
}
