/*
 * Translates processor identification numbers into vendor and UArch values through fixed lookup
 * tables, holding no state. LogicalProcessor.Read takes one of two routes: with a nonzero Arm
 * register it calls FromMidr, which yields vendor and design together. Otherwise it calls
 * VendorFromX86Text first, because FromX86 needs that vendor to choose between the Intel and Amd
 * tables. X86Signature and Midr go the other way and pack separate numbers into one register
 * value, and FromMidr unpacks the same bit positions that Midr fills.
 */
namespace Quorvel.CpuInfo.Kernel;

/// <summary>
/// Names the micro-architecture of a core from what the kernel publishes: the x86 vendor text with the family and
/// model numbers, or the Arm main identification register. Designs newer than the code list stay Unknown, which the
/// rating counts as good cores.
/// </summary>
public static class MicroArchitectures
{
    /// <summary>
    /// Compares the trimmed text exactly and with case, so "genuineintel" gives Unknown, as does
    /// null. The result decides which family table FromX86 consults, so a vendor missed here also
    /// leaves the design Unknown.
    /// </summary>
    public static Vendor VendorFromX86Text(string? vendorId) => vendorId?.Trim() switch
    {
        "GenuineIntel" => Vendor.Intel,
        "AuthenticAMD" => Vendor.Amd,
        "HygonGenuine" => Vendor.Hygon,
        "CentaurHauls" or "Shanghai" => Vendor.Via,
        "CyrixInstead" => Vendor.Cyrix,
        "GenuineTMx86" or "TransmetaCPU" => Vendor.Transmeta,
        "RiseRiseRise" => Vendor.Rise,
        "Geode by NSC" => Vendor.Nsc,
        "SiS SiS SiS " or "SiS SiS SiS" => Vendor.Sis,
        "NexGenDriven" => Vendor.Nexgen,
        "UMC UMC UMC" => Vendor.Umc,
        "Vortex86 SoC" => Vendor.Dmp,
        _ => Vendor.Unknown,
    };

    /// <summary>The identification signature (CPUID leaf 1, EAX) of a displayed family, model and stepping.</summary>
    public static uint X86Signature(int family, int model, int stepping)
    {
        // The base family field has only four bits and saturates at 0xF; whatever lies above that
        // goes into the extended field. Family 0x17 is thus stored as 0xF plus 0x8, while family 6
        // is stored as 6 plus 0.
        int baseFamily = family >= 0xF ? 0xF : family;
        int extendedFamily = family >= 0xF ? family - 0xF : 0;
        // The model is split as well: its low four bits go to bits 4-7 and its high four to bits
        // 16-19. Family 6, model 0x9E, stepping 10 gives 0x906EA; family 0x17, model 0x31,
        // stepping 0 gives 0x830F10.
        return (uint)((stepping & 0xF) | (model & 0xF) << 4 | (baseFamily & 0xF) << 8 | (model >> 4 & 0xF) << 16 | (extendedFamily & 0xFF) << 20);
    }

    /// <summary>
    /// Model numbers are only meaningful within a vendor and family, hence the vendor split first.
    /// Vendors that VendorFromX86Text recognises but that have no table here, such as Via, keep
    /// their vendor and get an Unknown design.
    /// </summary>
    public static UArch FromX86(Vendor vendor, int family, int model) => vendor switch
    {
        Vendor.Intel => Intel(family, model),
        Vendor.Amd => Amd(family, model),
        Vendor.Hygon when family == 0x18 => UArch.Dhyana,
        _ => UArch.Unknown,
    };

    /// <summary>
    /// Expects the displayed model, with the extended bits already merged in: 0x9E finds SkyLake,
    /// whereas its low half 0xE alone would find Yonah. Family 6 models are listed one by one,
    /// because neighbouring numbers often belong to unrelated designs; an unlisted one gives
    /// Unknown rather than the nearest match. Family 0x0F goes by ranges instead: up to 0x02 is
    /// Willamette, 0x03 to 0x06 is Prescott.
    /// </summary>
    static UArch Intel(int family, int model) => family switch
    {
        0x05 => model is 0x09 or 0x0A ? UArch.Quark : UArch.P5,
        0x06 => model switch
        {
            0x01 or 0x03 or 0x05 or 0x06 or 0x07 or 0x08 or 0x0A or 0x0B => UArch.P6,
            0x09 or 0x0D => UArch.Dothan,
            0x0E => UArch.Yonah,
            0x0F or 0x16 => UArch.Conroe,
            0x17 or 0x1D => UArch.Penryn,
            0x1A or 0x1E or 0x1F or 0x2E or 0x25 or 0x2C or 0x2F => UArch.Nehalem,
            0x2A or 0x2D => UArch.SandyBridge,
            0x3A or 0x3E => UArch.IvyBridge,
            0x3C or 0x3F or 0x45 or 0x46 => UArch.Haswell,
            0x3D or 0x47 or 0x4F or 0x56 => UArch.Broadwell,
            0x4E or 0x5E or 0x55 or 0x8E or 0x9E or 0xA5 or 0xA6 => UArch.SkyLake,
            0x66 => UArch.PalmCove,
            0x6A or 0x6C or 0x7D or 0x7E or 0x9D => UArch.SunnyCove,
            0x1C or 0x26 => UArch.Bonnell,
            0x27 or 0x35 or 0x36 => UArch.Saltwell,
            0x37 or 0x4A or 0x4D or 0x5A or 0x5D => UArch.Silvermont,
            0x4C or 0x75 => UArch.Airmont,
            0x5C or 0x5F => UArch.Goldmont,
            0x7A => UArch.GoldmontPlus,
            0x57 => UArch.KnightsLanding,
            0x85 => UArch.KnightsMill,
            _ => UArch.Unknown,
        },
        0x0B => model == 0x01 ? UArch.KnightsCorner : UArch.Unknown,
        0x0F => model <= 0x02 ? UArch.Willamette : model <= 0x06 ? UArch.Prescott : UArch.Unknown,
        _ => UArch.Unknown,
    };

