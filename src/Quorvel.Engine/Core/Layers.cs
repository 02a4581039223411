namespace Quorvel.Engine.Core;

/// <summary>
/// The 32 object layers by name. The engine predefines 0 "Default" and 5 "UI"; the game defines the rest
/// at engine creation. A layer mask is an int with bit i for layer i.
/// </summary>
public static class Layers
{
    static readonly string?[] s_names = new string?[32];

    static Layers() => Reset();

    public const int Default = 0;
    public const int UI = 5;

    public static void Define(int index, string name)
    {
        if ((uint)index > 31) throw new ArgumentOutOfRangeException(nameof(index), "Layers are 0..31");
        s_names[index] = name;
    }

    /// <summary>−1 when no layer has that name.</summary>
    public static int NameToIndex(string name)
    {
        for (int i = 0; i < 32; i++)
            if (s_names[i] == name) return i;
        return -1;
    }

    public static string IndexToName(int index) => (uint)index <= 31 ? s_names[index] ?? string.Empty : string.Empty;

    /// <summary>The bits of the named layers; unknown names add nothing.</summary>
    public static int Mask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int i = NameToIndex(name);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }

    internal static void Reset()
    {
        Array.Clear(s_names);
        s_names[Default] = "Default";
        s_names[UI] = "UI";
    }
}
