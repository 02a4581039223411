namespace Quorvel.Pellora2.Core;

/// <summary>
/// The names of an enumeration's values, made once. An enum's own ToString boxes the value on every call, and the
/// street posts names of characters, needs and wishes in its analytics on ordinary frames, which allocate nothing.
/// </summary>
public static class EnumNames<TEnum> where TEnum : struct, Enum
{
    static readonly Dictionary<TEnum, string> s_names = Build();

    static Dictionary<TEnum, string> Build()
    {
        var values = Enum.GetValues<TEnum>();
        var names = new Dictionary<TEnum, string>(values.Length);
        // Exactly what ToString gives, also where two names share a value.
        foreach (var value in values) names.TryAdd(value, value.ToString());
        return names;
    }

    /// <summary>Makes the table now (while the street loads) rather than on the first frame that needs a name.</summary>
    public static void Prepare() => _ = s_names.Count;

    /// <summary>The value's name as ToString writes it; a value the enumeration does not define is written as a number.</summary>
    public static string Of(TEnum value) => s_names.TryGetValue(value, out var name) ? name : value.ToString();
}
