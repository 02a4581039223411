namespace Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

/// <summary>The values of an enumeration as the menu lists them: ascending by their bits read as unsigned numbers.</summary>
public static class EnumValues
{
    public static Enum[] Ascending(Type enumType)
    {
        var values = Enum.GetValues(enumType).Cast<Enum>().Distinct().ToArray();
        Array.Sort(values, (a, b) => Unsigned(a).CompareTo(Unsigned(b)));
        return values;
    }

    public static ulong Unsigned(Enum value) => Convert.ToUInt64(Convert.ChangeType(value, Enum.GetUnderlyingType(value.GetType())) switch
    {
        sbyte v => unchecked((byte)v),
        short v => unchecked((ushort)v),
        int v => unchecked((uint)v),
        long v => unchecked((ulong)v),
        var v => v,
    });
}
