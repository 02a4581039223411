namespace Quorvel.CpuInfo;

/// <summary>
/// The printed name of a micro-architecture. Renamed designs share a code, so the enumeration's own text could be
/// either name; this always gives the current one.
/// </summary>
public static class UArchNames
{
    public static string NameOf(UArch uarch) => uarch switch
    {
        UArch.SkyLake => nameof(UArch.SkyLake),
        UArch.CortexA76 => nameof(UArch.CortexA76),
        UArch.ExynosM1 => nameof(UArch.ExynosM1),
        UArch.ExynosM2 => nameof(UArch.ExynosM2),
        UArch.ExynosM3 => nameof(UArch.ExynosM3),
        UArch.ExynosM4 => nameof(UArch.ExynosM4),
        _ => Enum.IsDefined(uarch) ? uarch.ToString() : "0x" + ((int)uarch).ToString("X6", System.Globalization.CultureInfo.InvariantCulture),
    };
}