    /// <summary>
    /// Mostly goes by model ranges, and gaps between them give Unknown: family 0x15 model 0x20
    /// falls between Piledriver and Steamroller. In family 5 the single model 0x0A must stay ahead
    /// of the 0x06-0x0D range that contains it, or Geode would be taken for K6.
    /// </summary>
    static UArch Amd(int family, int model) => family switch
    {
        0x05 => model switch
        {
            <= 0x03 => UArch.K5,
            0x0A => UArch.Geode,
            >= 0x06 and <= 0x0D => UArch.K6,
            _ => UArch.Unknown,
        },
        0x06 => UArch.K7,
        0x0F or 0x11 => UArch.K8,
        0x10 or 0x12 => UArch.K10,
        0x14 => UArch.Bobcat,
        0x15 => model switch
        {
            <= 0x01 => UArch.Bulldozer,
            0x02 or (>= 0x10 and <= 0x1F) => UArch.Piledriver,
            >= 0x30 and <= 0x3F => UArch.Steamroller,
            >= 0x60 and <= 0x7F => UArch.Excavator,
            _ => UArch.Unknown,
        },
        0x16 => model switch
        {
            <= 0x0F => UArch.Jaguar,
            >= 0x30 and <= 0x3F => UArch.Puma,
            _ => UArch.Unknown,
        },
        // Family 17h: Zen and Zen+ below model 0x30, Zen 2 from there on.
        0x17 => model < 0x30 ? UArch.Zen : UArch.Zen2,
        // Family 19h: Zen 3 in the 0x00-0x0F, 0x20-0x2F and 0x40-0x5F ranges; the others are newer than the list.
        0x19 => model is <= 0x0F or (>= 0x20 and <= 0x2F) or (>= 0x40 and <= 0x5F) ? UArch.Zen3 : UArch.Unknown,
        _ => UArch.Unknown,
    };

    /// <summary>The Arm main identification register from the kernel's published parts (its architecture field is 0xF from v7 on).</summary>
    public static uint Midr(int implementer, int variant, int architecture, int part, int revision)
    {
        // Versions below 7 are stored as they are, so 6 stays 6 while 7 and 8 both become 0xF. The
        // version therefore cannot be read back from the result, and FromMidr does not look at
        // this field.
        int architectureField = architecture >= 7 ? 0xF : architecture;
        // Each part is masked to its field's width so that an oversized value cannot spill into
        // its neighbour. Implementer 0x41, variant 1, architecture 8, part 0xD05, revision 0 gives
        // 0x411FD050.
        return (uint)((implementer & 0xFF) << 24 | (variant & 0xF) << 20 | (architectureField & 0xF) << 16 | (part & 0xFFF) << 4 | (revision & 0xF));
    }

