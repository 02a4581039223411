namespace Quorvel.CpuInfo;

/// <summary>
/// Micro-architecture codes (a vendor group times 0x100000 plus a code within the group). The members the device
/// rating and the device description meet on desktops and the phones of the score table.
/// </summary>
public enum UArch
{
    Unknown = 0,
    P5 = 0x00100100,
    SandyBridge = 0x00100201,
    Haswell = 0x00100203,
    SkyLake = 0x00100205,
    Silvermont = 0x00100402,
    Goldmont = 0x00100404,
    K8 = 0x00200100,
    Bulldozer = 0x00200200,
    Zen = 0x00200109,
    Zen2 = 0x0020010A,
    Zen3 = 0x0020010B,
    CortexA7 = 0x00300307,
    CortexA53 = 0x00300353,
    CortexA55 = 0x00300355,
    CortexA57 = 0x00300357,
    CortexA72 = 0x00300372,
    CortexA73 = 0x00300373,
    CortexA75 = 0x00300375,
    CortexA76 = 0x00300376,
    CortexA77 = 0x00300377,
    CortexA78 = 0x00300378,
    CortexX1 = 0x00300501,
    Kryo = 0x00400102,
    ExynosM4 = 0x00600103,
}
