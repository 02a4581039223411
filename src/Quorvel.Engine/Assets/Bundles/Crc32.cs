namespace Quorvel.Engine.Assets.Bundles;

/// <summary>
/// The zip CRC-32 (IEEE, reflected). The class library's zip reader does not check entry CRCs, so a damaged
/// entry would otherwise be read as if it were sound.
/// </summary>
public static class Crc32
{
    static readonly uint[] s_table = BuildTable();

    public static uint Compute(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (var b in data) crc = s_table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }

    static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[i] = c;
        }
        return table;
    }
}