    /// <summary>
    /// Decides on implementer, part and, for a few parts, variant; the revision is ignored. The
    /// vendor is set even when the part is not listed, so a known vendor can come with an Unknown
    /// design. For example 0x411FD050 splits into 0x41, variant 1 and part 0xD05, which gives Arm
    /// and CortexA55; with variant 0 it would be CortexA55R0.
    /// </summary>
    public static UArch FromMidr(uint midr, out Vendor vendor)
    {
        int implementer = (int)(midr >> 24 & 0xFF);
        int variant = (int)(midr >> 20 & 0xF);
        int part = (int)(midr >> 4 & 0xFFF);
        vendor = implementer switch
        {
            0x41 => Vendor.Arm,
            0x42 => Vendor.Broadcom,
            0x43 => Vendor.Cavium,
            0x44 => Vendor.Dec,
            0x48 => Vendor.Huawei,
            0x4E => Vendor.Nvidia,
            0x50 => Vendor.Apm,
            0x51 => Vendor.Qualcomm,
            0x53 => Vendor.Samsung,
            0x56 => Vendor.Marvell,
            0x61 => Vendor.Apple,
            0x69 => Vendor.Intel,
            0xC0 => Vendor.Ampere,
            _ => Vendor.Unknown,
        };
        // Part numbers are assigned by each implementer separately, so the part can be looked up
        // only after this split: 0xD01 is CortexA32 under 0x41 but TaishanV110 under 0x48.
        switch (implementer)
        {
            case 0x41: return ArmPart(part, variant);
            case 0x42: return part switch { 0x00F => UArch.BrahmaB15, 0x100 => UArch.BrahmaB53, 0x516 => UArch.Thunderx2, _ => UArch.Unknown };
            case 0x43: return part switch { >= 0x0A0 and <= 0x0A3 => UArch.Thunderx, 0x0AF => UArch.Thunderx2, _ => UArch.Unknown };
            case 0x48: return part == 0xD01 ? UArch.TaishanV110 : UArch.Unknown;
            case 0x4E: return part switch { 0x000 => UArch.Denver, 0x003 => UArch.Denver2, 0x004 => UArch.Carmel, _ => UArch.Unknown };
            case 0x50: return part == 0x000 ? UArch.Xgene : UArch.Unknown;
            case 0x56: return part == 0x584 ? UArch.Pj4 : UArch.Unknown;
            case 0x69: return part is 0x200 or 0x210 or 0x212 or 0x400 or 0x411 or 0x511 or 0x581 ? UArch.Xscale : UArch.Unknown;
            case 0x53:
                // Part 0x001 covers two designs, and only the variant tells them apart.
                return part switch
                {
                    0x001 => variant == 4 ? UArch.ExynosM2 : UArch.ExynosM1,
                    0x002 => UArch.ExynosM3,
                    0x003 => UArch.ExynosM4,
                    0x004 => UArch.ExynosM5,
                    _ => UArch.Unknown,
                };
            case 0x51:
                // The semi-custom "Kryo" parts of 0x8xx are Arm designs; they are reported as Arm's.
                var licensed = part switch
                {
                    0x800 => UArch.CortexA73,
                    0x801 => UArch.CortexA53,
                    0x802 => UArch.CortexA75,
                    0x803 => UArch.CortexA55R0,
                    0x804 => UArch.CortexA76,
                    0x805 => UArch.CortexA55,
                    _ => UArch.Unknown,
                };
                // The licensed parts are tried first because a match must also change the vendor;
                // the implementer's own designs below keep Qualcomm.
                if (licensed != UArch.Unknown)
                {
                    // Replaces the vendor assigned from the implementer above, so part 0x800 is
                    // reported as Arm with CortexA73.
                    vendor = Vendor.Arm;
                    return licensed;
                }
                return part switch
                {
                    0x00F or 0x02D => UArch.Scorpion,
                    0x04D or 0x06F => UArch.Krait,
                    0x201 or 0x205 or 0x211 => UArch.Kryo,
                    0xC00 => UArch.Falkor,
                    0xC01 => UArch.Saphira,
                    _ => UArch.Unknown,
                };
            // Also reached by implementers that have a vendor entry but no part table, such as
            // 0x61: the caller gets Apple with an Unknown design.
            default: return UArch.Unknown;
        }
    }

    /// <summary>
    /// Whole ranges stand for the old Arm7 and Arm9 families, while later parts are matched singly.
    /// The variant matters for 0xD05 alone.
    /// </summary>
    static UArch ArmPart(int part, int variant) => part switch
    {
        >= 0x700 and <= 0x7FF => UArch.Arm7,
        >= 0x900 and <= 0x9FF => UArch.Arm9,
        0xB02 or 0xB36 or 0xB56 or 0xB76 => UArch.Arm11,
        0xC05 => UArch.CortexA5,
        0xC07 => UArch.CortexA7,
        0xC08 => UArch.CortexA8,
        0xC09 => UArch.CortexA9,
        0xC0D => UArch.CortexA12,
        0xC0F => UArch.CortexA15,
        0xC0E => UArch.CortexA17,
        0xD01 => UArch.CortexA32,
        0xD03 => UArch.CortexA53,
        0xD04 => UArch.CortexA35,
        // Revision 0 of the A55 has the weaker dual issue.
        0xD05 => variant == 0 ? UArch.CortexA55R0 : UArch.CortexA55,
        0xD06 => UArch.CortexA65,
        0xD07 => UArch.CortexA57,
        0xD08 => UArch.CortexA72,
        0xD09 => UArch.CortexA73,
        0xD0A => UArch.CortexA75,
        0xD0B or 0xD0E => UArch.CortexA76,
        0xD0C => UArch.NeoverseN1,
        0xD0D => UArch.CortexA77,
        0xD40 => UArch.NeoverseV1,
        0xD41 => UArch.CortexA78,
        0xD44 => UArch.CortexX1,
        0xD46 => UArch.CortexA510,
        0xD47 => UArch.CortexA710,
        0xD48 => UArch.CortexX2,
        0xD49 => UArch.NeoverseN2,
        0xD4A => UArch.NeoverseE1,
        _ => UArch.Unknown,
    };
}
