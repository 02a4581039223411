/*
 * Numbers the processor makers as the core and cluster records store them.
 */
namespace Quorvel.CpuInfo;

/// <summary>Processor vendor codes.</summary>
public enum Vendor
{
    Unknown = 0,
    Intel = 1,
    Amd = 2,
    Arm = 3,
    Qualcomm = 4,
    Apple = 5,
    Samsung = 6,
    Nvidia = 7,
}
