namespace Quorvel.Pellora2.Core;

/// <summary>
/// A character's name as the trays key their icons by (the enumeration's name), read from a table made once:
/// an enumeration's own ToString boxes the value and, on its first calls from a new place, can allocate more,
/// which would land on the frame a new neighbour's tray picture is asked for.
/// </summary>
public static class CharacterIdNames
{
    static readonly string[] s_names = Build();

    static string[] Build()
    {
        var values = Enum.GetValues<CharacterId>();
        int count = 0;
        foreach (var v in values) count = Math.Max(count, (int)v + 1);
        var names = new string[count];
        foreach (var v in values) if ((int)v >= 0) names[(int)v] = v.ToString();
        return names;
    }

    public static string Of(CharacterId id) =>
        (uint)id < (uint)s_names.Length && s_names[(int)id] is { } name ? name : id.ToString();
}
