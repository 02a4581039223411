using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Content.Screens.RcCar;

/// <summary>The cars' colours and their names: the race's car colour materials are made from them.</summary>
public static class RcCarPaints
{
    public static readonly string[] Names = ["Cherry", "Sky", "Sunny", "Mint", "Grape", "Tangerine"];
    static readonly uint[] Hex = [0xE8453C, 0x3D9BE9, 0xFFC93C, 0x3CCB8B, 0x8C5BD9, 0xFF8A2B];

    public static int Count => Hex.Length;

    public static Color Of(int index)
    {
        uint h = Hex[((index % Hex.Length) + Hex.Length) % Hex.Length];
        return new Color(((h >> 16) & 0xFF) / 255f, ((h >> 8) & 0xFF) / 255f, (h & 0xFF) / 255f, 1f);
    }
}
